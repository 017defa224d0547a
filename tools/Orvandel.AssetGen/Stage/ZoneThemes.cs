/*
 * Holds the fixed colour table that gives each zone its look, one ZoneTheme per row, built once
 * when the class is initialised. H turns the hex strings into colours while the array is being
 * filled. A row is identified only by its position, so order carries meaning: index 0 is zone 1
 * and index 10 is zone 11.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>The eleven zones in the order of the stage strip (zone 1 first).</summary>
public static class ZoneThemes
{
    static SKColor H(string s) => Pal.Hex(s);

    /// <summary>
    /// After name and pattern, the ten colours follow the record's positional order: ground, its
    /// alternate, detail, accent, side top, side deep, sky top, sky bottom, far, near. They share
    /// one type, so two swapped values still compile and show up only in the picture. Volcano, for
    /// example, has #ff7a2a as accent and #c0403a as sky top.
    /// </summary>
    public static readonly ZoneTheme[] All =
    [
        new("Meadow", GroundPattern.Grass, H("#6fd45a"), H("#5cc24c"), H("#8ae86a"), H("#ffe14a"), H("#b07a4a"), H("#6a4630"), H("#5ab8ff"), H("#c8ecff"), H("#8fd0a0"), H("#5ab86a")),
        new("Forest", GroundPattern.Forest, H("#4aa85a"), H("#3e944e"), H("#62c06a"), H("#ff6a8a"), H("#8a5a3a"), H("#4a3024"), H("#3a8ad0"), H("#b0e0d0"), H("#4a8a70"), H("#2e6a4a")),
        new("Desert", GroundPattern.Sand, H("#f4cf7a"), H("#e8bd62"), H("#ffe3a0"), H("#5ab84a"), H("#d8964a"), H("#8a5230"), H("#ff9a5a"), H("#ffe0a0"), H("#f0b070"), H("#d88a4a")),
        new("Snowfield", GroundPattern.Snow, H("#eef6ff"), H("#d4e6fa"), H("#ffffff"), H("#7ac8ff"), H("#9ab4d8"), H("#4a6088"), H("#6aa8ff"), H("#e0f0ff"), H("#b8d0f0"), H("#8aaee0")),
        new("Swamp", GroundPattern.Swamp, H("#7aa85a"), H("#62904e"), H("#98c070"), H("#c8ff5a"), H("#6a6a3a"), H("#3a3a26"), H("#6a5a9a"), H("#c0d0a0"), H("#6a8a6a"), H("#4a6a4a")),
        new("Volcano", GroundPattern.Lava, H("#6a5058"), H("#5a4048"), H("#84666e"), H("#ff7a2a"), H("#4a3038"), H("#2a1a20"), H("#c0403a"), H("#ffb060"), H("#8a3a3a"), H("#5a2a30")),
        new("Coast", GroundPattern.Beach, H("#ffe2a0"), H("#f4d088"), H("#fff0c8"), H("#ff7a9a"), H("#e0a870"), H("#a06a48"), H("#3ac0ff"), H("#c0f4ff"), H("#4ad0e0"), H("#2aa8c8")),
        new("Crystal Caves", GroundPattern.Crystal, H("#8a7ad0"), H("#7868c0"), H("#a898e8"), H("#6af0ff"), H("#5a4a9a"), H("#2e2458"), H("#3a2a6a"), H("#8a6ad0"), H("#6a4ab0"), H("#4a3a90")),
        new("Autumn Wood", GroundPattern.Autumn, H("#e8a04a"), H("#d88a3a"), H("#ffc060"), H("#e04a3a"), H("#a0603a"), H("#5a3424"), H("#ff8a6a"), H("#ffe0b0"), H("#e08a5a"), H("#b05a3a")),
        new("Sky Ruins", GroundPattern.Marble, H("#f0ecf8"), H("#dcd6ec"), H("#ffffff"), H("#ffd84a"), H("#b8b0d8"), H("#7a70a8"), H("#7ab8ff"), H("#fff0f8"), H("#ffffff"), H("#e0e8ff")),
        new("Shadow Keep", GroundPattern.Castle, H("#7a7890"), H("#6a6880"), H("#8e8ca4"), H("#c070ff"), H("#4a4860"), H("#24223a"), H("#1e1a3a"), H("#5a3a7a"), H("#3a2a5a"), H("#2a2040")),
    ];
}
