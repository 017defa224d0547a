using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>
/// Turns one stage-element object into its behaviour and colliders on the node the loader made for it.
/// Runs once every node of the map instance exists, so references can be resolved through the context.
/// </summary>
public delegate void MapElementBuilder(MapObject obj, Node node, MapBuildContext ctx);
