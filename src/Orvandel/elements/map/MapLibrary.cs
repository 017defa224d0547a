using System.Globalization;
using System.Text.RegularExpressions;
using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel;

/// <summary>
/// Registers the battle maps: every assets/Prefab/Stage/BattleStage/Map{i}.tmj becomes the template
/// "Prefab/Stage/BattleStage/Map{i}". Each file is read and checked once here, at start-up; each
/// instantiation builds a new node tree from what was read.
/// </summary>
public static partial class MapLibrary
{
    public const string Folder = "Prefab/Stage/BattleStage";
    public const string TemplatePathFormat = Folder + "/Map{0}";

    [GeneratedRegex(@"^Map(0|[1-9][0-9]{0,8})\.tmj$")]
    private static partial Regex MapFileName();

    /// <summary>
    /// Registers the templates of all map files, in index order, with the element builders of
    /// <paramref name="elements"/> (the default registry when none is given). A bad map throws an
    /// <see cref="AssetFormatException"/> naming its file.
    /// </summary>
    public static IReadOnlyList<MapTemplate> RegisterAll(Engine engine, MapElementRegistry? elements = null)
    {
        elements ??= MapElementRegistry.Default;
        var folder = Path.Combine(engine.Assets.Root, Folder.Replace('/', Path.DirectorySeparatorChar));
        var result = new List<MapTemplate>();
        if (!Directory.Exists(folder)) return result;

        var project = ReadProject(folder);
        var files = new List<(int Index, string File)>();
        foreach (var file in Directory.GetFiles(folder, "*.tmj"))
        {
            var match = MapFileName().Match(Path.GetFileName(file));
            if (match.Success) files.Add((int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), file));
        }
        files.Sort((a, b) => a.Index.CompareTo(b.Index));

        // Reading the files is most of the work and shares nothing, so they are read side by side;
        // the checks against the game's assets then run in index order here, and the first bad map stops it.
        var reads = new Task<MapFile>[files.Count];
        for (int i = 0; i < files.Count; i++)
        {
            var file = files[i].File;
            reads[i] = Task.Run(() => TiledReader.ReadMapFile(file, project));
        }
        for (int i = 0; i < files.Count; i++)
        {
            // The reader's own exception, not an aggregate, so the error still names the file.
            var map = reads[i].GetAwaiter().GetResult();
            var path = string.Format(CultureInfo.InvariantCulture, TemplatePathFormat, files[i].Index);
            var template = new MapTemplate(path, map, elements, engine.Assets);
            engine.Templates.Register(template.Path, template.Build).Source = template;
            result.Add(template);
        }
        return result;
    }

    /// <summary>Reads and checks one map file as the template <paramref name="path"/> without registering it.</summary>
    public static MapTemplate Load(Engine engine, string path, string file, TiledProject? project, MapElementRegistry elements)
    {
        var map = TiledReader.ReadMapFile(file, project);
        return new MapTemplate(path, map, elements, engine.Assets);
    }

    /// <summary>The project file beside the maps gives the custom types; without one the maps are read untyped.</summary>
    static TiledProject? ReadProject(string folder)
    {
        var projects = Directory.GetFiles(folder, "*.tiled-project");
        if (projects.Length == 0) return null;
        Array.Sort(projects, StringComparer.Ordinal);
        if (projects.Length > 1) throw new AssetFormatException(projects[1], $"a second project file beside {Path.GetFileName(projects[0])}; the maps use one");
        return TiledReader.ReadProjectFile(projects[0]);
    }
}
