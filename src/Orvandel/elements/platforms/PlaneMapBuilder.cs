/*
 * Makes moving platforms out of map objects: Register hands the registry a builder and a check for
 * the class. The builder gives the node art, a trigger shape and a PlaneController filled from the
 * object's properties.
 */
using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>Map objects of the class "PlaneController": a moving platform whose area carries the heroes standing on it.</summary>
public static class PlaneMapBuilder
{
    public const string PlaneClass = "PlaneController";

    public static void Register(MapElementRegistry registry) => registry.Register(PlaneClass, BuildPlane, CheckPlane);

    static void BuildPlane(MapObject obj, Node node, MapBuildContext ctx)
    {
        var p = obj.Properties;
        // The same layer that MapTemplate gives to fixed ground.
        node.Layer = (int)LayerMaskIndex.Tile;
        MapElementParts.AddArt(obj, node, ctx.Engine, p.GetString("sprite", ArtPaths.Platform), p.GetInt("sortingOrder", -20));
        MapElementParts.AddShape(obj, node, trigger: true);
        // The fields are filled before the component is attached, because PlaneController.Awake
        // reads the spin settings. Waypoints are looked up through the context, which already
        // holds the nodes of the whole map.
        node.AddComponent(new PlaneController
        {
            move = p.GetEnum("move", MoveType.Hold),
            moveSpeed = p.GetFloat("moveSpeed", 0f),
            moveTarget = MapElementParts.Nodes(obj, "moveTarget", ctx),
            spin = p.GetEnum("spin", SpinType.Hold),
            spinSpeed = p.GetFloat("spinSpeed", 0f),
            spinClockwise = p.GetBool("spinClockwise", false),
            spinStartAngle = p.GetFloat("spinStartAngle", 0f),
            spinFinishAngle = p.GetFloat("spinFinishAngle", 0f),
            activeDistance = p.GetFloat("activeDistance", 0f),
        });
    }

    static void CheckPlane(MapObject obj)
    {
        var p = obj.Properties;
        MapElementParts.CheckPath(obj, p.GetEnum("move", MoveType.Hold), p.GetList("moveTarget").Count);
        // The result is dropped; the read matters just for how GetEnum treats a bad value.
        p.GetEnum("spin", SpinType.Hold);
        if (obj.Shape is MapShape.Point or MapShape.Polyline) throw MapElementParts.Fail(obj, "a platform needs an area for heroes to stand on");
    }
}
