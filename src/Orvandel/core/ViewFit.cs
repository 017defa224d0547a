using System.Numerics;

namespace Orvandel;

/// <summary>
/// How much of the run the game camera shows for a screen of a given shape. A tall phone shows the
/// classic ten units across; a wider screen is held by its height instead, so the whole lane stays in
/// sight below the HUD and the extra width goes to track ahead of the squad.
/// </summary>
public readonly struct ViewFit
{
    /// <summary>Half the view's width on a portrait screen, in world units.</summary>
    public const float PortraitHalfWidth = CameraManager.NormalSize;
    /// <summary>The view's centre relative to the player object on a portrait screen.</summary>
    public static readonly Vector2 PortraitCentre = new(-1.5f, 0.5f);

    /// <summary>The lane from the lowest feet to the highest heads of a squad kept within the steering range.</summary>
    public const float LaneTop = HeroGroup.TopEdge + 0.8f;
    public const float LaneBottom = HeroGroup.BottomEdge - 0.6f;

    /// <summary>How far a full squad of 300 reaches behind its centre (the outer ring and a hero's half-width).</summary>
    public const float SquadRearReach = 5.5f;
    /// <summary>Track the view keeps ahead of the squad's centre before it gives the squad's rear its room.</summary>
    public const float MinTrackAhead = 8f;
    /// <summary>The encounter zoom over the normal size: the rear must still be in sight when zoomed.</summary>
    public const float ZoomRatio = HeroGroup.CloseUpSize / CameraManager.NormalSize;

    // The squad's place relative to the player object while it runs.
    const float HeroGroupDistance = -5f;

    public ViewFit(float halfWidth, Vector2 centre)
    {
        HalfWidth = halfWidth;
        Centre = centre;
    }

    /// <summary>Half the view's width at the normal size, in world units.</summary>
    public float HalfWidth { get; }

    /// <summary>Where the view's centre sits relative to the player object.</summary>
    public Vector2 Centre { get; }

    /// <summary>
    /// The fit for a screen <paramref name="width"/> × <paramref name="height"/> pixels whose top
    /// <paramref name="hudTopPixels"/> are covered by the HUD.
    /// </summary>
    public static ViewFit For(int width, int height, float hudTopPixels)
    {
        if (width <= 0 || height <= 0) return new ViewFit(PortraitHalfWidth, PortraitCentre);
        float aspect = (float)width / height;
        float hudShare = Math.Clamp(hudTopPixels / height, 0f, 0.5f);

        // The lane must fit in the part of the height the HUD leaves free.
        float neededHalfHeight = (LaneTop - LaneBottom) / (1f - hudShare) * 0.5f;
        float halfWidth = MathF.Max(PortraitHalfWidth, aspect * neededHalfHeight);
        float halfHeight = halfWidth / aspect;

        // Vertically: as near the portrait centre as keeps the lane's top below the HUD and its bottom on screen.
        float lowest = LaneTop - halfHeight + 2f * halfHeight * hudShare;
        float highest = LaneBottom + halfHeight;
        float y = lowest <= highest ? Math.Clamp(PortraitCentre.Y, lowest, highest) : (lowest + highest) * 0.5f;

        // Across: once the view is wide enough for both, the left edge gives a full squad its rear
        // even in the encounter zoom, and everything else shows track ahead.
        float squad = HeroGroupDistance;
        float rearSafe = squad - SquadRearReach + ZoomRatio * halfWidth;
        float x = rearSafe + halfWidth >= squad + MinTrackAhead ? rearSafe : PortraitCentre.X;
        return new ViewFit(halfWidth, new Vector2(x, y));
    }
}
