using System.Text;
using CsCheck;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel.Testing;

/// <summary>
/// Every decoder of outside data the game has, each with the real files as seeds: the CSV
/// tables, the save file and its cloud copy, the build settings, the Tiled maps with the map
/// checks and the element builders, the Tiled project, and the animation and sprite JSON.
/// </summary>
public sealed class FuzzDecoders : IDisposable
{
    public const string MapFile = "Fuzz/Map.tmj";
    public const string ProjectFile = "Fuzz/Orvandel.tiled-project";
    public const string SettingsFile = "Fuzz/Build.json";

    readonly string assetsRoot;
    readonly string scratch;
    readonly HeadlessHost host;
    readonly SaveManager saves;
    readonly TiledProject project;
    readonly Node mapParent;

    public FuzzDecoders(string? assetsRoot = null)
    {
        this.assetsRoot = assetsRoot ?? AssetStore.BesideExecutable;
        host = new HeadlessHost(this.assetsRoot);
        GameTemplates.RegisterAll(host.Engine);
        mapParent = new Node("FuzzMaps");
        saves = new SaveManager(Directory.CreateTempSubdirectory("orvandel-fuzz-save-").FullName);
        project = TiledReader.ReadProjectFile(Path.Combine(MapsFolder, "Orvandel.tiled-project"));

        // A scratch asset folder: the real art through links, the fuzzed files beside it.
        scratch = Directory.CreateTempSubdirectory("orvandel-fuzz-assets-").FullName;
        foreach (var top in new[] { "Character", "Sprite" })
            Directory.CreateSymbolicLink(Path.Combine(scratch, top), Path.Combine(this.assetsRoot, top));
        Directory.CreateDirectory(Path.Combine(scratch, "Fuzz"));
        File.Copy(Path.Combine(this.assetsRoot, "Sprite", "Projectile", "Projectile0.png"), Path.Combine(scratch, "Fuzz", "Sprite.png"));

        All =
        [
            Csv(), Save(), Cloud(), Settings(), Map(), Project(), Animation(), SpriteSide(),
        ];
    }

    public IReadOnlyList<FuzzDecoder> All { get; }

    public FuzzDecoder Get(string name) => All.First(d => d.Name == name);

    string MapsFolder => Path.Combine(assetsRoot, MapLibrary.Folder);

    static bool Names(Exception e, string file) => e is AssetFormatException a && a.File == file;

    static string[] Texts(IEnumerable<string> files) => files.Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();

    FuzzDecoder Csv()
    {
        var seeds = Texts(Directory.GetFiles(Path.Combine(assetsRoot, "Data", "CSV"), "*.csv"));
        // The reader has no errors: any text is a table. Its contract is to finish, in linear time.
        return new FuzzDecoder("csv", seeds, Gen.OneOf(FuzzInputs.Mutated(seeds), FuzzInputs.CsvText),
            text =>
            {
                CSVReader.Parse(ResourceManager.TextDataPath, text);
                return FuzzOutcome.Decoded;
            },
            _ => false);
    }

    // The record's JSON, enciphered as the game writes it, so the changes reach the JSON reader.
    FuzzDecoder Save()
    {
        var seeds = new List<string> { UserDataJson.ToJson(new UserData()), UserDataJson.ToJson(ThirdPartyLikeRecord()) };
        var structured = Gen.Select(Gen.Int, Gen.Int, Gen.Int, Gen.Int, Gen.Float, Gen.String, (a, b, c, d, f, id) =>
            $"{{\"gold\":{a},\"startHeroLv\":{b},\"rewardUpLv\":{c},\"nowMap\":{d},\"lastMap\":{a ^ d},\"sensitivity\":{f.ToString("R", System.Globalization.CultureInfo.InvariantCulture)},\"userId\":{System.Text.Json.JsonSerializer.Serialize(id)},\"userPlatform\":1}}");
        return new FuzzDecoder("save", seeds, Gen.OneOf(FuzzInputs.Mutated(seeds), structured),
            json => Decode(saves.Encrypt(json)), _ => false);
    }

    FuzzDecoder Cloud()
    {
        var seeds = new List<string> { saves.Encrypt(UserDataJson.ToJson(new UserData())), saves.Encrypt(UserDataJson.ToJson(ThirdPartyLikeRecord())) };
        return new FuzzDecoder("cloud", seeds, FuzzInputs.Mutated(seeds), Decode, _ => false);
    }

    FuzzOutcome Decode(string text)
    {
        var record = saves.TryLoadCloudData(text);
        if (record == null) return FuzzOutcome.Fallback;
        UserRecordRepair.Repair(record, 30, 10);
        // A repaired record must write and read back as itself.
        var again = saves.TryLoadCloudData(saves.Encrypt(UserDataJson.ToJson(record)));
        if (again == null || UserDataJson.ToJson(again) != UserDataJson.ToJson(record))
            throw new InvalidOperationException("a repaired record does not read back as itself");
        return FuzzOutcome.Decoded;
    }

    static UserData ThirdPartyLikeRecord()
    {
        var d = new UserData { nowSkin = 4, nowSkinCategory = 1, unlockedSkin = 341, nowMap = 12, lastMap = 20, userId = "g07721834", userPlatform = UserPlatform.Google };
        d.gold.Value = 12345;
        d.gem.Value = 678;
        d.startHeroLv.Value = 17;
        return d;
    }

    FuzzDecoder Settings()
    {
        var seeds = new[] { File.ReadAllText(Path.Combine(assetsRoot, "Settings", "Build.json")) };
        return new FuzzDecoder("settings", seeds, FuzzInputs.Mutated(seeds),
            json =>
            {
                BuildSettings.Parse(json, SettingsFile);
                return FuzzOutcome.Decoded;
            },
            e => Names(e, SettingsFile));
    }

    FuzzDecoder Map()
    {
        var seeds = Texts(Directory.GetFiles(MapsFolder, "*.tmj"));
        return new FuzzDecoder("map", seeds, FuzzInputs.Mutated(seeds),
            json =>
            {
                var map = TiledReader.ReadMap(MapFile, json, project);
                var template = new MapTemplate("Fuzz/Map", map, MapElementRegistry.Default, host.Engine.Assets);
                var node = template.Build(mapParent);
                node.Destroy();
                // A frame lets the engine drop what it kept of the destroyed map, so inputs do not pile up.
                host.Step();
                return FuzzOutcome.Decoded;
            },
            e => Names(e, MapFile));
    }

    FuzzDecoder Project()
    {
        var seeds = new[] { File.ReadAllText(Path.Combine(MapsFolder, "Orvandel.tiled-project")) };
        return new FuzzDecoder("project", seeds, FuzzInputs.Mutated(seeds),
            json =>
            {
                TiledReader.ReadProject(ProjectFile, json);
                return FuzzOutcome.Decoded;
            },
            e => Names(e, ProjectFile));
    }

    FuzzDecoder Animation()
    {
        var seeds = Texts(Directory.GetFiles(Path.Combine(assetsRoot, "Character"), "*.json", SearchOption.AllDirectories).Take(6)
            .Concat(Directory.GetFiles(Path.Combine(assetsRoot, "Sprite"), "*.json", SearchOption.AllDirectories).Where(f => !f.EndsWith(".sprite.json"))));
        var file = Path.Combine(scratch, "Fuzz", "Anim.json");
        return new FuzzDecoder("animation", seeds, FuzzInputs.Mutated(seeds),
            json =>
            {
                File.WriteAllBytes(file, Encoding.UTF8.GetBytes(json));
                return SpriteAnimationSet.Load(new AssetStore(scratch), "Fuzz/Anim") != null ? FuzzOutcome.Decoded : FuzzOutcome.Fallback;
            },
            e => Names(e, file));
    }

    FuzzDecoder SpriteSide()
    {
        var seeds = Texts(Directory.GetFiles(Path.Combine(assetsRoot, "Sprite"), "*.sprite.json", SearchOption.AllDirectories).Take(20));
        var file = Path.Combine(scratch, "Fuzz", "Sprite.sprite.json");
        return new FuzzDecoder("sprite", seeds, FuzzInputs.Mutated(seeds),
            json =>
            {
                File.WriteAllBytes(file, Encoding.UTF8.GetBytes(json));
                return Sprite.Load(new AssetStore(scratch), "Fuzz/Sprite") != null ? FuzzOutcome.Decoded : FuzzOutcome.Fallback;
            },
            e => Names(e, file));
    }

    public void Dispose()
    {
        saves.Destroy();
        mapParent.Destroy();
        try
        {
            // The links first, on their own, so nothing behind them is touched.
            foreach (var top in new[] { "Character", "Sprite" }) File.Delete(Path.Combine(scratch, top));
            Directory.Delete(scratch, true);
        }
        catch (IOException) { }
    }
}
