namespace Orvandel;

/// <summary>A close-combat unit: every hero that strikes it is struck back.</summary>
public sealed class EnemyMelee : EnemyFormationUnit
{
    public override void SetData(int _hp, int _maxEncount, int _index, int _skinIndex, float _attackDelay, float _height, EnemyGroup group) =>
        SetUp(_hp, _maxEncount, _index, _skinIndex, _height, group);

    public override void Attack()
    {
        encount++;
        PlayAttack();
    }

    public override bool IsAbleMeleeAttack() => true;
}
