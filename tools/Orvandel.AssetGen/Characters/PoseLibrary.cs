/*
 * Builds the frame lists for each animation as new FigurePose objects on every call. Idle and Run
 * sample a sine wave over one cycle and are meant to loop, with a frame count the caller can
 * choose. Swing, Thrust, Shoot and Death return five hand-set key poses each. Properties a frame
 * leaves out fall back to the FigurePose defaults, so changing a default also moves these frames.
 */
namespace Orvandel.AssetGen;

/// <summary>The shared motion: every look plays the same key poses, so skins swap without a hitch.</summary>
public static class PoseLibrary
{
    /// <summary>
    /// Takes whole turns instead of radians: 0.25 gives 1 and 0.75 gives -1.
    /// </summary>
    static float Sin(float turns) => MathF.Sin(turns * MathF.PI * 2);

    /// <summary>
    /// With four frames s runs 0, 1, 0, -1, so Bob goes -0.6, -1.5, -0.6, 0.3 and the body rises
    /// and sinks once. A count of zero or less gives an empty list.
    /// </summary>
    public static List<FigurePose> Idle(int frames = 4)
    {
        var list = new List<FigurePose>();
        for (int i = 0; i < frames; i++)
        {
            // Dividing by frames and not frames - 1 stops one step short of the start, so the loop
            // does not show the same pose twice. Without the cast, integer division would make
            // every step 0.
            float s = Sin(i / (float)frames);
            list.Add(new FigurePose
            {
                Bob = -0.6f - 0.9f * s, FrontArm = 12 + 4 * s, BackArm = -10 - 3 * s, Weapon = 116 + 4 * s,
                FrontLeg = 8, BackLeg = -8, Lean = 1 + s, Squash = 1 + 0.05f * s,
            });
        }
        return list;
    }

    /// <summary>
    /// Legs swing in opposition and each arm moves against the leg on its side. With six frames s
    /// peaks near 0.87, which puts the front leg at about 33 degrees and the front arm at about
    /// -13.
    /// </summary>
    public static List<FigurePose> Run(int frames = 6)
    {
        var list = new List<FigurePose>();
        for (int i = 0; i < frames; i++)
        {
            float s = Sin(i / (float)frames);
            // The absolute cosine peaks twice per cycle, once for each step, and is highest when
            // the legs pass each other. Six frames give 1, 0.5, 0.5, 1, 0.5, 0.5.
            float up = MathF.Abs(MathF.Cos(i / (float)frames * MathF.PI * 2));
            // Bob and ShiftY both use up, so they lift in the same frames. Squash stretches to
            // 1.04 at the peak and is back at 1 when up is 0.5.
            list.Add(new FigurePose
            {
                FrontLeg = 38 * s, BackLeg = -38 * s, FrontArm = 20 - 38 * s, BackArm = -8 + 38 * s,
                Weapon = 112 - 14 * s, Bob = -2.5f * up, Lean = 9, ShiftY = -1.5f * up, Squash = 1 + 0.08f * (up - 0.5f),
            });
        }
        return list;
    }

    /// <summary>Wind-up, raise, strike, follow-through, recover. The strike lands at the end of the last frame.</summary>
    public static List<FigurePose> Swing() =>
    [
        new() { FrontArm = -140, BackArm = 20, Weapon = -160, Lean = -7, FrontLeg = 14, BackLeg = -16, Bob = 0.5f, Squash = 0.9f },
        new() { FrontArm = 175, BackArm = 10, Weapon = 185, Lean = -3, FrontLeg = 18, BackLeg = -18, Bob = -1.5f, Squash = 1.15f },
        new() { FrontArm = 105, BackArm = -30, Weapon = 110, Lean = 12, FrontLeg = 26, BackLeg = -22, Bob = 0.5f, Slash = 1f, Squash = 0.85f },
        new() { FrontArm = 65, BackArm = -40, Weapon = 75, Lean = 10, FrontLeg = 24, BackLeg = -20, Bob = 0.8f, Slash = 0.45f, Squash = 0.9f },
        new() { FrontArm = 25, BackArm = -18, Weapon = 135, Lean = 4, FrontLeg = 14, BackLeg = -12, Bob = 0, Squash = 1f },
    ];

    /// <summary>Thrusting weapons (spears, daggers) stab forward instead of swinging overhead.</summary>
    public static List<FigurePose> Thrust() =>
    [
        new() { FrontArm = 40, BackArm = 20, Weapon = 95, Lean = -8, FrontLeg = 14, BackLeg = -16, Squash = 0.92f },
        new() { FrontArm = 55, BackArm = 10, Weapon = 92, Lean = -10, FrontLeg = 16, BackLeg = -18, ShiftX = -2, Squash = 0.9f },
        new() { FrontArm = 92, BackArm = -30, Weapon = 90, Lean = 14, FrontLeg = 30, BackLeg = -24, ShiftX = 4, Slash = 0.8f, Squash = 1.1f },
        new() { FrontArm = 88, BackArm = -35, Weapon = 90, Lean = 12, FrontLeg = 28, BackLeg = -22, ShiftX = 3, Slash = 0.3f },
        new() { FrontArm = 30, BackArm = -15, Weapon = 130, Lean = 4, FrontLeg = 12, BackLeg = -12 },
    ];

    /// <summary>Draw, aim, release for bows; raise, charge, cast for wands and staves.</summary>
    public static List<FigurePose> Shoot(bool bow) => bow
        ?
        [
            new() { FrontArm = 80, BackArm = 60, Weapon = 180, Draw = 0.2f, Lean = -2 },
            new() { FrontArm = 88, BackArm = 75, Weapon = 180, Draw = 0.7f, Lean = -4 },
            new() { FrontArm = 90, BackArm = 80, Weapon = 180, Draw = 1f, Lean = -5, Glow = 0.3f },
            new() { FrontArm = 92, BackArm = 30, Weapon = 180, Draw = 0f, Lean = 4, Glow = 1f },
            new() { FrontArm = 60, BackArm = -5, Weapon = 170, Lean = 1 },
        ]
        :
        [
            new() { FrontArm = 150, BackArm = -20, Weapon = 175, Glow = 0.3f, Lean = -4 },
            new() { FrontArm = 170, BackArm = -30, Weapon = 185, Glow = 0.7f, Lean = -6, Bob = -1 },
            new() { FrontArm = 175, BackArm = -35, Weapon = 190, Glow = 1f, Lean = -6, Bob = -1.5f },
            new() { FrontArm = 95, BackArm = -25, Weapon = 100, Glow = 1f, Lean = 10 },
            new() { FrontArm = 40, BackArm = -12, Weapon = 140, Glow = 0.3f, Lean = 3 },
        ];

    /// <summary>Hit, topple backwards, lie still.</summary>
    public static List<FigurePose> Death() =>
    [
        new() { FrontArm = -60, BackArm = -100, Weapon = 90, Lean = -14, FrontLeg = 18, BackLeg = -6, Eyes = EyeStyle.Cross, Squash = 1.15f },
        new() { FrontArm = -90, BackArm = -120, Weapon = 60, Lean = -10, Turn = -28, FrontLeg = 24, BackLeg = 0, ShiftX = 7, Eyes = EyeStyle.Cross, Squash = 0.8f },
        new() { FrontArm = -120, BackArm = -140, Weapon = 40, Lean = -6, Turn = -62, FrontLeg = 20, BackLeg = 4, ShiftX = 19, ShiftY = -3, Eyes = EyeStyle.Cross, Squash = 0.55f },
        new() { FrontArm = -150, BackArm = -170, Weapon = 20, Turn = -88, FrontLeg = 8, BackLeg = -2, ShiftX = 28, ShiftY = -6, Eyes = EyeStyle.Cross, Squash = 0.35f },
        new() { FrontArm = -155, BackArm = -172, Weapon = 18, Turn = -90, FrontLeg = 6, BackLeg = -2, ShiftX = 28, ShiftY = -6.5f, Eyes = EyeStyle.Cross, Alpha = 0.85f, Squash = 0.3f },
    ];
}
