using System.Text;
using Orvandel.Platform;
using Orvandel.Tests.Platform.Render;

namespace Orvandel.Tests.Data;

/// <summary>
/// A throwaway assets folder holding four small, valid tables that a test may replace one by one,
/// plus the art and sound it writes; Build makes a headless engine over it and the catalogue.
/// </summary>
sealed class CatalogueFixture : IDisposable
{
    public const string MapCsv =
        "Id,Speed,Tile,Entrance,Boss\n" +
        "0,5,1,0,0\n" +
        "1,5.5,0,0,1\n" +
        "2,6,12,0,0\n" +
        "3,\"1,000.5\",11,2,0\n";

    public const string HeroCsv =
        "Id,NameEnglish,NameJapanese,NameKorean,NameChineseTraditional\n" +
        "0,Ann,アン,안,安\n" +
        "1,42,四十二,사십이,四十二\n" +
        "2,Bo,ボー,보,波\n";

    public const string SpecialCsv =
        "Id,NameEnglish,NameJapanese,NameKorean,NameChineseTraditional,Type\n" +
        "0,Sa,サ,사,薩,17\n" +
        "1,Sb,シ,시,詩,22\n" +
        "2,Sc,スシ,스시,壽司,34\n";

    readonly RenderTestAssets files = new();
    UserManager? user;

    public CatalogueFixture()
    {
        WriteTable(ResourceManager.MapDataPath, MapCsv);
        WriteTable(ResourceManager.HeroDataPath, HeroCsv);
        WriteTable(ResourceManager.SpecialHeroDataPath, SpecialCsv);
        WriteTable(ResourceManager.TextDataPath, TextCsv(ResourceManager.MIN_TEXT_ROWS));
    }

    public string Root => files.Root;
    public HeadlessHost? Host { get; private set; }

    /// <summary>Rows 0 to count - 1 with "en5", "ja5", "ko5", "zh5" and so on.</summary>
    public static string TextCsv(int count)
    {
        var sb = new StringBuilder("Id,English,Japanese,Korean,ChineseTraditional\n");
        for (int i = 0; i < count; i++) sb.Append($"{i},en{i},ja{i},ko{i},zh{i}\n");
        return sb.ToString();
    }

    public void WriteTable(string path, string csv) => files.WriteText(path + ".csv", csv);

    public void Delete(string path) => File.Delete(files.PathOf(path + ".csv"));

    public void WriteSprite(string path) => files.Write(path + ".png", RenderTestAssets.Png(4, 4));

    public void WriteClip(string path) => files.Write(path + ".wav", RenderTestAssets.Wav(0.1f));

    public void WriteAnimation(string path)
    {
        WriteSprite("Sheet");
        files.WriteText(path + ".json", """{ "texture": "Sheet", "states": { "Idle": { "frames": [0] } } }""");
    }

    public HeadlessHost NewHost() => Host = new HeadlessHost(files.Root);

    /// <summary>A catalogue on a fresh engine; with a language, the player record speaks it.</summary>
    public ResourceManager Build(Language? language = null)
    {
        var host = Host ?? NewHost();
        host.Engine.MakeCurrent();
        if (language.HasValue) SetLanguage(language.Value);
        return new ResourceManager();
    }

    public void SetLanguage(Language language)
    {
        user ??= new UserManager(new SaveManager(Path.Combine(files.Root, "save")));
        user.SetLanguage(language);
    }

    public void Dispose()
    {
        ResourceManager.instance?.Destroy();
        user?.Destroy();
        files.Dispose();
    }
}
