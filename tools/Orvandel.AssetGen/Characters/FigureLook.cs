using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>Everything that makes one character look like itself; the poses are shared.</summary>
public sealed record FigureLook
{
    public string Name { get; init; } = "";
    public Species Species { get; init; } = Species.Human;
    public SKColor SkinColor { get; init; } = Pal.Skin;
    public SKColor Hair { get; init; } = Pal.Hex("#6b3e26");
    public SKColor Tunic { get; init; } = Pal.Blue;
    public SKColor Trim { get; init; } = Pal.Gold;
    public SKColor Pants { get; init; } = Pal.Hex("#4a4a78");
    public SKColor Boots { get; init; } = Pal.Leather;
    public SKColor Metal { get; init; } = Pal.Steel;
    public SKColor Accent { get; init; } = Pal.Red;
    public SKColor? Cape { get; init; }
    public SKColor EyeColor { get; init; } = Pal.Outline;
    public HeadGear Gear { get; init; } = HeadGear.ShortHair;
    public WeaponKind Weapon { get; init; } = WeaponKind.Sword;
    public SKColor WeaponTint { get; init; } = Pal.Steel;
    public bool Shield { get; init; }
    public SKColor ShieldColor { get; init; } = Pal.Blue;
    /// <summary>Body and limb thickness; bosses are stockier.</summary>
    public float Bulk { get; init; } = 1f;
    public float HeadScale { get; init; } = 1f;
    public bool Angry { get; init; }
    /// <summary>A sparkling glow behind the figure, for special heroes and bosses.</summary>
    public SKColor? Aura { get; init; }
    public bool Armor { get; init; }
}
