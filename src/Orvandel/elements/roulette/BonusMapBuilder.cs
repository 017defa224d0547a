/*
 * Turns a map object of class "Bonus" into a node with art, a trigger line and a Bonus behaviour.
 * Register gives the registry a build and a check callback for that class. CheckBonus throws on
 * bad sectors or a wrong shape, while BuildBonus does no shape check and gives anything but a
 * polyline of two or more points the straight line.
 */
using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>Map objects of the class "Bonus": a line across the lane that spins the wheel of its sectors.</summary>
public static class BonusMapBuilder
{
    public const string BonusClass = "Bonus";

    public static void Register(MapElementRegistry registry) => registry.Register(BonusClass, BuildBonus, CheckBonus);

    static void BuildBonus(MapObject obj, Node node, MapBuildContext ctx)
    {
        var p = obj.Properties;
        node.Layer = (int)LayerMaskIndex.Bonus;
        MapElementParts.AddArt(obj, node, ctx.Engine, p.GetString("sprite", ArtPaths.BonusZone), p.GetInt("sortingOrder", -20));
        var line = node.AddComponent<EdgeCollider>();
        line.IsTrigger = true;
        if (obj.Shape == MapShape.Polyline && obj.Points.Count >= 2)
        {
            line.SetPoints(MapOutlines.Points(obj));
        }
        else
        {
            // A rectangle: the line across the lane through its middle.
            float half = obj.Height / MapCoordinates.PixelsPerUnit * 0.5f;
            // The offsets are relative to the node: if PixelsPerUnit were 100, a height of 300
            // would run from y 1.5 to −1.5.
            line.SetPoints([new Vector2(0f, half), new Vector2(0f, -half)]);
        }
        node.AddComponent(new Bonus { speed = p.GetFloat("speed", 100f), roulletData = RoulletteSectors.Read(obj), colliderArea = line });
    }

    static void CheckBonus(MapObject obj)
    {
        RoulletteSectors.Check(obj);
        if (obj.Shape is not (MapShape.Rectangle or MapShape.Polyline)) throw MapElementParts.Fail(obj, "a bonus zone is a rectangle or a polyline: its line across the lane");
    }
}
