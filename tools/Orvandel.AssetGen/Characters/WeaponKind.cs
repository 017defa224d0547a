/*
 * Selects the weapon that WeaponPainter.Draw paints; None paints nothing.
 */
namespace Orvandel.AssetGen;

public enum WeaponKind { None, Sword, Katana, Axe, Spear, Staff, Hammer, Mace, Dagger, Club, Cleaver, Bow, Wand, Scythe, GreatSword }
