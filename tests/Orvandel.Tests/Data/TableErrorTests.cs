/*
 * Breaks the catalogue's input files in one way per case and checks that the build stops with an
 * AssetFormatException naming the right file. Each test works in a CatalogueFixture of its own,
 * where it deletes or overwrites a table or sprite and then calls Build, so a fault in one case
 * can't reach the next. The expected problem texts are fragments, which leaves the rest of the
 * wording free to change. A failed build must also leave no ResourceManager.instance behind.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Data;

public class TableErrorTests
{
    const string Map = ResourceManager.MapDataPath;
    const string Hero = ResourceManager.HeroDataPath;
    const string Special = ResourceManager.SpecialHeroDataPath;
    const string Text = ResourceManager.TextDataPath;
    const string MapHeader = "Id,Speed,Tile,Entrance,Boss\n";
    /// <summary>
    /// Has no line end, unlike MapHeader, so that a case can append another column such as ",Type"
    /// first.
    /// </summary>
    const string NameHeader = "Id,NameEnglish,NameJapanese,NameKorean,NameChineseTraditional";

    [Theory]
    [InlineData(Map, null, "missing")]
    [InlineData(Map, "", "no header")]
    [InlineData(Map, "Id,Speed,Tile,Boss\n0,5,1,0\n", "no column 'Entrance'")]
    [InlineData(Map, MapHeader + "0,5,1,0,yes\n", "line 2: 'Boss' must be an integer")]
    [InlineData(Map, MapHeader + "0,5,1,0,0\n1,fast,1,0,0\n", "line 3: 'Speed' must be a number")]
    [InlineData(Map, MapHeader + "0,5,1.5,0,0\n", "'Tile' must be an integer")]
    [InlineData(Map, MapHeader + "0,5,1,a,0\n", "'Entrance' must be an integer")]
    [InlineData(Map, MapHeader + "0,5,1,0\n", "no field for 'Boss'")]
    [InlineData(Map, MapHeader + "0,5,1,1,0\n", "'Entrance' 1 is not a map")]
    [InlineData(Hero, "Id,NameEnglish,NameJapanese,NameKorean\n0,a,b,c\n", "no column 'NameChineseTraditional'")]
    [InlineData(Hero, NameHeader + "\n0,a,,c,d\n", "'NameJapanese' is empty")]
    [InlineData(Special, NameHeader + "\n0,a,b,c,d,17\n", "no column 'Type'")]
    [InlineData(Special, NameHeader + ",Type\n0,a,b,c,d,17.5\n", "'Type' must be an integer")]
    [InlineData(Special, NameHeader + ",Type\n0,a,b,c,d,56\n", "'Type' 56 is not a row of Data/CSV/TextData")]
    [InlineData(Text, "Id,English,Japanese,Korean\n0,a,b,c\n", "no column 'ChineseTraditional'")]
    public void A_bad_table_stops_start_up_naming_the_file(string file, string? csv, string problem)
    {
        using var f = new CatalogueFixture();
        // A null csv stands for an absent file, while an empty string leaves a file that has no
        // header.
        if (csv == null) f.Delete(file);
        else f.WriteTable(file, csv);

        var e = Assert.Throws<AssetFormatException>(() => f.Build());
        Assert.Equal(file, e.File);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith(file + ":", e.Message);
        // Nothing half-built stays reachable.
        Assert.Null(ResourceManager.instance);
        // MAX_MAP is read through the type, so a count left by a failed build would be seen by
        // later code.
        Assert.Equal(0, ResourceManager.MAX_MAP);
    }

    [Fact]
    public void Text_table_needs_every_shown_index_and_no_empty_language_cell()
    {
        using var f = new CatalogueFixture();
        int short1 = ResourceManager.MIN_TEXT_ROWS - 1;
        f.WriteTable(Text, CatalogueFixture.TextCsv(short1));
        var e = Assert.Throws<AssetFormatException>(() => f.Build());
        Assert.Equal(Text, e.File);
        Assert.Contains($"{short1} text rows", e.Problem);

        // This table has enough rows, so the build gets past the row count and reaches the emptied
        // cell of row 7.
        f.WriteTable(Text, CatalogueFixture.TextCsv(ResourceManager.MIN_TEXT_ROWS).Replace("7,en7,ja7,ko7,zh7", "7,en7,ja7,,zh7"));
        e = Assert.Throws<AssetFormatException>(() => f.Build());
        Assert.Contains("text 7 has an empty 'Korean'", e.Problem);
    }

    [Fact]
    public void More_heroes_than_the_skin_record_holds_is_refused()
    {
        using var f = new CatalogueFixture();
        // Ids 0 to 32 make 33 rows, one more than allowed, with each name filled so that an empty
        // cell can't be the cause.
        var rows = string.Concat(Enumerable.Range(0, 33).Select(i => $"{i},a{i},b{i},c{i},d{i}\n"));
        f.WriteTable(Hero, NameHeader + "\n" + rows);
        var e = Assert.Throws<AssetFormatException>(() => f.Build());
        Assert.Equal(Hero, e.File);
        Assert.Contains("at most 32", e.Problem);
    }

    [Fact]
    public void A_malformed_sprite_stops_start_up_too()
    {
        using var f = new CatalogueFixture();
        f.WriteSprite("Sprite/Ui/Ui_Gold");
        // The text is well-formed JSON, so the refusal has to come from its content and not from
        // its syntax.
        File.WriteAllText(Path.Combine(f.Root, "Sprite/Ui/Ui_Gold.sprite.json"), "{ \"pixelsPerUnit\": 0 }");
        var e = Assert.Throws<AssetFormatException>(() => f.Build());
        Assert.EndsWith("Ui_Gold.sprite.json", e.File);
        Assert.Null(ResourceManager.instance);
    }
}
