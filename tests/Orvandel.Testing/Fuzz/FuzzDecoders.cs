using System.Text;
using CsCheck;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel.Testing;

/// <summary>
/// Every decoder of outside data the game has, each with the real files as seeds: the CSV
/// tables, the save file and its cloud copy, the build settings, the Tiled maps with the map
/// checks and the element builders, the Tiled project, the animation and sprite JSON, and the
/// replay file (its bytes carried one to a character).
/// </summary>
public sealed class FuzzDecoders : IDisposable
{
    public const string MapFile = "Fuzz/Map.tmj";
    public const string ProjectFile = "Fuzz/Orvandel.tiled-project";
    public const string SettingsFile = "Fuzz/Build.json";
    public const string ReplayFileName = "Fuzz/run.orvreplay";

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
            Csv(), Save(), Cloud(), Settings(), Map(), Project(), Animation(), SpriteSide(), ReplayDecoder(),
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

    // A decoder of one text that either reads or throws its typed error naming the file.
    static FuzzDecoder Typed(string name, string[] seeds, string file, Action<string> read) =>
        new(name, seeds, FuzzInputs.Mutated(seeds), text =>
        {
            read(text);
            return FuzzOutcome.Decoded;
        }, e => Names(e, file));

    FuzzDecoder Settings() =>
        Typed("settings", [File.ReadAllText(Path.Combine(assetsRoot, "Settings", "Build.json"))], SettingsFile,
            json => BuildSettings.Parse(json, SettingsFile));

    FuzzDecoder Map() =>
        Typed("map", Texts(Directory.GetFiles(MapsFolder, "*.tmj")), MapFile, json =>
        {
            var map = TiledReader.ReadMap(MapFile, json, project);
            var template = new MapTemplate("Fuzz/Map", map, MapElementRegistry.Default, host.Engine.Assets);
            template.Build(mapParent).Destroy();
            // A frame lets the engine drop what it kept of the destroyed map, so inputs do not pile up.
            host.Step();
        });

    FuzzDecoder Project() =>
        Typed("project", [File.ReadAllText(Path.Combine(MapsFolder, "Orvandel.tiled-project"))], ProjectFile,
            json => TiledReader.ReadProject(ProjectFile, json));

    FuzzDecoder Animation() =>
        AssetFile("animation", "Anim.json", "Fuzz/Anim", path => SpriteAnimationSet.Load(new AssetStore(scratch), path),
            Directory.GetFiles(Path.Combine(assetsRoot, "Character"), "*.json", SearchOption.AllDirectories).Take(6)
                .Concat(Directory.GetFiles(Path.Combine(assetsRoot, "Sprite"), "*.json", SearchOption.AllDirectories).Where(f => !f.EndsWith(".sprite.json"))));

    FuzzDecoder SpriteSide() =>
        AssetFile("sprite", "Sprite.sprite.json", "Fuzz/Sprite", path => Sprite.Load(new AssetStore(scratch), path),
            Directory.GetFiles(Path.Combine(assetsRoot, "Sprite"), "*.sprite.json", SearchOption.AllDirectories).Take(20));

    // A JSON resource read through a fresh asset store from the scratch folder, where each input is written first.
    FuzzDecoder AssetFile(string name, string fileName, string path, Func<string, object?> load, IEnumerable<string> seedFiles)
    {
        var file = Path.Combine(scratch, "Fuzz", fileName);
        var seeds = Texts(seedFiles);
        return new FuzzDecoder(name, seeds, FuzzInputs.Mutated(seeds), json =>
        {
            File.WriteAllBytes(file, Encoding.UTF8.GetBytes(json));
            return load(path) != null ? FuzzOutcome.Decoded : FuzzOutcome.Fallback;
        }, e => Names(e, file));
    }

    // Bytes as the characters of the same codes, so the text mutations reach every byte.
    FuzzDecoder ReplayDecoder()
    {
        var seeds = new[] { Encoding.Latin1.GetString(ReplayFile.Encode(SampleReplay())) };
        return new FuzzDecoder("replay", seeds, FuzzInputs.Mutated(seeds),
            text =>
            {
                ReplayFile.Decode(Encoding.Latin1.GetBytes(text), ReplayFileName);
                return FuzzOutcome.Decoded;
            },
            e => e is ReplayException r && r.File == ReplayFileName);
    }

    /// <summary>Two seconds of a run with drags, a pause and keys held, as the recorder writes one.</summary>
    public static Replay SampleReplay()
    {
        var replay = new Replay(new ReplayHeader
        {
            GameVersion = "0.1.0", MapIndex = 3, MapHash = "00112233445566778899aabbccddeeff", Seed = 4242,
            StartHeroLv = 5, RewardUpLv = 2, SkinIndex = 3, Sensitivity = 2f, ScreenWidth = 540, ScreenHeight = 960,
        });
        for (int i = 0; i < 120; i++)
        {
            int events = i % 10 == 0 ? 2 : i % 3 == 0 ? 1 : 0;
            for (int e = 0; e < events; e++)
                replay.Events.Add(new PointerEvent(e == 0 && i % 10 == 0 ? PointerEventKind.Down : PointerEventKind.Move, 0, new System.Numerics.Vector2(270f, 480f + i)));
            int presses = i == 40 || i == 90 ? 1 : 0;
            if (presses > 0) replay.Actions.Add(ControlAction.Pause);
            replay.Frames.Add(new ReplayFrame(i % 7 == 0 ? 0.017f : 1f / 60f, 5 + i / 30, events, presses,
                i > 60 && i < 80 ? -0.75f : 0f, i > 60 ? InputDevice.Keyboard : InputDevice.Pointer));
        }
        replay.Outcome = new ReplayOutcome(ResultRequest.Face.Clear, 8, 0, 6);
        return replay;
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
