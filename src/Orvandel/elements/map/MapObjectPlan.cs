using System.Numerics;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>Everything about one object that can be worked out once, when its map is registered.</summary>
public sealed class MapObjectPlan
{
    internal MapObjectPlan(MapObject obj, MapObjectRole role)
    {
        Object = obj;
        Role = role;
        NodeName = obj.Name.Length > 0 ? obj.Name : obj.Class.Length > 0 ? obj.Class : $"Object{obj.Id}";
    }

    public MapObject Object { get; }
    public MapObjectRole Role { get; }
    public string NodeName { get; }
    /// <summary>Local position under its layer's node (the goal: under the map node).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where the node ends up relative to the map node.</summary>
    public Vector2 MapPosition { get; internal set; }
    public float Angle { get; internal set; }
    public bool Active { get; internal set; } = true;
    /// <summary>The object whose node becomes this node's parent; 0 for its layer.</summary>
    public int ParentId { get; internal set; }
    /// <summary>Ground: the outline in the node's own units (a rectangle's four corners or the polygon).</summary>
    public Vector2[] Outline { get; internal set; } = Array.Empty<Vector2>();
    /// <summary>Ground: the outline relative to the map node, for telling where ground continues.</summary>
    public Vector2[] MapOutline { get; internal set; } = Array.Empty<Vector2>();
    public MapSpritePlacement[] Art { get; internal set; } = Array.Empty<MapSpritePlacement>();
    public MapElementBuilder? Builder { get; internal set; }

    public Vector2 ToMap(Vector2 local) => MapPosition + MapCoordinates.Rotate(local, Angle);
}
