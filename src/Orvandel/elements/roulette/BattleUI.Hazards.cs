using Orvandel.Platform;

namespace Orvandel;

/// <summary>The bonus zones' wheel in the battle HUD's wheel area.</summary>
public sealed partial class BattleUI
{
    public const float RoulletteRadius = 360f;

    public Roullette? roullette;

    /// <summary>Built into the wheel area the first time a zone needs it.</summary>
    Roullette Wheel => roullette ??= Roullette.Build(objRoullette, RoulletteRadius);

    /// <summary>A bonus zone was entered: the game freezes and the wheel swings.</summary>
    public void ActiveRoullete(List<RoulletteData> data, float speed)
    {
        Time.TimeScale = 0f;
        objRoullette.SetActive(true);
        Wheel.StartRoullette(data, speed, null, RoulletteRadius);
    }

    partial void StopWheel(ref float value, ref MathType type)
    {
        if (roullette == null) return;
        roullette.StopRoullette(out value, out type);
        roullette.CancelRoullette();
        objRoullette.SetActive(false);
    }
}
