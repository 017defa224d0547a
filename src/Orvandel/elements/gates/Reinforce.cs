using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// A math gate: when a hero runs into it, it applies its operation and number to the squad's size.
/// A lone gate applies at the first touch; a gate in a set leaves the choice to the set.
/// </summary>
public sealed class Reinforce : Behaviour
{
    public MathType type = MathType.plus;
    public int number = 1;
    public bool isLive = true;
    public TextLabel? textMesh;
    public PolygonCollider? colliderArea;
    public ParticleEffect? particle;
    public ReinforceGroup? group;

    protected override void Start()
    {
        bool green = ReinforceStyle.IsGreen(type);
        var marker = Node.GetComponent<SpriteRenderer>();
        if (marker != null) marker.Sprite = ResourceManager.instance?.LoadCircleSprite(green ? ReinforceStyle.GreenCircle : ReinforceStyle.RedCircle);
        ApplyColours(green);
        // The same text floats over the squad when the gate applies; made here, once.
        if (textMesh != null) textMesh.Text = FloatingNumbers.ChangeText(type, number, wheel: false);
        BattleStage.instance?.AddReinforce(Node.Id, this);
    }

    /// <summary>A hero entered the gate.</summary>
    public void Touched()
    {
        if (group == null) ActiveReinforce();
        else group.ActiveReinforce(this);
    }

    /// <summary>Applies the gate now and takes it off the map.</summary>
    public void ActiveReinforce()
    {
        var squad = HeroGroup.instance;
        if (squad != null)
        {
            if (ReinforceStyle.IsGreen(type)) squad.ActiveHero(type, (float)number);
            else squad.DeActiveHero(type, (float)number);
            squad.ShowChange(type, number, wheel: false);
        }
        isLive = false;
        Node.SetActive(false);
    }

    /// <summary>Closes the gate: it stays in view but can no longer be entered.</summary>
    public void ColliderDisable()
    {
        isLive = false;
        if (colliderArea != null) colliderArea.Enabled = false;
    }

    public void SetGroup(ReinforceGroup _group) => group = _group;

    public MathType GetReinforceType() => type;

    public int GetNumber() => number;

    public bool IsLive() => isLive;

    /// <summary>For the map tools: shows the gate's colours and marker without the game running it.</summary>
    public void AdjustData()
    {
        bool green = ReinforceStyle.IsGreen(type);
        ApplyColours(green);
        var marker = Node.GetComponent<SpriteRenderer>();
        if (marker != null) marker.Sprite = Sprite.Load(Engine.Assets, ReinforceStyle.MarkerPath(type));
    }

    void ApplyColours(bool green)
    {
        if (textMesh != null) textMesh.Color = green ? ReinforceStyle.GreenLabel : ReinforceStyle.RedLabel;
        if (particle == null) return;
        particle.StartColor = green ? ReinforceStyle.GreenStart : ReinforceStyle.RedStart;
        var node = particle.Node;
        var child0 = node.ChildCount > 0 ? node.GetChild(0).GetComponent<ParticleEffect>() : null;
        var child1 = node.ChildCount > 1 ? node.GetChild(1).GetComponent<ParticleEffect>() : null;
        if (child0 != null)
        {
            child0.StartColor = green ? ReinforceStyle.GreenChild0Start : ReinforceStyle.RedChild0Start;
            child0.ColorOverLifetime = ReinforceStyle.Child0Gradient();
        }
        if (child1 != null) child1.ColorOverLifetime = ReinforceStyle.Child1Gradient(green);
    }
}
