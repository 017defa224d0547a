using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// What a hero's body does with what it runs into. A trigger's layer says what kind of element it is;
/// the element itself is looked up in the battle stage by the collider node's object id.
/// </summary>
public sealed partial class Hero
{
    /// <summary>The event of the "Attack" state at which the strike lands.</summary>
    public const string AttackEndEvent = "AttackEnd";

    IEnemy? target;

    /// <summary>The unit this hero is striking, or none.</summary>
    public IEnemy? GetTarget() => target;

    public override void OnTriggerEnter(Collider other)
    {
        if (!isAlive || !Node.ActiveInHierarchy) return;
        var node = other.Node;
        var stage = BattleStage.instance;
        switch ((LayerMaskIndex)node.Layer)
        {
            case LayerMaskIndex.Reinforce:
                stage?.GetReinforce(node.Id)?.Touched();
                break;
            case LayerMaskIndex.Encounter:
                if (HeroGroup.instance?.GetBattleState() == HeroGroup.BattleState.Move) EnterEncounter(other);
                break;
            case LayerMaskIndex.Bonus:
                EnterBonus(stage?.GetBonus(node.Id));
                break;
            case LayerMaskIndex.JumpPad:
                var pad = jumpMaxY <= 0f ? stage?.GetJumpPad(node.Id) : null;
                if (pad != null) StartJump(pad.GetRange(), pad.GetMaxY());
                break;
        }
    }

    void EnterEncounter(Collider zone)
    {
        var group = BattleStage.instance?.GetEnemyGroup(zone.Node.Id);
        var squad = HeroGroup.instance;
        if (group == null || squad == null) return;
        squad.Encount(group);
        // Only the first hero starts the encounter.
        zone.Enabled = false;
    }

    static void EnterBonus(Bonus? bonus)
    {
        if (bonus == null) return;
        bonus.SetRoulletteDatas();
        HeroGroup.instance?.StartRoullette();
    }

    // ------------------------------------------------------------------ fighting an enemy unit

    public override void OnContactStay(Collider other)
    {
        if (!isAlive || fighting || jumpMaxY > 0f || !Node.ActiveInHierarchy) return;
        if (other.Node.Layer != (int)LayerMaskIndex.Enemy) return;
        var unit = BattleStage.instance?.GetEnemy(other.Node.Id);
        if (unit == null || !unit.IsEncount() || !unit.IsAlive()) return;

        target = unit;
        fighting = true;
        bool swinging = Attack();
        if (unit.GetEnemyType() == EnemyGroup.EnemyType.range)
        {
            unit.OnlyEncount();
            if (unit.IsAbleMeleeAttack()) unit.Attack();
        }
        else
        {
            unit.Attack();
        }
        // A figure without an attack to play lands its strike at once rather than hold the unit for ever.
        if (!swinging) AttackEnd();
    }

    /// <summary>Plays the attack, the fight effect and one of the attack sounds; false when the figure has no attack state.</summary>
    public bool Attack()
    {
        bool swinging = animator.Play(KeyAttack);
        particleFight.Restart();
        particleFight.Play();
        var clip = ResourceManager.instance?.LoadHeroAttackSound(Engine.Random.Range(0, ResourceManager.MAX_HERO_ATTACK_SOUND));
        if (clip != null)
        {
            audioSource.Clip = clip;
            audioSource.Play();
        }
        return swinging;
    }

    /// <summary>The strike lands: the hero lets go of the unit, dies of the exchange unless the unit cannot strike back, and the unit takes the hit.</summary>
    public void AttackEnd()
    {
        var unit = target;
        if (!fighting || unit == null) return;
        target = null;
        fighting = false;
        var kind = unit.GetEnemyType();
        CameraManager.instance?.ShakeCamera(kind == EnemyGroup.EnemyType.boss ? ShakeType.Strong : ShakeType.Normal, 0.1f);
        if (kind != EnemyGroup.EnemyType.range || unit.IsAbleMeleeAttack())
            Death(onlyAnimate: false, damaged: true, falled: false, damagedIndex: NoDamagedSound,
                cause: kind == EnemyGroup.EnemyType.boss ? DefeatCause.Boss : DefeatCause.Group);
        unit.Damage();
    }

    /// <summary>The unit being struck is told the hero is gone before its strike landed.</summary>
    void MissTarget()
    {
        var unit = target;
        target = null;
        unit?.MissDamage();
    }

    public void OnAnimationEvent(string name)
    {
        if (name == AttackEndEvent) AttackEnd();
    }

    // A set whose attack has no end event still lands the strike when the attack is over.
    public void OnAnimationEnded(string state)
    {
        if (state == KeyAttack) AttackEnd();
    }
}
