/*
 * Names the axis along which a PageView lays out its pages.
 */
namespace Tavemor;

public enum PageDirectionEnum
{
    Horizontal = 0,
    Vertical = 1,
}
