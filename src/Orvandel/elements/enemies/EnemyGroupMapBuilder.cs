using System.Numerics;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>
/// Map objects of the class "EnemyGroup": each field of the group a custom property of the same
/// name with the group's default, the object's shape the encounter zone.
/// </summary>
public static class EnemyGroupMapBuilder
{
    public const string GroupClass = "EnemyGroup";

    /// <summary>A group placed as a point meets the squad across the whole lane.</summary>
    public const float PointZoneWidth = 1f;

    /// <summary>Units in one group, hit points of one unit and units that fight at once: past these a group is made only to hang the run.</summary>
    public const int MaxSize = 100;
    public const int MaxHp = 10_000;
    public const int MaxEncount = 100;

    public static void Register(MapElementRegistry registry) => registry.Register(GroupClass, Build, Check);

    static void Check(MapObject obj)
    {
        var p = obj.Properties;
        var type = p.GetEnum("enemyType", EnemyGroup.EnemyType.melee);
        int size = p.GetInt("size", 1), hp = p.GetInt("hp", 1);
        int skin = p.GetInt("skinIndex", 0), projectile = p.GetInt("projectileIndex", 0);
        // The units are made when the squad meets the group, so their number is checked here, at load.
        MapBounds.Int(obj, "size", 1, int.MinValue, MaxSize);
        MapBounds.Int(obj, "hp", 1, int.MinValue, MaxHp);
        MapBounds.Int(obj, "maxEncount", 0, 0, MaxEncount);
        p.GetFloat("attackDelay", 2f);
        p.GetFloat("height", 0f);
        p.GetFloat("center", 0f);
        p.GetBool("ableRangerMelee", false);
        // A group without hit points would hold the squad in its fight for ever.
        if (size < 1 || hp < 1) Fail(obj, $"needs a 'size' and an 'hp' of 1 or more (size {size}, hp {hp})");
        if (type == EnemyGroup.EnemyType.boss && size != 1) Fail(obj, $"is a boss group of 'size' {size}; a boss group has one boss and size 1");
        if (skin < 0 || skin >= ResourceManager.MAX_ENEMY_ANIMATOR) Fail(obj, $"'skinIndex' {skin} is not an enemy look (0 to {ResourceManager.MAX_ENEMY_ANIMATOR - 1})");
        if (projectile < 0 || projectile >= ResourceManager.MAX_ENEMY_PROJECTILE_SPRITE) Fail(obj, $"'projectileIndex' {projectile} is not a projectile (0 to {ResourceManager.MAX_ENEMY_PROJECTILE_SPRITE - 1})");
    }

    static void Fail(MapObject obj, string problem) => throw new AssetFormatException(obj.Map.File, $"{obj.Describe()} {problem}");

    static void Build(MapObject obj, Node node, MapBuildContext ctx)
    {
        var p = obj.Properties;
        var type = p.GetEnum("enemyType", EnemyGroup.EnemyType.melee);
        var group = EnemyGroupBuilder.Build(node, Zone(obj, ctx), type);
        group.skinIndex = p.GetInt("skinIndex", 0);
        group.size = p.GetInt("size", 1);
        group.hp = p.GetInt("hp", 1);
        group.maxEncount = p.GetInt("maxEncount", 0);
        group.attackDelay = p.GetFloat("attackDelay", 2f);
        group.height = p.GetFloat("height", 0f);
        group.center = p.GetFloat("center", 0f);
        group.projectileIndex = p.GetInt("projectileIndex", 0);
        group.ableRangerMelee = p.GetBool("ableRangerMelee", false);
    }

    static Vector2[] Zone(MapObject obj, MapBuildContext ctx)
    {
        if (obj.Shape is not MapShape.Point) return MapOutlines.Of(obj, new Vector2(PointZoneWidth, MapCoordinates.LaneTop - MapCoordinates.LaneBottom + 1f));
        // Across the lane, from a little below its bottom to a little above its top, wherever the point sits.
        float y = ctx.Template.GetPlan(obj.Id)?.MapPosition.Y ?? 0f;
        float bottom = MapCoordinates.LaneBottom - 0.5f - y, top = MapCoordinates.LaneTop + 0.5f - y, w = PointZoneWidth / 2f;
        return [new Vector2(-w, bottom), new Vector2(w, bottom), new Vector2(w, top), new Vector2(-w, top)];
    }
}
