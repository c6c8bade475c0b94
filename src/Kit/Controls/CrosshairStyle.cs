/*
 * Lists the crosshair choices; an unset value is Dot, being zero.
 */
namespace Dreadhouse.Kit.Controls;

public enum CrosshairStyle
{
    Dot,
    Cross,
    Both,
}
