/*
 * Builds a figure from overlapping parts, painted from back to front, so the order of calls in
 * Draw decides what hides what. Draw works out sizes from the look's bulk and joint positions from
 * the pose, then passes them to one helper per part; heads, weapons, auras and slimes go to
 * painters of their own. Aura and shadow are painted first, outside the figure's turn and fade.
 * Cape, arms, torso, head, shield and weapon share the upper-body matrix, while the legs do not.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>
/// Draws a standing figure in design units: feet at the origin, about 70 units tall, facing +x.
/// The caller sets up the canvas transform (cell scale and mirroring).
/// </summary>
public static class FigurePainter
{
    /// <summary>
    /// Lean pivots around this height, which does not grow with bulk.
    /// </summary>
    const float HipY = -14f;

    public static void Draw(SKCanvas c, FigureLook look, FigurePose pose)
    {
        // Slimes have no limbs to pose, so they leave before any canvas state is saved.
        if (look.Species == Species.Slime)
        {
            SlimePainter.Draw(c, look, pose);
            return;
        }
        float b = look.Bulk;
        bool bony = look.Species == Species.Skeleton;
        float legR = (bony ? 2.8f : 4.2f) * b;
        float armR = (bony ? 2.5f : 3.4f) * b;

        // The aura lies outside the fade layer and so takes the pose's alpha itself. It also dims
        // as the figure tips over: half strength at a turn of 45 degrees, gone at 90.
        if (look.Aura is { } aura) AuraPainter.Behind(c, 0, -36 * b, 36 * b, aura, pose.Alpha * (1 - MathF.Abs(pose.Turn) / 90f));
        Shadow(c, b, pose);

        c.Save();
        // Fading goes through a layer so that the finished figure turns transparent as a whole.
        // Fading each part separately would let hidden limbs and outlines show through. The layer
        // needs its own Restore at the end, before the one for the outer Save.
        bool layer = pose.Alpha < 0.999f;
        if (layer)
        {
            using var lp = new SKPaint { Color = SKColors.White.WithAlpha((byte)(pose.Alpha * 255)) };
            c.SaveLayer(lp);
        }
        c.Translate(pose.ShiftX * b, pose.ShiftY * b);
        c.RotateDegrees(pose.Turn);

        // The upper body rides on the hip: bob and lean move torso, head and arms together.
        var upper = SKMatrix.CreateTranslation(0, pose.Bob)
            .PreConcat(SKMatrix.CreateRotationDegrees(pose.Lean, 0, HipY));

        c.Save();
        c.Concat(in upper);
        if (look.Cape is { } cape) Cape(c, look, cape, b, pose);
        c.Restore();

        // Legs are drawn without the upper matrix, so the feet stay planted while the body bobs
        // and leans.
        Leg(c, look, -3.5f * b, pose.BackLeg, legR, back: true);

        c.Save();
        c.Concat(in upper);
        var backShoulder = new SKPoint(-3f * b, -31f * b);
        var backHand = backShoulder + Ink.Dir(pose.BackArm, 13 * b);
        Arm(c, look, backShoulder, backHand, armR, back: true);
        c.Restore();

        Leg(c, look, 3.5f * b, pose.FrontLeg, legR, back: false);

        c.Save();
        c.Concat(in upper);
        Torso(c, look, b);
        // The head grows more slowly than the body. At a bulk of 1.4 its centre is at -70 + 1.6 =
        // -68.4 and its radius is 16 × 1.2 = 19.2, not 22.4.
        var head = new SKPoint(1.5f, -50f * b + (b - 1) * 4);
        float hr = 16f * look.HeadScale * (b > 1 ? 1 + (b - 1) * 0.5f : 1);
        HeadPainter.Draw(c, look, pose, head.X, head.Y, hr);
        // The shield hangs on the back hand but is painted after torso and head, so it shows in
        // front of them.
        if (look.Shield) Shield(c, look, backHand, b);

        var frontShoulder = new SKPoint(3f * b, -31f * b);
        var frontHand = frontShoulder + Ink.Dir(pose.FrontArm, 13 * b);
        if (look.Weapon != WeaponKind.None)
        {
            c.Save();
            c.Translate(frontHand);
            // A pose value of 180 leaves the weapon unrotated; the shop picture's 140 turns it by
            // 40 degrees.
            c.RotateDegrees(180 - pose.Weapon);
            WeaponPainter.Draw(c, look.Weapon, look.WeaponTint, look.Accent, pose.Glow, pose.Draw, b > 1 ? 1 + (b - 1) * 0.8f : 1);
            c.Restore();
        }
        // Painted after the weapon so that the fist closes over the grip.
        Arm(c, look, frontShoulder, frontHand, armR, back: false);
        c.Restore();

        if (pose.Slash > 0) Slash(c, b, pose.Slash);
        if (layer) c.Restore();
        c.Restore();
    }

    /// <summary>
    /// Runs before the figure's shift and turn, so the shadow stays flat on the ground and follows
    /// only ShiftX. Past a turn of -45 degrees the figure is lying down, and the half-width grows
    /// from 17 to 27.2 at normal bulk.
    /// </summary>
    static void Shadow(SKCanvas c, float b, FigurePose pose)
    {
        float spread = pose.Turn < -45 ? 1.6f : 1f;
        using var p = Ink.Fill(Pal.Alpha(Pal.Outline, 0.22f * pose.Alpha));
        c.DrawOval(new SKRect(-17 * b * spread + pose.ShiftX, -3.5f, 17 * b * spread + pose.ShiftX, 3.5f), p);
    }

    /// <summary>
    /// Bulk widens the stance and thickens the leg, but the length stays 10.5 units so that the
    /// feet still reach the ground.
    /// </summary>
    static void Leg(SKCanvas c, FigureLook look, float x, float angle, float r, bool back)
    {
        var hip = new SKPoint(x, HipY + 2);
        var foot = hip + Ink.Dir(angle, 10.5f);
        var pants = back ? Pal.Shade(look.Pants, 0.3f) : look.Pants;
        var boots = back ? Pal.Shade(look.Boots, 0.3f) : look.Boots;
        if (look.Species == Species.Skeleton) pants = back ? Pal.Shade(look.SkinColor, 0.3f) : look.SkinColor;
        using (var leg = Ink.Capsule(hip, foot, r)) Ink.Part(c, leg, pants, 0.2f, 0.1f);
        c.Save();
        c.Translate(foot);
        // The boot turns only half as far as the leg, which keeps the sole closer to level in a
        // stride.
        c.RotateDegrees(-angle * 0.5f);
        using (var boot = Ink.Smooth(2.5f, -r - 0.5f, -3, r + 1, -3, r + 4.5f, 1, r + 4, 3.6f, -r - 0.5f, 3.6f)) Ink.Part(c, boot, boots, 0.2f, 0.25f);
        c.Restore();
    }

    static void Arm(SKCanvas c, FigureLook look, SKPoint shoulder, SKPoint hand, float r, bool back)
    {
        var sleeve = back ? Pal.Shade(look.Tunic, 0.3f) : look.Tunic;
        var skin = back ? Pal.Shade(look.SkinColor, 0.25f) : look.SkinColor;
        if (look.Armor) sleeve = back ? Pal.Shade(look.Metal, 0.3f) : look.Metal;
        // This point is on the straight line to the hand, so the arm does not bend; it marks where
        // the sleeve gives way to the forearm.
        var elbow = new SKPoint(shoulder.X + (hand.X - shoulder.X) * 0.55f, shoulder.Y + (hand.Y - shoulder.Y) * 0.55f);
        using (var upper = Ink.Capsule(shoulder, elbow, r + 0.3f)) Ink.Part(c, upper, sleeve, 0.2f, 0.15f);
        using (var lower = Ink.Capsule(elbow, hand, r)) Ink.Part(c, lower, look.Species == Species.Human ? skin : Pal.Mix(skin, sleeve, 0.0f), 0.2f, 0.1f);
        using var fist = Ink.Circle(hand.X, hand.Y, r + 1.1f);
        Ink.Part(c, fist, skin, 0.2f, 0.3f);
    }

    static void Torso(SKCanvas c, FigureLook look, float b)
    {
        // Only the top scales with bulk. The bottom stays at -11 to meet the legs, so a bulk of
        // 1.4 raises the top from -36 to -50.4.
        float w = 9.5f * b, top = -36f * b, bottom = -11f;
        using (var body = Ink.Rect(-w, top, w, bottom, 7 * b)) Ink.Part(c, body, look.Tunic, 0.3f, 0.3f);
        if (look.Species == Species.Skeleton)
        {
            using var rib = Ink.Stroke(Pal.Alpha(Pal.Outline, 0.55f), 1.4f);
            for (int i = 0; i < 3; i++) c.DrawLine(-w + 4, top + 8 + i * 5, w - 4, top + 8 + i * 5, rib);
        }
        // The plate comes after the ribs and covers them on an armoured skeleton; the belt comes
        // later still and stays visible.
        if (look.Armor)
        {
            using var plate = Ink.Rect(-w + 2.5f, top + 3, w - 2f, bottom - 6, 5 * b);
            Ink.Part(c, plate, look.Metal, 0.3f, 0.55f);
            using var line = Ink.Stroke(Pal.Alpha(Pal.Outline, 0.5f), 1.1f);
            c.DrawLine(0.5f, top + 5, 0.5f, bottom - 8, line);
        }
        using (var belt = Ink.Rect(-w + 0.2f, bottom - 6.5f, w - 0.2f, bottom - 2.5f, 1.2f)) Ink.Flat(c, belt, look.Trim, 1.4f);
        using (var buckle = Ink.Rect(2.5f, bottom - 7.3f, 7f, bottom - 1.7f, 1f)) Ink.Flat(c, buckle, Pal.Gold, 1.2f);
    }

    static void Cape(SKCanvas c, FigureLook look, SKColor cape, float b, FigurePose pose)
    {
        // The clamp keeps the hem's swing between -6 and 12 units, however far the pose leans.
        float sway = Math.Clamp(pose.Lean, -10, 20) * 0.6f;
        using var p = new SKPath();
        p.MoveTo(-2 * b, -35 * b);
        p.QuadTo(-12 * b - sway, -20 * b, -16 * b - sway * 1.6f, -4);
        p.LineTo(-4 * b - sway, -6);
        p.QuadTo(-2 * b, -18 * b, 4 * b, -34 * b);
        p.Close();
        Ink.Part(c, p, cape, 0.3f, 0.2f);
    }

    static void Shield(SKCanvas c, FigureLook look, SKPoint hand, float b)
    {
        c.Save();
        c.Translate(hand.X + 2, hand.Y - 3);
        c.Scale(b);
        using var shield = Ink.Smooth(3, -7, -10, 7, -10, 7, 2, 0, 11, -7, 2);
        Ink.Part(c, shield, look.ShieldColor, 0.3f, 0.45f);
        using var rim = Ink.Stroke(look.Trim, 1.6f);
        using var inner = Ink.Smooth(2, -4.5f, -7.5f, 4.5f, -7.5f, 4.5f, 1.2f, 0, 7.5f, -4.5f, 1.2f);
        c.DrawPath(inner, rim);
        c.Restore();
    }

    static void Slash(SKCanvas c, float b, float strength)
    {
        using var arc = new SKPath();
        var outer = new SKRect(-10 * b, -60 * b, 34 * b, 4);
        var inner = new SKRect(-2 * b, -52 * b, 26 * b, -4);
        // The outer arc sweeps 150 degrees from -80 to 70 and the inner one runs back from 70 to
        // -80, so closing the path leaves a hollow crescent.
        arc.ArcTo(outer, -80, 150, true);
        arc.ArcTo(inner, 70, -150, false);
        arc.Close();
        using var glow = new SKPaint { IsAntialias = true, Color = Pal.Alpha(Pal.LightTone, 0.35f * strength), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) };
        c.DrawPath(arc, glow);
        using var white = Ink.Fill(Pal.Alpha(SKColors.White, 0.9f * strength));
        c.DrawPath(arc, white);
    }
}
