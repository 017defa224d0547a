/*
 * Runs a headless engine with the foe templates registered and builds enemy groups under one root
 * node, so a test can set a group's values, read its units and let time pass.
 */
using System.Numerics;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements;

/// <summary>A bare engine with the foe templates, for unit behaviour that needs no squad.</summary>
public sealed class FoesWorld
{
    public FoesWorld()
    {
        Host = new HeadlessHost();
        EnemyTemplates.RegisterAll(Host.Engine);
        Root = new Node("Map");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Node Root { get; }

    public EnemyGroup Group(EnemyGroup.EnemyType type, int size, int hp, int maxEncount = 0, float attackDelay = 2f, float height = 0f, float center = 0f, Vector3 at = default)
    {
        var node = new Node("Group", Root) { LocalPosition = at };
        var g = EnemyGroupBuilder.Build(node, MapOutlines.Box(1f, 9f), type);
        g.size = size;
        g.hp = hp;
        g.maxEncount = maxEncount;
        g.attackDelay = attackDelay;
        g.height = height;
        g.center = center;
        // The fields are set before this step, so the group's first frame already runs with them.
        Host.Step();
        return g;
    }

    /// <summary>
    /// The cast throws if the unit is not a T.
    /// </summary>
    public T Unit<T>(EnemyGroup g, int i) where T : class => (T)g.enemyPool[i];

    public void Seconds(float s) => Host.RunSeconds(s);
}
