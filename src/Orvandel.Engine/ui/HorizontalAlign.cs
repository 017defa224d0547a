/*
 * Three horizontal placements; an unset field reads as Left, value 0.
 */
namespace Orvandel.Platform;

public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}
