namespace Orvandel;

/// <summary>What the loader makes of a map object.</summary>
public enum MapObjectRole
{
    /// <summary>A positioned node and nothing else (waypoints, elements without a builder yet).</summary>
    Plain,
    /// <summary>Ground the heroes stand on: a collider on layer Tile and the zone's tiles.</summary>
    Ground,
    /// <summary>The goal line: child 6 of the map node.</summary>
    Goal,
    /// <summary>A stage element built by its registered builder.</summary>
    Element,
}
