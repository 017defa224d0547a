/*
 * Reads the real project file from the assets folder and checks that its classes and enums carry
 * the values the game expects. The file is read once into a static field that all cases share.
 * Defaults supplies one class, member and value per case, and the second test covers class
 * presence and enum order.
 */
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel.Tests.Platform.Tiled;

/// <summary>The editor's project file offers every element class with the defaults the behaviours start from.</summary>
public class ProjectFileTests
{
    /// <summary>
    /// Runs when the type is first used, so an unreadable project file fails every test here with a
    /// type initialization error, not just one.
    /// </summary>
    static readonly TiledProject Project = TiledReader.ReadProjectFile(
        Path.Combine(new HeadlessHost().Engine.Assets.Root, "Prefab", "Stage", "BattleStage", "Orvandel.tiled-project"));

    /// <summary>
    /// Expected values are written as the text that a property value's ToString gives, which lets
    /// one table hold numbers, bools, enum names and lists. An empty list reads "[0 items]".
    /// </summary>
    public static TheoryData<string, string, string> Defaults => new()
    {
        { "Reinforce", "type", "plus" }, { "Reinforce", "number", "1" },
        { "EnemyGroup", "enemyType", "melee" }, { "EnemyGroup", "size", "1" }, { "EnemyGroup", "hp", "1" },
        { "EnemyGroup", "maxEncount", "0" }, { "EnemyGroup", "attackDelay", "2" }, { "EnemyGroup", "height", "0" },
        { "EnemyGroup", "ableRangerMelee", "false" },
        { "TrapController", "move", "Hold" }, { "TrapController", "spin", "Hold" }, { "TrapController", "killType", "Always" },
        { "TrapController", "audioType", "None" }, { "TrapController", "trapAudioIndex", "-1" }, { "TrapController", "killAudioIndex", "-1" },
        { "TrapController", "moveTarget", "[0 items]" }, { "TrapController", "triggerList", "[0 items]" },
        { "PlaneController", "move", "Hold" }, { "PlaneController", "activeDistance", "0" },
        { "JumpPad", "range", "1" }, { "JumpPad", "angle", "11" },
        { "TrapController", "sprite", "Sprite/Trap/Saw" }, { "TrapController", "sortingOrder", "-10" },
        { "PlaneController", "sprite", "Sprite/Platform/Platform" }, { "JumpPad", "sortingOrder", "-20" },
        { "Bonus", "sprite", "Sprite/Platform/BonusZone" },
        { "Bonus", "speed", "100" }, { "Bonus", "roulletData", "[0 items]" },
        { "BossReward", "speed", "100" },
        { "RoulletteData", "type", "plus" },
        { "BattleMap", "zone", "1" },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Element_class_member_has_its_default(string className, string member, string value)
    {
        var cls = Project.Get(className);
        Assert.NotNull(cls);
        // A missing member gives null here, so it fails as a mismatch with the expected text and
        // not as a null reference.
        Assert.Equal(value, cls!.GetMember(member)?.Default.ToString());
    }

    [Fact]
    public void Every_element_class_is_defined_and_enums_hold_the_game_values()
    {
        // The pattern rejects a missing name as well as an enum of that name, and the message says
        // which class failed.
        foreach (var name in MapElementRegistry.ElementClasses) Assert.True(Project.Get(name) is { IsClass: true }, name);
        Assert.Equal(new Color(1, 1, 1, 1), Project.Get("RoulletteData")!.GetMember("color")!.Default.AsColor());
        // Compares the sequence and not just the set, so reordering the values in the editor fails
        // the test.
        Assert.Equal(new[] { "Hold", "OneWay", "Circle", "BackTurn", "Random" }, Project.Get("MoveType")!.Values);
        Assert.Equal(new[] { "Always", "AllPosition", "LastPosition", "FinishPointAngle", "StartPointAngle", "AllPointAngle", "Never", "LastPositionAndAlways" },
            Project.Get("KillType")!.Values); // in number order, so an int-stored copy would keep the numbers
    }
}
