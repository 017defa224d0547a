/*
 * Holds the enemy look table and the index ranges that split it into melee, ranged and boss. Small
 * factory methods supply what a species has in common, and each table entry overrides the rest
 * using a with expression. An enemy's kind is not stored in its look: IsRanged and IsBoss work it
 * out from the position in All alone. CharacterArt loops up to Count, reads All by the same index
 * and puts that index in the output path, so the order of the table is part of the output.
 */
using SkiaSharp;

namespace Orvandel.AssetGen;

/// <summary>
/// The 33 enemy looks: 0–14 fight up close (weapons, shields, warm rags), 15–26 shoot (bows and
/// wands, hooded, cool colours), 27–32 are bosses (stocky, crowned or horned, with a red aura).
/// </summary>
public static class EnemyLooks
{
    /// <summary>
    /// These counts are kept by hand and nothing here compares them with All. Adding a look means
    /// placing it in its own group and raising that group's count; otherwise the later boundaries
    /// fall on the wrong entries.
    /// </summary>
    public const int MeleeCount = 15, RangedCount = 12, BossCount = 6;
    /// <summary>
    /// The groups lie back to back, which puts the first ranged enemy at 15 and the first boss at
    /// 15 + 12 = 27.
    /// </summary>
    public const int FirstRanged = MeleeCount, FirstBoss = MeleeCount + RangedCount;
    /// <summary>
    /// Comes to 33, so valid indexes run from 0 to 32. If it exceeded the length of All, the loop
    /// in CharacterArt would index past the end and throw; if it fell short, the last looks would
    /// not be written.
    /// </summary>
    public const int Count = MeleeCount + RangedCount + BossCount;

    static SKColor H(string s) => Pal.Hex(s);
    /// <summary>
    /// Static fields are initialised in the order they are written, so these colours have to stay
    /// above All. Below it, the factories would run while the colours still held their default
    /// value, and the skins would come out wrong without any error.
    /// </summary>
    static readonly SKColor Goblin = H("#7ccf4a"), Orc = H("#93ad6a"), Bone = H("#efe6d0"), Imp = H("#ea5a48");
    static readonly SKColor Yellow = H("#ffe23a"), Ember = H("#ff7a2a"), Ghost = H("#7af0ff");

    /// <summary>
    /// Gear is set to None because FigureLook would otherwise give the goblin short hair.
    /// Properties left out here and in the table keep the FigureLook defaults: Goblin Archer names
    /// no Trim, for example, and so has a gold belt.
    /// </summary>
    static FigureLook Gob(string name) => new() { Name = name, Species = Species.Goblin, SkinColor = Goblin, Gear = HeadGear.None, Angry = true, EyeColor = H("#3a1a1a") };
    /// <summary>
    /// The bulk of 1.08 applies unless an entry replaces it, as Orc Warlord does with 1.4. The two
    /// values are not multiplied together.
    /// </summary>
    static FigureLook OrcL(string name) => new() { Name = name, Species = Species.Orc, SkinColor = Orc, Gear = HeadGear.None, Angry = true, Bulk = 1.08f };
    /// <summary>
    /// The skin colour also colours the legs, since FigurePainter ignores Pants for skeletons.
    /// Ghost is only the starting accent; Skeleton Knight, for one, swaps it for its own.
    /// </summary>
    static FigureLook Skel(string name) => new() { Name = name, Species = Species.Skeleton, SkinColor = Bone, Gear = HeadGear.None, Accent = Ghost, Angry = true, Boots = H("#5a5060") };
    static FigureLook ImpL(string name) => new() { Name = name, Species = Species.Imp, SkinColor = Imp, Gear = HeadGear.None, Angry = true, EyeColor = H("#3a1a1a") };
    /// <summary>
    /// The body colour travels in Tunic, not SkinColor. Weapon stays at the Sword default, which
    /// matters only for choosing the attack poses in CharacterArt.
    /// </summary>
    static FigureLook Slime(string name, string colour) => new() { Name = name, Species = Species.Slime, Tunic = H(colour), Gear = HeadGear.None, EyeColor = Pal.Outline };

    /// <summary>
    /// Position decides behaviour: an entry moved from index 14 to 15 would start to shoot, and one
    /// moved to 27 would be drawn in the boss cell. Entries made with a plain new() stay human and
    /// get nothing from the factories, so they set Angry themselves. A with expression copies the
    /// record, so changing one entry leaves the others alone.
    /// </summary>
    public static readonly FigureLook[] All =
    [
        // Melee
        Gob("Goblin Grunt") with { Tunic = H("#9a6a3a"), Trim = H("#5a3a20"), Pants = H("#6a4a2a"), Weapon = WeaponKind.Club },
        Gob("Goblin Brute") with { Tunic = H("#c0443a"), Trim = H("#5a2a20"), Pants = H("#5a3a2a"), Weapon = WeaponKind.Cleaver, Shield = true, ShieldColor = H("#8a5a2a"), Bulk = 1.1f },
        Gob("Goblin Raider") with { Gear = HeadGear.SpikyHair, Hair = H("#3a2a1a"), Tunic = H("#d0883a"), Trim = H("#5a3a20"), Weapon = WeaponKind.Spear },
        OrcL("Orc Warrior") with { Tunic = H("#8a4a2a"), Trim = H("#3a2a1a"), Pants = H("#4a3a2a"), Weapon = WeaponKind.Axe, WeaponTint = H("#a8b4c4") },
        OrcL("Orc Berserker") with { Gear = HeadGear.Bandana, Accent = H("#d0302a"), Tunic = H("#5a3a2a"), Pants = H("#3a2a2a"), Weapon = WeaponKind.Mace },
        OrcL("Orc Guard") with { Gear = HeadGear.Helmet, Metal = H("#8a96a8"), Accent = H("#c0302a"), Tunic = H("#6a2a2a"), Armor = true, Weapon = WeaponKind.Sword, Shield = true, ShieldColor = H("#6a2a2a") },
        Skel("Skeleton Soldier") with { Tunic = H("#6a5a7a"), Trim = H("#3a3048"), Pants = H("#4a4058"), Weapon = WeaponKind.Sword, WeaponTint = H("#b8b0a0"), Shield = true, ShieldColor = H("#7a6a5a") },
        Skel("Skeleton Knight") with { Gear = HeadGear.Helmet, Metal = H("#7a8090"), Accent = H("#5a4a7a"), Tunic = H("#4a4058"), Armor = true, Weapon = WeaponKind.Spear },
        Skel("Skeleton Brute") with { Gear = HeadGear.HornHelmet, Metal = H("#8a8070"), Tunic = H("#7a3a3a"), Weapon = WeaponKind.Axe, Bulk = 1.1f },
        ImpL("Imp Cutter") with { Tunic = H("#3a2a4a"), Trim = H("#ffb020"), Pants = H("#2a2038"), Boots = H("#2a2038"), Weapon = WeaponKind.Dagger },
        ImpL("Imp Reaver") with { Tunic = H("#6a2a5a"), Trim = H("#2a2038"), Pants = H("#3a2048"), Weapon = WeaponKind.Spear, WeaponTint = H("#ffb070") },
        Slime("Green Slime", "#6ee05a"),
        Slime("Red Slime", "#ff5a5a"),
        Slime("Violet Slime", "#b070ff"),
        new() { Name = "Dark Soldier", Gear = HeadGear.Helmet, Metal = H("#5a5a6a"), Accent = H("#c0302a"), Tunic = H("#3a3040"), Armor = true, Angry = true,
            Pants = H("#2a2430"), Boots = H("#1e1a24"), Weapon = WeaponKind.Cleaver, WeaponTint = H("#b0b8c8") },

        // Ranged
        Gob("Goblin Archer") with { Gear = HeadGear.Hood, Accent = H("#3a8a5a"), Tunic = H("#4a7a5a"), Pants = H("#3a4a3a"), Weapon = WeaponKind.Bow },
        Gob("Goblin Shaman") with { Gear = HeadGear.Bandana, Accent = H("#3ab0e0"), Tunic = H("#3a6ab0"), Pants = H("#2a3a6a"), Weapon = WeaponKind.Staff },
        OrcL("Orc Hunter") with { Gear = HeadGear.Hood, Accent = H("#4a5a8a"), Tunic = H("#3a4a6a"), Pants = H("#2a3048"), Weapon = WeaponKind.Bow },
        OrcL("Orc Shaman") with { Gear = HeadGear.Horns, Tunic = H("#5a3a8a"), Trim = H("#3ac8e0"), Pants = H("#3a2a5a"), Weapon = WeaponKind.Staff, Accent = H("#5af0ff") },
        Skel("Skeleton Archer") with { Gear = HeadGear.Hood, Accent = H("#3a4a6a"), Tunic = H("#2a3a58"), Pants = H("#2a3048"), Weapon = WeaponKind.Bow },
        Skel("Skeleton Mage") with { Gear = HeadGear.Cowl, Accent = H("#4a3a8a"), Tunic = H("#3a2a6a"), Pants = H("#2a2048"), Weapon = WeaponKind.Wand },
        ImpL("Imp Caster") with { Tunic = H("#2a3a7a"), Trim = H("#5af0ff"), Pants = H("#1e2a58"), Weapon = WeaponKind.Wand, Accent = H("#ffe23a") },
        ImpL("Imp Archer") with { Gear = HeadGear.Hood, Accent = H("#2a4a8a"), Tunic = H("#2a3a6a"), Pants = H("#1e2a58"), Weapon = WeaponKind.Bow },
        new() { Name = "Dark Mage", Gear = HeadGear.Cowl, Accent = H("#4a2a7a"), Tunic = H("#3a2a6a"), Trim = H("#c070ff"), Pants = H("#2a1e48"), Angry = true, Weapon = WeaponKind.Staff, SkinColor = H("#d8c0e8") },
        new() { Name = "Fire Mage", Gear = HeadGear.Cowl, Accent = H("#b0302a"), Tunic = H("#8a2a2a"), Trim = Ember, Pants = H("#4a1e2a"), Angry = true, Weapon = WeaponKind.Wand },
        new() { Name = "Ice Archer", Gear = HeadGear.Hood, Accent = H("#3a8ac8"), Tunic = H("#2a6aa8"), Trim = H("#bff4ff"), Pants = H("#1e4a7a"), Angry = true, Weapon = WeaponKind.Bow },
        new() { Name = "Swamp Witch", Gear = HeadGear.WizardHat, Hair = H("#5a3a6a"), Accent = H("#3a7a4a"), Tunic = H("#3a5a4a"), Trim = H("#b0ff5a"), Pants = H("#2a3a2a"), Angry = true, Weapon = WeaponKind.Wand, SkinColor = H("#c8e0a8") },

        // Bosses
        Gob("Goblin King") with { Gear = HeadGear.Crown, Accent = H("#ff3a5a"), Tunic = H("#c0302a"), Trim = Pal.Gold, Pants = H("#6a2a2a"), Weapon = WeaponKind.Club, Cape = H("#8a2ad0"), Bulk = 1.35f, Aura = H("#ff4a3a") },
        OrcL("Orc Warlord") with { Gear = HeadGear.HornHelmet, Metal = H("#8a8a98"), Tunic = H("#5a2a2a"), Armor = true, Weapon = WeaponKind.GreatSword, WeaponTint = H("#c8d0dc"), Cape = H("#2a2430"), Bulk = 1.4f, Aura = H("#ff5a2a") },
        Skel("Lich") with { Gear = HeadGear.Crown, Accent = Ghost, Tunic = H("#3a2a6a"), Trim = Pal.Gold, Pants = H("#2a1e48"), Weapon = WeaponKind.Scythe, WeaponTint = H("#c8d0e8"), Cape = H("#5a2a9a"), Bulk = 1.3f, Aura = H("#a04aff") },
        Slime("Slime King", "#4ad8a0") with { Gear = HeadGear.Crown, Accent = H("#ff3a6a"), Bulk = 1.55f, Aura = H("#ff4a6a") },
        ImpL("Demon Lord") with { Gear = HeadGear.Horns, Tunic = H("#2a1e38"), Trim = H("#ff4a2a"), Pants = H("#1e1428"), Armor = true, Metal = H("#4a3a58"), Weapon = WeaponKind.Scythe, WeaponTint = H("#ff9a6a"), Accent = Ember, Cape = H("#b0202a"), Bulk = 1.4f, Aura = H("#ff3a1a") },
        new() { Name = "Black Knight", Gear = HeadGear.DragonHelm, Metal = H("#3a3a4a"), Accent = H("#d02a3a"), Tunic = H("#2a2a36"), Armor = true, Angry = true, Trim = H("#c0302a"),
            Pants = H("#1e1e28"), Boots = H("#14141c"), Weapon = WeaponKind.GreatSword, WeaponTint = H("#d0d8e8"), Shield = true, ShieldColor = H("#2a2a36"), Cape = H("#8a1a2a"), Bulk = 1.4f, Aura = H("#ff2a4a") },
    ];

    /// <summary>
    /// The upper bound is exclusive: 15 and 26 are ranged, 14 and 27 are not.
    /// </summary>
    public static bool IsRanged(int i) => i >= FirstRanged && i < FirstBoss;
    /// <summary>
    /// There is no upper limit, so 33 would also count as a boss; callers keep the index below
    /// Count.
    /// </summary>
    public static bool IsBoss(int i) => i >= FirstBoss;
}
