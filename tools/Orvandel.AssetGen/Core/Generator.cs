namespace Orvandel.AssetGen;

/// <summary>Every resource the generator makes, in a fixed order.</summary>
public static class Generator
{
    public static void Run(AssetOutput output)
    {
        CharacterArt.Write(output);
        ZoneArt.Write(output);
        PropArt.Write(output);
        EffectArt.Write(output);
        UiArt.Write(output);
        TitleArt.Write(output);
        SoundArt.Write(output);
    }
}
