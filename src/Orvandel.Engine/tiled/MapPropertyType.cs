namespace Orvandel.Platform.Tiled;

/// <summary>The value kinds a Tiled custom property can have.</summary>
public enum MapPropertyType
{
    String,
    Int,
    Float,
    Bool,
    /// <summary>"#AARRGGBB"; an empty colour is unset.</summary>
    Color,
    /// <summary>A path relative to the map file.</summary>
    File,
    /// <summary>Another object's id in the same map; 0 means none.</summary>
    Object,
    /// <summary>Members of a custom class, typed by the project file.</summary>
    Class,
    /// <summary>An ordered list of typed items.</summary>
    List,
}
