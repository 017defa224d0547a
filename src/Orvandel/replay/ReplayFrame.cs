using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// One recorded frame: its real frame time, the squad's size after it, how many pointer events and
/// key or pad presses it took, and the steer held by keys or stick with the device used last.
/// </summary>
public readonly record struct ReplayFrame(float Dt, int Squad, int EventCount, int ActionCount = 0, float Steer = 0f, InputDevice Device = InputDevice.Pointer);
