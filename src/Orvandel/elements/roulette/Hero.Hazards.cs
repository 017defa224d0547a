namespace Orvandel;

/// <summary>What a hero's body does on the bonus zones and jump pads it runs into.</summary>
public sealed partial class Hero
{
    partial void EnterBonus(int id)
    {
        var bonus = BattleStage.instance?.GetBonus(id);
        if (bonus == null) return;
        bonus.SetRoulletteDatas();
        HeroGroup.instance?.StartRoullette();
    }

    partial void EnterJumpPad(int id)
    {
        var pad = BattleStage.instance?.GetJumpPad(id);
        if (pad != null) StartJump(pad.GetRange(), pad.GetMaxY());
    }
}
