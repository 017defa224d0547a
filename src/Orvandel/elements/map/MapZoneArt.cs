using Orvandel.Platform;

namespace Orvandel;

/// <summary>The art of one zone, loaded once per map: ground tile, its side and ends, background, goal line. Missing files stay null.</summary>
public sealed class MapZoneArt
{
    MapZoneArt(int zone) => Zone = zone;

    public int Zone { get; }
    public Sprite? Ground { get; private init; }
    /// <summary>The ground's face below its lower edge (toward −y).</summary>
    public Sprite? Side { get; private init; }
    /// <summary>Where ground ends toward −x (the far side of a gap the squad runs out of).</summary>
    public Sprite? EdgeLeft { get; private init; }
    /// <summary>Where ground ends toward +x.</summary>
    public Sprite? EdgeRight { get; private init; }
    public Sprite? Background { get; private init; }
    public Sprite? GoalLine { get; private init; }

    public static MapZoneArt Load(AssetStore assets, int zone) => new(zone)
    {
        Ground = Sprite.Load(assets, Format(ArtPaths.ZoneGroundFormat, zone)),
        Side = Sprite.Load(assets, Format(ArtPaths.ZoneSideFormat, zone)),
        EdgeLeft = Sprite.Load(assets, Format(ArtPaths.ZoneEdgeLeftFormat, zone)),
        EdgeRight = Sprite.Load(assets, Format(ArtPaths.ZoneEdgeRightFormat, zone)),
        Background = Sprite.Load(assets, Format(ArtPaths.ZoneBackgroundFormat, zone)),
        GoalLine = Sprite.Load(assets, ArtPaths.GoalLine),
    };

    static string Format(string format, int zone) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, zone);
}
