/*
 * Names two scroll axes, horizontal as 0 and vertical as 1.
 */
namespace Tavemor;

public enum ScrollDirectionEnum
{
    Horizontal = 0,
    Vertical = 1,
}
