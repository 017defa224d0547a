namespace Orvandel;

/// <summary>A shooting unit: its group fires volleys; in close combat it strikes back only if <see cref="ableRangerMelee"/>.</summary>
public sealed class EnemyRange : EnemyFormationUnit
{
    public bool ableRangerMelee;

    public override void SetData(int _hp, int _maxEncount, int _index, int _skinIndex, float _attackDelay, float _height, bool _ableRangerMelee, EnemyGroup group)
    {
        ableRangerMelee = _ableRangerMelee;
        SetUp(_hp, _maxEncount, _index, _skinIndex, _height, group);
    }

    // The attacker was already counted by OnlyEncount; this is the shot or the swing back.
    public override void Attack() => PlayAttack();

    public override void OnlyEncount() => encount++;

    public override bool IsAbleMeleeAttack() => ableRangerMelee;
}
