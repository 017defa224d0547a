namespace Orvandel;

// The squad's side of an encounter with an enemy group.
public sealed partial class HeroGroup
{
    EnemyGroup? enemyGroup;

    /// <summary>The group being fought, or none.</summary>
    public EnemyGroup? GetEnemyGroup() => enemyGroup;

    /// <summary>A hero entered <paramref name="target"/>'s encounter zone while the squad ran: walk onto the group and fight it.</summary>
    public void Encount(EnemyGroup target)
    {
        if (target == null) return;
        BeginEncount(target.Node.WorldPosition);
        enemyGroup = target;
        target.Encount();
        SetLabelAnchors(LabelFightAnchor);
    }

    partial void ReleaseEnemyGroup()
    {
        enemyGroup?.EndEncount();
        enemyGroup = null;
    }
}
