/*
 * Holds the fixed looks of the heroes as two static arrays of FigureLook, filled once when the
 * class is initialised. An entry names only what differs, and any property it leaves out keeps the
 * default from FigureLook. No entry sets Species or Angry, so a change to those defaults would
 * alter the faces of the whole set. HeadPainter reads the gear and colours from such a look.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>The twelve original heroes and the three special ones.</summary>
public static class HeroLooks
{
    /// <summary>
    /// Shortens the tables below. It runs during static initialisation, so an exception from one
    /// bad colour would make the whole class unusable and not just that entry.
    /// </summary>
    static SKColor H(string s) => Pal.Hex(s);

    /// <summary>
    /// The gear decides which colour paints the head. Hair colours the ninja's mask, so it matches
    /// the tunic at #34304a, while Accent colours the ranger's hood, the wizard's hat and the
    /// swordsman's plume. The field is readonly but the array is not: callers share these entries,
    /// and replacing one changes it for everybody.
    /// </summary>
    public static readonly FigureLook[] Original =
    [
        new() { Name = "Rookie", Gear = HeadGear.ShortHair, Hair = H("#8a4a2a"), Tunic = H("#5ab0f0"), Trim = H("#8a5232"), Pants = H("#4a5a8a"), Weapon = WeaponKind.Sword, WeaponTint = H("#d8c8a8") },
        new() { Name = "Swordsman", Gear = HeadGear.Helmet, Tunic = H("#3f8ef0"), Accent = H("#ff5a5a"), Weapon = WeaponKind.Sword, Shield = true, ShieldColor = H("#3f8ef0"), Armor = true },
        new() { Name = "Ranger", Gear = HeadGear.Hood, Tunic = H("#4fbf5a"), Accent = H("#2f8a47"), Pants = H("#6b4a30"), Weapon = WeaponKind.Dagger, Hair = H("#8a5a2a") },
        new() { Name = "Berserker", Gear = HeadGear.SpikyHair, Hair = H("#ff7a2a"), SkinColor = Pal.SkinTan, Tunic = H("#b0673a"), Trim = H("#6b3a20"), Pants = H("#5a3a2a"), Weapon = WeaponKind.Axe },
        new() { Name = "Paladin", Gear = HeadGear.Circlet, Hair = H("#ffe08a"), Tunic = H("#f4f0ff"), Trim = Pal.Gold, Pants = H("#8a7ac8"), Weapon = WeaponKind.Hammer, Armor = true, Metal = H("#ffe9a8"), Accent = H("#5ac8ff") },
        new() { Name = "Ninja", Gear = HeadGear.NinjaMask, Hair = H("#34304a"), Tunic = H("#34304a"), Trim = H("#e04a6a"), Pants = H("#26223a"), Boots = H("#26223a"), Weapon = WeaponKind.Dagger, Accent = H("#e04a6a") },
        new() { Name = "Samurai", Gear = HeadGear.Ponytail, Hair = H("#2a2438"), Tunic = H("#e0404a"), Trim = H("#2a2438"), Pants = H("#3a3050"), Weapon = WeaponKind.Katana, WeaponTint = H("#e8f2ff"), Armor = true, Metal = H("#c8404a") },
        new() { Name = "Viking", Gear = HeadGear.HornHelmet, Hair = H("#e8b04a"), Tunic = H("#4a7ab0"), Trim = H("#8a5232"), Weapon = WeaponKind.Axe, Shield = true, ShieldColor = H("#c0392b"), Metal = H("#b8c4d4") },
        new() { Name = "Pirate", Gear = HeadGear.Bandana, Hair = H("#4a2a1a"), Tunic = H("#f4f0e0"), Accent = H("#e03a3a"), Trim = H("#3a2a2a"), Pants = H("#2a4a80"), Weapon = WeaponKind.Sword, SkinColor = Pal.SkinTan },
        new() { Name = "Wizard", Gear = HeadGear.WizardHat, Hair = H("#d8d8e8"), Tunic = H("#7a4ae0"), Accent = H("#5a3ac8"), Trim = Pal.Gold, Pants = H("#4a2a90"), Weapon = WeaponKind.Staff },
        new() { Name = "Valkyrie", Gear = HeadGear.Ponytail, Hair = H("#ffd86a"), Tunic = H("#2fb8a8"), Trim = Pal.Gold, Pants = H("#1f7a70"), Weapon = WeaponKind.Spear, Shield = true, ShieldColor = H("#f4f0ff"), Armor = true, Metal = H("#dce8f4"), SkinColor = H("#f8c8a0") },
        new() { Name = "Dark Knight", Gear = HeadGear.HornHelmet, Metal = H("#4a4660"), Tunic = H("#3a3050"), Trim = H("#a04aff"), Pants = H("#26223a"), Boots = H("#1e1a2a"), Armor = true,
            Weapon = WeaponKind.GreatSword, WeaponTint = H("#c8b8ff"), Cape = H("#6a2ab0") },
    ];

    /// <summary>
    /// Each of these sets both Cape and Aura; among the heroes above only Dark Knight has a cape
    /// and none sets an aura. The merchant's hat takes the Tunic colour and its feather the Accent,
    /// while the Golden Hero's crown is always Pal.Gold and only its gem follows Accent.
    /// </summary>
    public static readonly FigureLook[] Special =
    [
        new() { Name = "Tower Guard", Gear = HeadGear.Helmet, Tunic = H("#d0303a"), Accent = H("#ffd23a"), Metal = H("#ffe38a"), Armor = true, Trim = Pal.Gold,
            Pants = H("#6a1e2a"), Weapon = WeaponKind.Spear, WeaponTint = H("#fff0b0"), Shield = true, ShieldColor = H("#d0303a"), Cape = H("#8a1a2a"), Aura = H("#ff6a5a") },
        new() { Name = "Sea Merchant", Gear = HeadGear.FeatherHat, Hair = H("#6a3a1a"), Tunic = H("#1fa0b8"), Accent = H("#ffd23a"), Trim = Pal.Gold, SkinColor = Pal.SkinTan,
            Pants = H("#1e4a7a"), Weapon = WeaponKind.Sword, WeaponTint = H("#ffe38a"), Cape = H("#2a6ad0"), Aura = H("#5af0e0") },
        new() { Name = "Golden Hero", Gear = HeadGear.Crown, Hair = H("#ffd23a"), Tunic = H("#ffb020"), Accent = H("#ff3a6a"), Metal = H("#ffe38a"), Armor = true,
            Trim = H("#ff7a1a"), Pants = H("#e07a10"), Weapon = WeaponKind.GreatSword, WeaponTint = H("#fff0a0"), Shield = true, ShieldColor = H("#ffc93c"), Cape = H("#ff5a3a"), Aura = H("#ffd84a") },
    ];
}
