/*
 * Tells a press, a motion and a release apart in pointer events.
 */
namespace Orvandel.Platform;

public enum PointerEventKind
{
    Down,
    Move,
    Up,
}
