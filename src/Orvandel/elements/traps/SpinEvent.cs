namespace Orvandel;

/// <summary>Which end of a back-and-forth rotation was reached this frame.</summary>
public enum SpinEvent
{
    None = 0,
    StartAngle = 1,
    FinishAngle = 2,
}
