namespace Orvandel.Testing;

/// <summary>How a scripted service answers its next requests.</summary>
public enum ScriptedResult
{
    /// <summary>Success, delivered in the next frame.</summary>
    Succeed = 0,
    /// <summary>Failure, delivered in the next frame.</summary>
    Fail = 1,
    /// <summary>No answer until the test releases it.</summary>
    Pending = 2,
}
