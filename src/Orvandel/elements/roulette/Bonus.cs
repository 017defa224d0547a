using Orvandel.Platform;

namespace Orvandel;

/// <summary>A bonus zone: the first hero to cross its line freezes the game and spins the HUD's wheel with the zone's sectors.</summary>
public sealed class Bonus : Behaviour
{
    /// <summary>Pin speed, degrees per second.</summary>
    public float speed = 100f;
    public List<RoulletteData> roulletData = new();
    /// <summary>The zone's trigger line, on layer Bonus.</summary>
    public EdgeCollider? colliderArea;
    public bool alreadyActive;

    protected override void Start()
    {
        RoulletteData.LayOut(roulletData);
        BattleStage.instance?.AddBonus(Node.Id, this);
    }

    /// <summary>A hero crossed the zone: the wheel starts the first time only.</summary>
    public void SetRoulletteDatas()
    {
        if (alreadyActive) return;
        alreadyActive = true;
        if (colliderArea != null) colliderArea.Enabled = false;
        UIManager.instance?.battleUI?.ActiveRoullete(roulletData, speed);
    }
}
