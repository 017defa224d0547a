using System.Numerics;
using Orvandel.Platform;

namespace Orvandel;

// The squad's answer on screen: the number of a gate or wheel rising over the heroes in the
// gate's colour, and the count label popping when the count changes that way.
public sealed partial class HeroGroup
{
    public const float ChangeTextSize = 1.05f;
    public const float ChangeRise = 1.1f;
    public const float ChangeSeconds = 1.2f;
    // Above the highest hero, clear of the figures' heads.
    const float ChangeClearance = 0.9f;
    public const float CountPopSeconds = 0.3f;
    public const float CountPopScale = 1.7f;

    float countPop;

    /// <summary>The count label's pop still running, in seconds.</summary>
    public float CountPop => countPop;

    /// <summary>Shows what a gate or a wheel sector did: its operation and number over the squad, and a pop of the count.</summary>
    public void ShowChange(MathType type, float number, bool wheel)
    {
        var colour = ReinforceStyle.IsGreen(type) ? ReinforceStyle.GreenLabel : ReinforceStyle.RedLabel;
        float hi = 0f;
        for (int i = 0; i < activeHeroPool.Count; i++)
        {
            float y = activeHeroPool[i].GetPositionY();
            if (y > hi) hi = y;
        }
        var numbers = objectPoolManager?.GetFloatingNumbers();
        numbers?.Show(FloatingNumbers.ChangeText(type, number, wheel), colour, Node,
            new Vector3(0f, hi + ChangeClearance, -30f), ChangeTextSize, ChangeRise, ChangeSeconds);
        PopCount();
    }

    public void PopCount() => countPop = CountPopSeconds;

    void StepCountPop(float dt)
    {
        if (countPop <= 0f || textHeroCount == null) return;
        countPop -= dt;
        if (countPop < 0f) countPop = 0f;
        // Up at once, then back down to its size.
        float s = 1f + (CountPopScale - 1f) * (countPop / CountPopSeconds);
        textHeroCount.Node.LocalScale = new Vector3(s, s, 1f);
    }
}
