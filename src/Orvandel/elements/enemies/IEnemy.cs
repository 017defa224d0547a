namespace Orvandel;

/// <summary>One fighter of an enemy group, as its group arranges it and the heroes fight it.</summary>
public interface IEnemy
{
    /// <summary>Melee unit's set-up.</summary>
    void SetData(int _hp, int _maxEncount, int _index, int _skinIndex, float _attackDelay, float _height, EnemyGroup group);
    /// <summary>Boss's set-up.</summary>
    void SetData(int _hp, int _maxEncount, int _index, int _skinIndex, float _attackDelay, float _height, float _center, EnemyGroup group);
    /// <summary>Ranged unit's set-up.</summary>
    void SetData(int _hp, int _maxEncount, int _index, int _skinIndex, float _attackDelay, float _height, bool _ableRangerMelee, EnemyGroup group);
    void ChangePosition(int _index);
    void Attack();
    void OnlyEncount();
    void Damage();
    void MissDamage();
    bool IsEncount();
    bool IsAlive();
    bool IsAbleMeleeAttack();
    EnemyGroup.EnemyType GetEnemyType();
}
