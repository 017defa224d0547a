namespace Orvandel.Platform;

/// <summary>Where in the frame an engine system runs.</summary>
public enum EnginePhase
{
    /// <summary>Pointer events reach the UI before anything else of the frame.</summary>
    Input = 0,
    /// <summary>The physics step and its callbacks, before the behaviours' Update.</summary>
    Physics = 1,
    // Behaviours' Start and Update, then routines, run between Physics and Animate.
    /// <summary>Sprite animation and particle effects advance after Update.</summary>
    Animate = 2,
    /// <summary>Layout, camera visibility and anything that looks at the frame's final state.</summary>
    Late = 3,
}
