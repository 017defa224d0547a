/*
 * Makes jump pads out of map objects: Register hands the registry a builder and a check for the
 * class. The check refuses values that JumpPad could not turn into an arc, and the builder then
 * reads the same properties.
 */
using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>Map objects of the class "JumpPad": the area that throws a hero along an arc of <c>range</c> and <c>angle</c>.</summary>
public static class JumpPadMapBuilder
{
    public const string JumpPadClass = "JumpPad";

    public static void Register(MapElementRegistry registry) => registry.Register(JumpPadClass, BuildJumpPad, CheckJumpPad);

    static void BuildJumpPad(MapObject obj, Node node, MapBuildContext ctx)
    {
        var p = obj.Properties;
        node.Layer = (int)LayerMaskIndex.JumpPad;
        MapElementParts.AddArt(obj, node, ctx.Engine, p.GetString("sprite", ArtPaths.JumpPad), p.GetInt("sortingOrder", -20));
        MapElementParts.AddShape(obj, node, trigger: true);
        // The defaults must match those in CheckJumpPad, or the check would pass judgement on
        // other values than the pad gets.
        node.AddComponent(new JumpPad { range = p.GetFloat("range", 1f), angle = p.GetFloat("angle", 11f) });
    }

    static void CheckJumpPad(MapObject obj)
    {
        var p = obj.Properties;
        float angle = p.GetFloat("angle", 11f);
        // Written as a negated range so that NaN is refused too, since comparisons with it are
        // false.
        if (!(angle > 0f && angle < 90f)) throw MapElementParts.Fail(obj, $"'angle' {angle} must lie between 0 and 90 degrees: a jump ends only by its arc");
        float range = p.GetFloat("range", 1f);
        if (!(range > 0f)) throw MapElementParts.Fail(obj, $"'range' {range} must be above 0");
        if (obj.Shape == MapShape.Point) throw MapElementParts.Fail(obj, "a jump pad needs an area for heroes to run onto");
    }
}
