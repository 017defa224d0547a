/*
 * Names the three vertical positions content can be aligned to.
 */
namespace Orvandel.Platform;

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
