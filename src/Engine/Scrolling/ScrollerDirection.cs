/*
 * Axis a scroller runs along; vertical is the zero value, thus default.
 */
namespace Engine.Scrolling;

public enum ScrollerDirection
{
    Vertical = 0,
    Horizontal = 1,
}
