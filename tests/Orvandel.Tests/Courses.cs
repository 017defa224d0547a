using Orvandel.Tests.Elements.Map;

namespace Orvandel.Tests;

/// <summary>The courses the tests play, each on a test map from Fixtures/Maps (file name with extension).</summary>
internal static class Courses
{
    public const float FoesSpeed = 4f;
    public const float HazardsSpeed = 5f;

    /// <summary>A foes map in place of the stage's map, the squad at <paramref name="heroes"/>.</summary>
    public static Course Foes(string map, int heroes) => Course.InPlace(Fixtures.Map(map), heroes, FoesSpeed);

    /// <summary>A hazards map in place of the stage's map, the squad at <paramref name="heroes"/>.</summary>
    public static Course Hazards(string map, int heroes) => Course.InPlace(Fixtures.Map(map), heroes, HazardsSpeed);

    /// <summary>A run map as the player's current map, on the first maps and their table: the runs are written against them.</summary>
    public static Course Run(string map = "RunFlat.tmj", int startHeroes = 1, int mapIndex = 0, int rewardUpLv = 0,
        bool tutorialSeen = true, Action<UserManager>? record = null) =>
        Course.AsCurrentMap(Fixtures.Map(map), FirstMaps.GameAssets(), startHeroes, mapIndex, rewardUpLv, tutorialSeen, record);
}
