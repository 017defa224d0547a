/*
 * Paints a figure's head as a stack of vector shapes in which later shapes cover earlier ones.
 * Draw fixes the order: parts behind the head, the head circle, the human ear, the face, then hair
 * and headgear. FigureLook supplies species, gear and colours, and the pose supplies the eyes. The
 * class keeps no state between calls, so the result depends on the arguments and on what the
 * canvas already holds. Several gears are split between BackLayer and FrontLayer, so a change to
 * one usually needs checking against the other.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>Heads, faces and headgear, facing +x.</summary>
public static class HeadPainter
{
    /// <summary>
    /// The point (x, y) is the centre of the head and r its radius. Every offset below is a
    /// multiple of r, so the head scales as one piece, with y growing downwards. Only Eyes is read
    /// from the pose; lean, turn and shift must already be in the canvas or in x and y.
    /// </summary>
    public static void Draw(SKCanvas c, FigureLook look, FigurePose pose, float x, float y, float r)
    {
        BackLayer(c, look, x, y, r);
        using (var head = Ink.Circle(x, y, r)) Ink.Part(c, head, look.SkinColor, 0.22f, 0.35f);
        SpeciesFeatures(c, look, x, y, r);
        Face(c, look, pose, x, y, r);
        FrontLayer(c, look, x, y, r);
    }

    /// <summary>
    /// Runs before the head circle, which then hides the inner ends of these shapes so that they
    /// seem to come from behind it.
    /// </summary>
    static void BackLayer(SKCanvas c, FigureLook look, float x, float y, float r)
    {
        switch (look.Gear)
        {
            case HeadGear.Ponytail:
                using (var tail = Ink.Smooth(4, x - r * 0.7f, y - r * 0.6f, x - r * 1.55f, y + r * 0.1f, x - r * 1.35f, y + r * 1.2f, x - r * 0.7f, y + r * 0.3f))
                    Ink.Part(c, tail, look.Hair, 0.3f, 0.25f);
                break;
            case HeadGear.Hood:
            case HeadGear.Cowl:
            case HeadGear.NinjaMask:
                // The ninja's cloth takes the hair colour because Face paints the mask in that
                // colour too; hoods and cowls use the accent, as Hood does.
                var cloth = look.Gear == HeadGear.NinjaMask ? look.Hair : look.Accent;
                using (var back = Ink.Smooth(3, x - r * 0.6f, y - r * 0.9f, x - r * 1.6f, y + r * 0.2f, x - r * 0.5f, y + r * 0.9f))
                    Ink.Part(c, back, cloth, 0.3f, 0.1f);
                break;
            case HeadGear.Bandana:
                using (var knot = Ink.Poly(x - r * 0.85f, y - r * 0.35f, x - r * 1.6f, y - r * 0.05f, x - r * 1.45f, y + r * 0.5f, x - r * 0.8f, y))
                    Ink.Part(c, knot, look.Accent, 0.25f, 0.2f);
                break;
        }
        // These ears are drawn whatever the gear. The length moves the tip back and up together: a
        // goblin's 1.25 puts it at x - 1.95r, y - 0.79r, an imp's 0.8 at x - 1.5r, y - 0.63r.
        if (look.Species == Species.Goblin || look.Species == Species.Imp)
        {
            float len = look.Species == Species.Goblin ? 1.25f : 0.8f;
            using var ear = Ink.Smooth(1.5f, x - r * 0.55f, y - r * 0.25f, x - r * (0.7f + len), y - r * (0.35f + len * 0.35f), x - r * 0.45f, y + r * 0.35f);
            Ink.Part(c, ear, look.SkinColor, 0.25f, 0.2f);
        }
    }

    static void SpeciesFeatures(SKCanvas c, FigureLook look, float x, float y, float r)
    {
        // Gear that encloses the side of the head leaves the ear out. With the other styles the
        // ear lies inside the opening that Hair cuts for the face, so hair painted later does not
        // cover it.
        if (look.Species == Species.Human && look.Gear is not (HeadGear.Helmet or HeadGear.HornHelmet or HeadGear.DragonHelm or HeadGear.Hood or HeadGear.Cowl or HeadGear.NinjaMask))
        {
            using var ear = Ink.Oval(x - r * 0.18f, y + r * 0.12f, r * 0.2f, r * 0.26f);
            Ink.Flat(c, ear, Pal.Shade(look.SkinColor, 0.12f), 1.3f);
        }
    }

    static void Face(SKCanvas c, FigureLook look, FigurePose pose, float x, float y, float r)
    {
        // The mask is a circle the size of the head, so it hides the skin completely, and the slit
        // then paints a strip of skin back for the eyes. This has to happen before the eyes are
        // drawn, or the mask would cover them.
        if (look.Gear == HeadGear.NinjaMask)
        {
            using var mask = Ink.Circle(x, y, r);
            Ink.Part(c, mask, look.Hair, 0.25f, 0.2f);
            using var slit = Ink.Rect(x - r * 0.05f, y - r * 0.22f, x + r * 1.0f, y + r * 0.22f, r * 0.2f);
            // The clip keeps the slit, whose right edge reaches x + r, within the round head.
            // Restore lifts it again so that later shapes are not cut off.
            c.Save();
            using (var clip = Ink.Circle(x, y, r)) c.ClipPath(clip, SKClipOperation.Intersect, true);
            Ink.Plain(c, slit, look.SkinColor);
            c.Restore();
        }
        bool skull = look.Species == Species.Skeleton;
        // The eye on the facing side sits at ex and the other at bx, half a radius further back
        // and drawn smaller to suggest a turned head.
        float ex = x + r * 0.45f, ey = y + r * 0.02f;
        float bx = x - r * 0.05f;
        var eye = look.EyeColor;
        var style = pose.Eyes;
        // Anger replaces only open eyes, so closed and crossed eyes from the pose win: an angry
        // monster in a death pose still shows crosses. The change stays in a local and leaves the
        // pose as it was.
        if (style == EyeStyle.Open && look.Angry) style = EyeStyle.Fierce;

        // A skeleton has its own face and returns before the normal eyes and mouth. Both sockets
        // are dark but only the front one gets a light or a cross, and every style except Cross
        // gives the same light, Closed included.
        if (skull)
        {
            using (var socket = Ink.Oval(ex, ey, r * 0.24f, r * 0.28f)) Ink.Plain(c, socket, Pal.Outline);
            using (var socket2 = Ink.Oval(bx, ey, r * 0.17f, r * 0.24f)) Ink.Plain(c, socket2, Pal.Outline);
            if (style != EyeStyle.Cross)
            {
                Ink.SoftGlow(c, ex, ey, r * 0.22f, Pal.Alpha(look.Accent, 0.9f));
                using var dot = Ink.Circle(ex, ey, r * 0.08f);
                Ink.Plain(c, dot, Pal.Light(look.Accent, 0.5f));
            }
            else CrossEye(c, ex, ey, r * 0.16f, Pal.Light(look.Accent, 0.3f));
            using (var nose = Ink.Poly(x + r * 0.72f, y + r * 0.32f, x + r * 0.62f, y + r * 0.5f, x + r * 0.8f, y + r * 0.5f)) Ink.Plain(c, nose, Pal.Outline);
            using var teeth = Ink.Stroke(Pal.Outline, r * 0.07f, SKStrokeCap.Butt);
            c.DrawLine(x + r * 0.2f, y + r * 0.7f, x + r * 0.9f, y + r * 0.7f, teeth);
            // Four short strokes at 0.30r, 0.47r, 0.64r and 0.81r cross the mouth line and divide
            // it into teeth.
            for (int i = 0; i < 4; i++) c.DrawLine(x + r * (0.3f + i * 0.17f), y + r * 0.6f, x + r * (0.3f + i * 0.17f), y + r * 0.8f, teeth);
            return;
        }

        switch (style)
        {
            case EyeStyle.Closed:
                using (var s = Ink.Stroke(Pal.Outline, r * 0.11f))
                {
                    // Skia measures arc angles clockwise from +x, so 200 to 340 degrees follows
                    // the top of the oval and gives a lid that arches upwards.
                    c.DrawArc(new SKRect(ex - r * 0.16f, ey - r * 0.1f, ex + r * 0.16f, ey + r * 0.2f), 200, 140, false, s);
                    c.DrawArc(new SKRect(bx - r * 0.12f, ey - r * 0.1f, bx + r * 0.12f, ey + r * 0.2f), 200, 140, false, s);
                }
                break;
            case EyeStyle.Cross:
                CrossEye(c, ex, ey, r * 0.15f, Pal.Outline);
                CrossEye(c, bx, ey, r * 0.11f, Pal.Outline);
                break;
            // Open and Fierce share the same eyes; Fierce only adds brows over them.
            default:
                Eye(c, ex, ey, r * 0.15f, r * 0.22f, eye);
                Eye(c, bx, ey, r * 0.11f, r * 0.2f, eye);
                if (style == EyeStyle.Fierce)
                {
                    using var brow = Ink.Stroke(Pal.Outline, r * 0.12f);
                    c.DrawLine(ex - r * 0.22f, ey - r * 0.42f, ex + r * 0.24f, ey - r * 0.22f, brow);
                    c.DrawLine(bx - r * 0.16f, ey - r * 0.26f, bx + r * 0.14f, ey - r * 0.4f, brow);
                }
                break;
        }

        // The mask covers the lower face, so blush and mouth are skipped. The check has to come
        // after the eyes, which show through the slit.
        if (look.Gear == HeadGear.NinjaMask) return;
        // The test reads the look's temper and not the eye style, so a calm human keeps the blush
        // even with crossed eyes.
        if (look.Species == Species.Human && !look.Angry)
        {
            using var blush = Ink.Oval(x + r * 0.3f, y + r * 0.42f, r * 0.17f, r * 0.1f);
            Ink.Plain(c, blush, Pal.Alpha(Pal.Pink, 0.55f));
        }
        var mouthColour = Pal.Outline;
        if (look.Species == Species.Human)
        {
            using var m = Ink.Stroke(mouthColour, r * 0.08f);
            // Crossed eyes go with a small round mouth. Otherwise the arc from 20 to 140 degrees
            // passes the bottom of its oval, which makes a smile.
            if (style == EyeStyle.Cross) c.DrawCircle(x + r * 0.62f, y + r * 0.58f, r * 0.09f, m);
            else c.DrawArc(new SKRect(x + r * 0.42f, y + r * 0.38f, x + r * 0.78f, y + r * 0.62f), 20, 120, false, m);
        }
        else
        {
            // Wide toothy grin for the monsters.
            using var grin = new SKPath();
            // Two curves share their end points. The first sags to about 0.62r below the centre
            // and the second returns at about 0.5r, leaving a crescent roughly 0.12r thick.
            grin.MoveTo(x + r * 0.15f, y + r * 0.5f);
            grin.QuadTo(x + r * 0.55f, y + r * 0.78f, x + r * 0.92f, y + r * 0.4f);
            grin.QuadTo(x + r * 0.6f, y + r * 0.55f, x + r * 0.15f, y + r * 0.5f);
            grin.Close();
            Ink.Flat(c, grin, Pal.Hex("#5a1d2a"), r * 0.05f);
            using var tooth = Ink.Fill(Pal.Cream);
            // An orc gets one tusk pointing up past the lip to 0.25r below the centre; the other
            // non-human species reaching this point get two small fangs pointing down.
            if (look.Species == Species.Orc)
            {
                using var tusk = Ink.Poly(x + r * 0.62f, y + r * 0.62f, x + r * 0.7f, y + r * 0.25f, x + r * 0.8f, y + r * 0.58f);
                Ink.Flat(c, tusk, Pal.Cream, r * 0.05f);
            }
            else
            {
                c.DrawPath(Ink.Poly(x + r * 0.5f, y + r * 0.56f, x + r * 0.56f, y + r * 0.7f, x + r * 0.62f, y + r * 0.55f), tooth);
                c.DrawPath(Ink.Poly(x + r * 0.7f, y + r * 0.52f, x + r * 0.75f, y + r * 0.64f, x + r * 0.8f, y + r * 0.49f), tooth);
            }
        }
    }

    /// <summary>
    /// The highlight is placed and sized from the eye's own radii, up and towards +x, so it keeps
    /// its place in both eye sizes. An rx of 0.15r gives a glint of radius 0.063r.
    /// </summary>
    static void Eye(SKCanvas c, float x, float y, float rx, float ry, SKColor color)
    {
        using (var e = Ink.Oval(x, y, rx, ry)) Ink.Plain(c, e, color);
        using var glint = Ink.Circle(x + rx * 0.3f, y - ry * 0.4f, rx * 0.42f);
        Ink.Plain(c, glint, SKColors.White);
    }

    static void CrossEye(SKCanvas c, float x, float y, float s, SKColor color)
    {
        using var p = Ink.Stroke(color, s * 0.6f);
        c.DrawLine(x - s, y - s, x + s, y + s, p);
        c.DrawLine(x - s, y + s, x + s, y - s, p);
    }

    /// <summary>
    /// The switch paints the base layer and the checks after it add bands and crowns, which must
    /// come later to lie over the hair. NinjaMask needs no case, since BackLayer and Face have
    /// already drawn it.
    /// </summary>
    static void FrontLayer(SKCanvas c, FigureLook look, float x, float y, float r)
    {
        switch (look.Gear)
        {
            case HeadGear.ShortHair:
            case HeadGear.Ponytail:
            case HeadGear.Bandana:
            case HeadGear.Crown:
            case HeadGear.Circlet:
                // Other species wear the band, crown or circlet on a bare head. SpikyHair,
                // FeatherHat and WizardHat have no such test and give hair to any species.
                if (look.Species == Species.Human) Hair(c, look, x, y, r);
                break;
            case HeadGear.SpikyHair:
                using (var spikes = Ink.Smooth(1.2f,
                           x - r * 1.15f, y + r * 0.1f, x - r * 1.3f, y - r * 0.5f, x - r * 0.8f, y - r * 0.75f, x - r * 0.95f, y - r * 1.3f,
                           x - r * 0.2f, y - r * 1.0f, x + r * 0.1f, y - r * 1.55f, x + r * 0.45f, y - r * 0.95f, x + r * 1.1f, y - r * 1.15f,
                           x + r * 0.95f, y - r * 0.45f, x + r * 0.2f, y - r * 0.55f, x - r * 0.3f, y - r * 0.2f, x - r * 0.55f, y + r * 0.35f))
                    Ink.Part(c, spikes, look.Hair, 0.3f, 0.35f);
                break;
            case HeadGear.Bald:
                using (var shine = Ink.Oval(x + r * 0.1f, y - r * 0.62f, r * 0.28f, r * 0.12f)) Ink.Plain(c, shine, Pal.Alpha(SKColors.White, 0.6f));
                break;
            case HeadGear.Helmet:
            case HeadGear.HornHelmet:
            case HeadGear.DragonHelm:
                Helmet(c, look, x, y, r);
                break;
            case HeadGear.Hood:
            case HeadGear.Cowl:
                Hood(c, look, x, y, r);
                break;
            case HeadGear.WizardHat:
                WizardHat(c, look, x, y, r);
                break;
            case HeadGear.FeatherHat:
                // Hair goes first, then the feather, then the hat, so that the hat covers both the
                // top of the hair and the root of the feather.
                Hair(c, look, x, y, r);
                using (var feather = Ink.Smooth(3, x - r * 0.2f, y - r * 0.85f, x - r * 1.3f, y - r * 1.6f, x - r * 0.9f, y - r * 0.9f)) Ink.Part(c, feather, look.Accent, 0.2f, 0.3f);
                using (var hat = Ink.Smooth(3, x - r * 1.05f, y - r * 0.35f, x - r * 0.8f, y - r * 1.05f, x + r * 0.5f, y - r * 1.15f, x + r * 1.4f, y - r * 0.45f))
                    Ink.Part(c, hat, look.Tunic, 0.3f, 0.3f);
                break;
            case HeadGear.Horns:
                Horns(c, x, y, r, Pal.Cream, 0.7f);
                break;
        }
        if (look.Gear == HeadGear.Bandana)
        {
            using var band = Ink.Smooth(2, x - r * 0.95f, y - r * 0.55f, x + r * 0.1f, y - r * 0.95f, x + r * 1.0f, y - r * 0.45f, x + r * 0.95f, y - r * 0.15f, x - r * 0.95f, y - r * 0.15f);
            Ink.Part(c, band, look.Accent, 0.25f, 0.3f);
            using var dot = Ink.Circle(x + r * 0.3f, y - r * 0.5f, r * 0.09f);
            Ink.Plain(c, dot, Pal.Cream);
        }
        if (look.Gear == HeadGear.Crown)
        {
            using var crown = Ink.Poly(x - r * 0.75f, y - r * 0.7f, x - r * 0.85f, y - r * 1.45f, x - r * 0.4f, y - r * 1.05f, x, y - r * 1.6f,
                x + r * 0.4f, y - r * 1.05f, x + r * 0.85f, y - r * 1.45f, x + r * 0.75f, y - r * 0.7f);
            Ink.Part(c, crown, Pal.Gold, 0.3f, 0.5f);
            using var gem = Ink.Circle(x, y - r * 0.92f, r * 0.13f);
            Ink.Flat(c, gem, look.Accent, r * 0.05f);
        }
        if (look.Gear == HeadGear.Circlet)
        {
            using var band = Ink.Rect(x - r * 0.9f, y - r * 0.62f, x + r * 0.95f, y - r * 0.45f, r * 0.08f);
            Ink.Flat(c, band, Pal.Gold, r * 0.06f);
            using var gem = Ink.Star(x + r * 0.55f, y - r * 0.65f, r * 0.22f, r * 0.1f, 4, 0);
            Ink.Flat(c, gem, look.Accent, r * 0.05f);
        }
        // Imps have horns of their own on top of other gear, so an imp in a HornHelmet shows both
        // pairs. HeadGear.Horns is excluded because the switch has already drawn a pair.
        if (look.Species == Species.Imp && look.Gear != HeadGear.Horns) Horns(c, x, y, r, Pal.Hex("#3a2a3a"), 0.55f);
    }

    /// <summary>
    /// Cuts a face-shaped oval out of a circle slightly larger than the head and set back a little,
    /// which leaves hair on the crown and back. If the path operation yields null, nothing is
    /// drawn, the fringe included.
    /// </summary>
    static void Hair(SKCanvas c, FigureLook look, float x, float y, float r)
    {
        using var cap = Ink.Circle(x - r * 0.08f, y - r * 0.12f, r * 1.08f);
        using var face = Ink.Oval(x + r * 0.42f, y + r * 0.42f, r * 0.95f, r * 0.9f);
        using var hair = cap.Op(face, SKPathOp.Difference);
        if (hair == null) return;
        Ink.Part(c, hair, look.Hair, 0.3f, 0.4f);
        // The fringe tip hangs to y - 0.25r, below the hairline at about y - 0.42r there, which
        // breaks up the smooth edge of the cut.
        using var fringe = Ink.Poly(x + r * 0.2f, y - r * 0.75f, x + r * 0.75f, y - r * 0.25f, x + r * 0.55f, y - r * 0.8f);
        Ink.Plain(c, fringe, look.Hair);
    }

    /// <summary>
    /// Horns and crest come before the dome so that it hides their roots; the plume comes after and
    /// lies on top. If the dome path is null, horns or crest are already on the canvas and only the
    /// dome, rim and plume are missing.
    /// </summary>
    static void Helmet(SKCanvas c, FigureLook look, float x, float y, float r)
    {
        if (look.Gear == HeadGear.HornHelmet) Horns(c, x, y, r, Pal.Cream, 1f);
        if (look.Gear == HeadGear.DragonHelm)
        {
            using var crest = Ink.Poly(x - r * 1.2f, y - r * 0.2f, x - r * 1.0f, y - r * 1.3f, x - r * 0.55f, y - r * 0.95f, x - r * 0.35f, y - r * 1.6f,
                x + r * 0.05f, y - r * 1.05f, x + r * 0.35f, y - r * 1.45f, x + r * 0.5f, y - r * 0.8f);
            Ink.Part(c, crest, look.Accent, 0.3f, 0.3f);
        }
        using var shell = Ink.Circle(x - r * 0.04f, y - r * 0.08f, r * 1.1f);
        using var opening = Ink.Oval(x + r * 0.6f, y + r * 0.42f, r * 0.78f, r * 0.64f);
        using var dome = shell.Op(opening, SKPathOp.Difference);
        if (dome == null) return;
        Ink.Part(c, dome, look.Metal, 0.3f, 0.55f);
        // The rim runs from y - 0.32r to y - 0.08r and so covers the top edge of the face opening
        // at y - 0.22r.
        using var rim = Ink.Rect(x - r * 1.12f, y - r * 0.32f, x + r * 1.12f, y - r * 0.08f, r * 0.1f);
        Ink.Flat(c, rim, look.Gear == HeadGear.DragonHelm ? Pal.Gold : Pal.Shade(look.Metal, 0.15f), r * 0.07f);
        if (look.Gear == HeadGear.Helmet)
        {
            using var plume = Ink.Smooth(3, x - r * 0.2f, y - r * 1.0f, x - r * 0.6f, y - r * 1.7f, x - r * 1.6f, y - r * 1.1f, x - r * 0.9f, y - r * 0.7f);
            Ink.Part(c, plume, look.Accent, 0.25f, 0.35f);
        }
    }

    static void Hood(SKCanvas c, FigureLook look, float x, float y, float r)
    {
        var cloth = look.Accent;
        using var outer = Ink.Circle(x - r * 0.08f, y - r * 0.08f, r * 1.14f);
        using var opening = Ink.Oval(x + r * 0.52f, y + r * 0.22f, r * 0.72f, r * 0.72f);
        using var hood = outer.Op(opening, SKPathOp.Difference);
        if (hood == null) return;
        // The base of the tip lies inside the outer circle, so painting the hood afterwards hides
        // the join.
        using var tip = Ink.Poly(x - r * 0.4f, y - r * 1.05f, x - r * 0.2f, y - r * 1.5f, x + r * 0.4f, y - r * 0.9f);
        Ink.Part(c, tip, cloth, 0.3f, 0.2f);
        Ink.Part(c, hood, cloth, 0.3f, 0.3f);
        // A cowl also shades the brow. The rectangle is wider than the opening and is clipped to
        // it, leaving a translucent band from the opening's top at y - 0.5r down to y - 0.15r.
        // Restore is needed because an imp's horns may still follow.
        if (look.Gear == HeadGear.Cowl)
        {
            c.Save();
            c.ClipPath(opening, SKClipOperation.Intersect, true);
            using var dark = Ink.Fill(Pal.Alpha(Pal.Outline, 0.45f));
            c.DrawRect(x - r, y - r * 0.6f, r * 2.5f, r * 0.45f, dark);
            c.Restore();
        }
    }

    /// <summary>
    /// Each layer hides the edge of the one before: the cone covers the hair, and the brim covers
    /// the cone's base at y - 0.55r. The bent tip reaches 2.05r above the centre, so the canvas
    /// needs that much room.
    /// </summary>
    static void WizardHat(SKCanvas c, FigureLook look, float x, float y, float r)
    {
        Hair(c, look, x, y, r);
        using var cone = new SKPath();
        cone.MoveTo(x - r * 0.8f, y - r * 0.55f);
        cone.QuadTo(x - r * 0.3f, y - r * 1.4f, x - r * 1.25f, y - r * 2.05f);
        cone.QuadTo(x + r * 0.25f, y - r * 1.75f, x + r * 0.85f, y - r * 0.55f);
        cone.Close();
        Ink.Part(c, cone, look.Accent, 0.3f, 0.35f);
        using var brim = Ink.Oval(x + r * 0.05f, y - r * 0.52f, r * 1.45f, r * 0.26f);
        Ink.Part(c, brim, look.Accent, 0.3f, 0.2f);
        using var star = Ink.Star(x - r * 0.05f, y - r * 1.1f, r * 0.26f, r * 0.11f, 5);
        Ink.Flat(c, star, Pal.Gold, r * 0.05f);
    }

    /// <summary>
    /// Draws the rear horn leaning back and the front one leaning forward. The size changes reach
    /// but not the root, which stays 0.4r wide: size 1 puts the tip at y - 1.65r, size 0.55 at
    /// about y - 1.31r.
    /// </summary>
    static void Horns(SKCanvas c, float x, float y, float r, SKColor color, float size)
    {
        for (int side = 0; side < 2; side++)
        {
            float hx = side == 0 ? x - r * 0.55f : x + r * 0.45f;
            float dir = side == 0 ? -1 : 1;
            using var horn = new SKPath();
            horn.MoveTo(hx - r * 0.18f, y - r * 0.7f);
            horn.QuadTo(hx + dir * r * 0.5f * size, y - r * (1.0f + 0.2f * size), hx + dir * r * 0.45f * size, y - r * (0.9f + 0.75f * size));
            horn.QuadTo(hx + dir * r * 0.1f, y - r * 1.05f, hx + r * 0.22f, y - r * 0.75f);
            horn.Close();
            Ink.Part(c, horn, color, 0.3f, 0.35f);
        }
    }
}
