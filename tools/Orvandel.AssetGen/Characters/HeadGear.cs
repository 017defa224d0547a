/*
 * Selects the hairstyle or headgear that HeadPainter draws on a figure.
 */
namespace Orvandel.AssetGen;

public enum HeadGear
{
    None, ShortHair, SpikyHair, Ponytail, Bald, Helmet, HornHelmet, Hood, WizardHat, Bandana,
    FeatherHat, NinjaMask, Crown, Circlet, DragonHelm, Horns, SkullCap, Cowl,
}
