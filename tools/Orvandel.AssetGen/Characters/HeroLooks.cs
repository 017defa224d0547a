using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>The twelve original heroes and the three special ones.</summary>
public static class HeroLooks
{
    static SKColor H(string s) => Pal.Hex(s);

    public static readonly FigureLook[] Original =
    [
        new() { Name = "Knight", Gear = HeadGear.Helmet, Tunic = H("#3f8ef0"), Accent = H("#ff5a5a"), Weapon = WeaponKind.Sword, Shield = true, ShieldColor = H("#3f8ef0"), Armor = true },
        new() { Name = "Ranger", Gear = HeadGear.Hood, Tunic = H("#4fbf5a"), Accent = H("#2f8a47"), Pants = H("#6b4a30"), Weapon = WeaponKind.Dagger, Hair = H("#8a5a2a") },
        new() { Name = "Barbarian", Gear = HeadGear.SpikyHair, Hair = H("#ff7a2a"), SkinColor = Pal.SkinTan, Tunic = H("#b0673a"), Trim = H("#6b3a20"), Pants = H("#5a3a2a"), Weapon = WeaponKind.Axe },
        new() { Name = "Monk", Gear = HeadGear.Bald, SkinColor = Pal.SkinTan, Tunic = H("#ffb020"), Trim = H("#c0392b"), Pants = H("#e07a10"), Weapon = WeaponKind.Staff, Accent = H("#ff6a3a") },
        new() { Name = "Paladin", Gear = HeadGear.Circlet, Hair = H("#ffe08a"), Tunic = H("#f4f0ff"), Trim = Pal.Gold, Pants = H("#8a7ac8"), Weapon = WeaponKind.Hammer, Armor = true, Metal = H("#ffe9a8"), Accent = H("#5ac8ff") },
        new() { Name = "Ronin", Gear = HeadGear.Ponytail, Hair = H("#2a2438"), Tunic = H("#e0404a"), Trim = H("#2a2438"), Pants = H("#3a3050"), Weapon = WeaponKind.Katana, WeaponTint = H("#e8f2ff") },
        new() { Name = "Viking", Gear = HeadGear.HornHelmet, Hair = H("#e8b04a"), Tunic = H("#4a7ab0"), Trim = H("#8a5232"), Weapon = WeaponKind.Axe, Shield = true, ShieldColor = H("#c0392b"), Metal = H("#b8c4d4") },
        new() { Name = "Wizard", Gear = HeadGear.WizardHat, Hair = H("#d8d8e8"), Tunic = H("#7a4ae0"), Accent = H("#5a3ac8"), Trim = Pal.Gold, Pants = H("#4a2a90"), Weapon = WeaponKind.Staff },
        new() { Name = "Pirate", Gear = HeadGear.Bandana, Hair = H("#4a2a1a"), Tunic = H("#f4f0e0"), Accent = H("#e03a3a"), Trim = H("#3a2a2a"), Pants = H("#2a4a80"), Weapon = WeaponKind.Sword, SkinColor = Pal.SkinTan },
        new() { Name = "Amazon", Gear = HeadGear.Ponytail, Hair = H("#c8402a"), Tunic = H("#2fb8a8"), Trim = Pal.Gold, Pants = H("#1f7a70"), Weapon = WeaponKind.Spear, SkinColor = H("#f0b890") },
        new() { Name = "Ninja", Gear = HeadGear.NinjaMask, Hair = H("#34304a"), Tunic = H("#34304a"), Trim = H("#e04a6a"), Pants = H("#26223a"), Boots = H("#26223a"), Weapon = WeaponKind.Dagger, Accent = H("#e04a6a") },
        new() { Name = "Cleric", Gear = HeadGear.Hood, Tunic = H("#ffffff"), Accent = H("#f4e8c8"), Trim = H("#4aa0e0"), Pants = H("#c8d8f0"), Weapon = WeaponKind.Mace, WeaponTint = Pal.Gold },
    ];

    public static readonly FigureLook[] Special =
    [
        new() { Name = "Dragon Knight", Gear = HeadGear.DragonHelm, Tunic = H("#7a3ad8"), Accent = H("#ff4a6a"), Metal = H("#5a4a8a"), Armor = true, Trim = Pal.Gold,
            Pants = H("#3a2a6a"), Weapon = WeaponKind.GreatSword, WeaponTint = H("#ff9a7a"), Cape = H("#c0304a"), Aura = H("#c070ff") },
        new() { Name = "Sun Champion", Gear = HeadGear.Crown, Hair = H("#ffd23a"), Tunic = H("#ffb020"), Accent = H("#ff3a6a"), Metal = H("#ffe38a"), Armor = true,
            Trim = H("#ff7a1a"), Pants = H("#e07a10"), Weapon = WeaponKind.Sword, WeaponTint = H("#fff0a0"), Shield = true, ShieldColor = H("#ffc93c"), Cape = H("#ff5a3a"), Aura = H("#ffd84a") },
        new() { Name = "Frost Queen", Gear = HeadGear.Circlet, Hair = H("#e8f6ff"), Tunic = H("#5ad0ff"), Accent = H("#9af0ff"), Trim = H("#ffffff"),
            Pants = H("#3a8ad8"), Weapon = WeaponKind.Wand, Cape = H("#b8ecff"), Aura = H("#7ae4ff"), SkinColor = H("#ffe4d8") },
    ];
}
