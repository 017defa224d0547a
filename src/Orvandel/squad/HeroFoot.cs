using Orvandel.Platform;

namespace Orvandel;

/// <summary>The ground sensor under a hero: counts the ground colliders it overlaps; leaving the last one is a fall.</summary>
public sealed class HeroFoot : Behaviour
{
    public Hero hero = null!;
    public CircleCollider colliderFoot = null!;

    int onLand;

    public void SetHeroData(Hero form) => hero = form;

    public void ResetFootData() => onLand = 0;

    public bool IsOnLand() => onLand > 0;

    public int LandCount => onLand;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Counts(other)) return;
        onLand++;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!Counts(other)) return;
        onLand--;
        if (onLand <= 0 && !hero.IsJump()) hero.Death(onlyAnimate: false, damaged: false, falled: true, damagedIndex: Hero.FallDamagedSound);
    }

    bool Counts(Collider other) =>
        hero != null && Node.ActiveInHierarchy && hero.IsAlive() && other.Node.Layer == (int)LayerMaskIndex.Tile;
}
