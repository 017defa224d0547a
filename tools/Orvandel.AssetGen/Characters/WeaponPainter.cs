/*
 * Paints a single weapon in local units, with the hand at (0, 0). Draw is the entry point: it
 * scales the canvas, picks one private painter by kind and restores the canvas afterwards, so the
 * caller positions and rotates the weapon beforehand. Each painter lays its parts back to front,
 * and later parts deliberately cover the joints of earlier ones. Outlined parts go through Ink,
 * whose line width is in canvas units and therefore grows with the scale too.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>Weapons drawn with the grip at the origin and the business end pointing up (−y).</summary>
public static class WeaponPainter
{
    /// <summary>
    /// Not every argument matters to every kind: draw reaches just the bow, glow reaches staff,
    /// wand, bow and scythe, and the club takes no colour at all. A glow of zero or less skips the
    /// halo.
    /// </summary>
    public static void Draw(SKCanvas c, WeaponKind kind, SKColor tint, SKColor accent, float glow, float draw, float scale = 1f)
    {
        c.Save();
        c.Scale(scale);
        // A kind without a case, such as None, falls through and leaves the canvas untouched.
        switch (kind)
        {
            case WeaponKind.Sword: Sword(c, tint, 30, 2.8f); break;
            case WeaponKind.GreatSword: Sword(c, tint, 40, 4f); break;
            case WeaponKind.Dagger: Sword(c, tint, 14, 2.4f); break;
            case WeaponKind.Katana: Katana(c, tint); break;
            case WeaponKind.Axe: Axe(c, tint); break;
            case WeaponKind.Spear: Spear(c, tint); break;
            case WeaponKind.Staff: Staff(c, accent, glow); break;
            case WeaponKind.Hammer: Hammer(c, tint); break;
            case WeaponKind.Mace: Mace(c, tint); break;
            case WeaponKind.Club: Club(c); break;
            case WeaponKind.Cleaver: Cleaver(c, tint); break;
            case WeaponKind.Bow: Bow(c, accent, draw, glow); break;
            case WeaponKind.Wand: Wand(c, accent, glow); break;
            case WeaponKind.Scythe: Scythe(c, tint, accent, glow); break;
        }
        c.Restore();
    }

    /// <summary>
    /// Takes two y positions on the x = 0 axis. The capsule's round ends reach r beyond both, so a
    /// grip from 6 to 0 with radius 1.9 covers 7.9 to -1.9.
    /// </summary>
    static void Handle(SKCanvas c, float from, float to, float r, SKColor color)
    {
        using var p = Ink.Capsule(new SKPoint(0, from), new SKPoint(0, to), r);
        Ink.Part(c, p, color, 0.2f, 0.15f);
    }

    /// <summary>
    /// Serves sword, greatsword and dagger. The point lies two half-widths beyond len: for 30 and
    /// 2.8 the tip is at y = -35.6, so a broader blade also gets a longer point.
    /// </summary>
    static void Sword(SKCanvas c, SKColor tint, float len, float half)
    {
        Handle(c, 6, 0, 1.9f, Pal.Leather);
        using (var pommel = Ink.Circle(0, 7.5f, 2.4f)) Ink.Flat(c, pommel, Pal.Gold);
        using (var blade = Ink.Poly(-half, -3, half, -3, half, -len, 0, -len - half * 2, -half, -len)) Ink.Part(c, blade, tint, 0.25f, 0.5f);
        // Inset from the blade's right side and tip, so this bright strip leaves a rim of the
        // blade colour and its outline intact.
        using (var edge = Ink.Poly(0.2f, -4, half - 0.6f, -4, half - 0.6f, -len, 0.2f, -len - half * 1.6f)) Ink.Plain(c, edge, Pal.Light(tint, 0.55f));
        // Comes last because it spans y -4.5 to -1.5 and hides the blade's square base at -3.
        using var guard = Ink.Rect(-half - 4, -4.5f, half + 4, -1.5f, 1.5f);
        Ink.Part(c, guard, Pal.Gold, 0.25f, 0.3f);
    }

    static void Katana(SKCanvas c, SKColor tint)
    {
        Handle(c, 8, 0, 1.8f, Pal.Hex("#3a3050"));
        using var blade = new SKPath();
        // Both sides bend towards +x and meet at (4, -36), which gives the single curve.
        blade.MoveTo(-1.8f, -2);
        blade.QuadTo(-1.2f, -20, 4, -36);
        blade.QuadTo(2, -20, 1.8f, -2);
        blade.Close();
        Ink.Part(c, blade, tint, 0.2f, 0.5f);
        using var guard = Ink.Oval(0, -1.5f, 4.2f, 1.8f);
        Ink.Flat(c, guard, Pal.Gold);
    }

    static void Axe(SKCanvas c, SKColor tint)
    {
        Handle(c, 7, -30, 2f, Pal.Wood);
        using var head = new SKPath();
        // The cutting head hangs on the +x side, starting at x = 1 inside the shaft so no gap
        // shows; the small wedge that follows balances it on the other side.
        head.MoveTo(1, -20);
        head.QuadTo(16, -22, 15, -30);
        head.QuadTo(16, -38, 1, -38);
        head.Close();
        Ink.Part(c, head, tint, 0.3f, 0.45f);
        using var back = Ink.Poly(-1, -33, -7, -31, -1, -27);
        Ink.Flat(c, back, Pal.Shade(tint, 0.2f));
    }

    static void Spear(SKCanvas c, SKColor tint)
    {
        Handle(c, 12, -34, 1.7f, Pal.Wood);
        using var tip = Ink.Poly(0, -48, 4.5f, -38, 0, -32, -4.5f, -38);
        Ink.Part(c, tip, tint, 0.25f, 0.5f);
        // Covers the joint where the tip's lower corner, at y = -32, overlaps the shaft that ends
        // at -34.
        using var band = Ink.Rect(-2.6f, -33, 2.6f, -30, 1);
        Ink.Flat(c, band, Pal.Gold);
    }

    static void Staff(SKCanvas c, SKColor gem, float glow)
    {
        Handle(c, 12, -30, 1.9f, Pal.Wood);
        using var hook = new SKPath();
        hook.MoveTo(0, -30);
        hook.QuadTo(-6, -38, 0, -42);
        hook.QuadTo(7, -40, 5, -33);
        // The hook is an open line with no area to shade, so it is turned into a filled shape
        // before Part can outline and shade it.
        using (var curl = Ink.StrokeToFill(hook, 3.6f)) Ink.Part(c, curl, Pal.Wood, 0.2f, 0.2f);
        // Painted before the orb so the gem stays crisp on top. Glow widens and strengthens the
        // halo together: at 1 the radius is 18 and the opacity 0.75.
        if (glow > 0) Ink.SoftGlow(c, 1, -36, 12 + glow * 6, Pal.Alpha(gem, 0.35f + 0.4f * glow));
        using var orb = Ink.Circle(1, -36, 4.2f);
        Ink.Part(c, orb, gem, 0.25f, 0.7f);
    }

    static void Wand(SKCanvas c, SKColor gem, float glow)
    {
        Handle(c, 4, -14, 1.5f, Pal.Hex("#5a3a2a"));
        // The halo is centred on the star and lies beneath it; at glow 1 its radius is 16.
        if (glow > 0) Ink.SoftGlow(c, 0, -18, 9 + glow * 7, Pal.Alpha(gem, 0.4f + 0.45f * glow));
        using var star = Ink.Star(0, -18, 6, 2.6f, 5);
        Ink.Part(c, star, Pal.Light(gem, 0.3f), 0.15f, 0.6f);
    }

    static void Hammer(SKCanvas c, SKColor tint)
    {
        Handle(c, 8, -26, 2f, Pal.Wood);
        using var head = Ink.Rect(-9, -36, 9, -24, 2.5f);
        Ink.Part(c, head, tint, 0.3f, 0.4f);
        // Runs the full height of the head, so it must follow it.
        using var band = Ink.Rect(-2.2f, -36, 2.2f, -24, 0.8f);
        Ink.Flat(c, band, Pal.Gold);
    }

    static void Mace(SKCanvas c, SKColor tint)
    {
        Handle(c, 7, -22, 1.8f, Pal.Wood);
        using var spikes = Ink.Star(0, -27, 9, 5.5f, 8, 0);
        Ink.Part(c, spikes, Pal.Shade(tint, 0.15f), 0.2f, 0.3f);
        // A radius of 6 covers the star's inner corners at 5.5, leaving just the spike tips
        // sticking out.
        using var ball = Ink.Circle(0, -27, 6);
        Ink.Part(c, ball, tint, 0.3f, 0.5f);
    }

    static void Club(SKCanvas c)
    {
        // The first number is the corner roundness; the x, y pairs start after it. The outline is
        // narrow at the grip (3.6 wide) and broad near the top (10 wide).
        using var club = Ink.Smooth(3, -1.8f, 6, 1.8f, 6, 5, -28, 0, -33, -5, -28);
        Ink.Part(c, club, Pal.Wood, 0.3f, 0.3f);
        using var knot = Ink.Circle(1.5f, -20, 1.2f);
        Ink.Plain(c, knot, Pal.Shade(Pal.Wood, 0.5f));
    }

    static void Cleaver(SKCanvas c, SKColor tint)
    {
        Handle(c, 6, -4, 2f, Pal.Leather);
        // As with the club, 2 is the roundness and the four corners follow.
        using var blade = Ink.Smooth(2, -3, -3, 9, -5, 10, -28, -3, -30);
        Ink.Part(c, blade, tint, 0.3f, 0.45f);
        using var hole = Ink.Circle(5.5f, -25, 1.6f);
        Ink.Plain(c, hole, Pal.Outline);
    }

    /// <summary>
    /// Unlike the upright weapons, the bow shoots along +x: the limbs run from y = -20 to 20 and
    /// the arrow lies on y = 0.
    /// </summary>
    static void Bow(SKCanvas c, SKColor accent, float draw, float glow)
    {
        using var arc = new SKPath();
        arc.MoveTo(-2, -20);
        arc.QuadTo(12, 0, -2, 20);
        using (var limb = Ink.StrokeToFill(arc, 3.4f)) Ink.Part(c, limb, Pal.Wood, 0.2f, 0.25f);
        // Where the string is held. At draw 0 it is -2, in line with the limb ends, so the string
        // is straight; at draw 1 it is -11.
        float pull = -2 - draw * 9;
        using (var s = Ink.Stroke(Pal.Cream, 1.1f))
        {
            c.DrawLine(-2, -20, pull, 0, s);
            c.DrawLine(pull, 0, -2, 20, s);
        }
        // Below this small threshold the bow counts as at rest and shows no arrow.
        if (draw > 0.05f)
        {
            using var shaft = Ink.Stroke(Pal.Wood, 1.6f);
            // The tail follows the string while the front stays at 14, so drawing the bow
            // lengthens the visible shaft backwards.
            c.DrawLine(pull, 0, 14, 0, shaft);
            using var head = Ink.Poly(14, -2.4f, 19, 0, 14, 2.4f);
            Ink.Flat(c, head, Pal.Steel, 1.2f);
            using var fletch = Ink.Poly(pull, 0, pull - 3, -2.5f, pull + 1, 0, pull - 3, 2.5f);
            Ink.Plain(c, fletch, accent);
        }
        if (glow > 0) Ink.SoftGlow(c, 12, 0, 12 * glow, Pal.Alpha(Pal.Cream, 0.7f * glow));
    }

    static void Scythe(SKCanvas c, SKColor tint, SKColor accent, float glow)
    {
        Handle(c, 14, -40, 1.9f, Pal.Hex("#4a3a5a"));
        using var blade = new SKPath();
        // Outer and inner curves share the point at (26, -28); the six units between their starts
        // on the shaft make the blade's root.
        blade.MoveTo(0, -40);
        blade.QuadTo(18, -44, 26, -28);
        blade.QuadTo(16, -36, 0, -34);
        blade.Close();
        Ink.Part(c, blade, tint, 0.3f, 0.5f);
        // Glow changes the radius here while the opacity stays at 0.7; the circle painted next
        // sits over its centre.
        if (glow > 0) Ink.SoftGlow(c, 0, -38, 10 * glow, Pal.Alpha(accent, 0.7f));
        using var skull = Ink.Circle(0, -38, 3);
        Ink.Flat(c, skull, accent);
    }
}
