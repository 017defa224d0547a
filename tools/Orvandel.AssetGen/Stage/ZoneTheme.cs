using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>The colours and motifs of one zone: ground, cliff, sky and what stands on the horizon.</summary>
public sealed record ZoneTheme(
    string Name, GroundPattern Pattern,
    SKColor Ground, SKColor GroundAlt, SKColor Detail, SKColor Accent,
    SKColor SideTop, SKColor SideDeep,
    SKColor SkyTop, SKColor SkyBottom, SKColor Far, SKColor Near);
