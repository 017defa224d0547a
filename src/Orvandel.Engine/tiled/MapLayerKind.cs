namespace Orvandel.Platform.Tiled;

/// <summary>Tiled's layer types.</summary>
public enum MapLayerKind
{
    Objects,
    Group,
    Tiles,
    Image,
}
