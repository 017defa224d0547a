namespace Orvandel;

/// <summary>One recorded frame: its real frame time, the squad's size after it and how many input events it took.</summary>
public readonly record struct ReplayFrame(float Dt, int Squad, int EventCount);
