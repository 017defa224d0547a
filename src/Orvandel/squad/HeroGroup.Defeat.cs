using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

// The defeat moment and what the fail face tells of it: where the last hero fell, how far along
// the stage that was, and what took it.
public sealed partial class HeroGroup
{
    public const float DefeatSeconds = 1f;
    public const float DefeatTimeScale = 0.3f;
    public const float DefeatCameraSize = 3.4f;
    // Most of the way to the fall, so the view keeps a little of the lane around it.
    const float DefeatCameraShare = 0.8f;
    const float DefeatPushSeconds = 0.7f;
    /// <summary>The count turns this colour as it hits 0, until the next run is prepared.</summary>
    public static readonly Color DefeatCountColor = new(1f, 0.33f, 0.3f, 1f);

    DefeatCause lossCause;
    string? lossWhat;
    Vector3 lossWhere;
    float defeatLeft;
    float defeatProgress;

    /// <summary>What took the last hero of the run that ended in defeat.</summary>
    public DefeatCause GetDefeatCause() => lossCause;

    /// <summary>For a gate or wheel: its operation and number as shown ("-20", "÷3"); otherwise null.</summary>
    public string? GetDefeatWhat() => lossWhat;

    /// <summary>How far along the stage the last hero fell, from 0 at the start to 1 at the goal.</summary>
    public float GetDefeatProgress() => defeatProgress;

    /// <summary>The defeat moment is playing; the fail face opens when it ends.</summary>
    public bool IsDefeatMoment => defeatLeft > 0f;

    /// <summary>A hero is lost to <paramref name="cause"/> at <paramref name="where"/>; the last such note before the squad is wiped out is the one told.</summary>
    public void NoteLoss(DefeatCause cause, Vector3 where, string? what)
    {
        if (state == BattleState.Eliminated) return;
        lossCause = cause;
        lossWhere = where;
        lossWhat = what;
    }

    /// <summary>Share of the stage behind world x, as the navigation gauge counts it.</summary>
    public float ProgressAt(float x)
    {
        if (!(goalLine > 0f)) return 0f;
        return Math.Clamp((x - cameraDistance) / goalLine, 0f, 1f);
    }

    void BeginDefeat()
    {
        defeatProgress = ProgressAt(lossWhere.X);
        defeatLeft = DefeatSeconds;
        Time.TimeScale = DefeatTimeScale;
        CameraManager.instance?.PushCamera(lossWhere, DefeatCameraShare, DefeatCameraSize, DefeatPushSeconds);
        if (textHeroCount != null) textHeroCount.Color = DefeatCountColor;
        PopCount();
    }

    void StepDefeat(float dt)
    {
        defeatLeft -= dt;
        if (defeatLeft > 0f) return;
        defeatLeft = 0f;
        CameraManager.instance?.EndPush();
        Time.TimeScale = 1f;
        ShowDefeat();
    }

    /// <summary>Every reset gives the count its colour back; one during the moment (nothing in play does that) also leaves no slow time or pushed view behind.</summary>
    void CancelDefeat()
    {
        if (textHeroCount != null) textHeroCount.Color = Color.White;
        if (defeatLeft <= 0f) return;
        defeatLeft = 0f;
        CameraManager.instance?.EndPush();
        Time.TimeScale = 1f;
    }
}
