namespace Orvandel.AssetGen;

/// <summary>Every resource the generator makes, in a fixed order.</summary>
public static class Generator
{
    /// <param name="tablesRoot">The assets folder whose text tables the fonts are cut to.</param>
    public static void Run(AssetOutput output, string tablesRoot)
    {
        CharacterArt.Write(output);
        ZoneArt.Write(output);
        PropArt.Write(output);
        EffectArt.Write(output);
        UiArt.Write(output);
        TitleArt.Write(output);
        SoundArt.Write(output);
        FontArt.Write(output, tablesRoot);
    }
}
