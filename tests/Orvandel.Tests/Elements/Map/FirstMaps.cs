using Orvandel.Platform;

namespace Orvandel.Tests.Elements.Map;

/// <summary>
/// The first five maps the game shipped with and their map table, kept as test maps in
/// Fixtures/Maps/FirstMap{i}.tmj and FirstMapData.csv, for the tests written against their layouts.
/// </summary>
internal static class FirstMaps
{
    public const int Count = 5;

    static readonly Lazy<string> gameAssets = new(BuildGameAssets);

    public static string File(int index) => Fixtures.Map($"FirstMap{index}.tmj");

    static string ProjectFile() =>
        Path.Combine(AssetStore.BesideExecutable, "Prefab", "Stage", "BattleStage", "Orvandel.tiled-project");

    /// <summary>A throwaway assets folder whose map folder holds only the first maps as Map0 to Map4, with the game's project file.</summary>
    public static string Assets()
    {
        var files = new (string, string)[Count + 1];
        for (int i = 0; i < Count; i++) files[i] = ($"Map{i}.tmj", System.IO.File.ReadAllText(File(i)));
        files[Count] = ("Orvandel.tiled-project", System.IO.File.ReadAllText(ProjectFile()));
        return MapFixtures.Assets(files);
    }

    /// <summary>
    /// The game's assets with the first maps and their table in place of the shipped set: links to
    /// everything else, made once per test run.
    /// </summary>
    public static string GameAssets() => gameAssets.Value;

    static string BuildGameAssets()
    {
        var real = AssetStore.BesideExecutable;
        var root = Assets();
        Mirror(real, root, "Prefab/Stage/BattleStage", "Data/CSV/MapData.csv");
        System.IO.File.Copy(Fixtures.Map("FirstMapData.csv"), Path.Combine(root, "Data", "CSV", "MapData.csv"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => MapFixtures.Delete(root);
        return root;
    }

    // Links every entry of `from` into `to`, descending into the folders on the way to the excluded paths.
    static void Mirror(string from, string to, params string[] excluded)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(to, name);
            var inside = Array.FindAll(excluded, e => e == name || e.StartsWith(name + "/", StringComparison.Ordinal));
            if (inside.Length == 0)
            {
                if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
                else System.IO.File.CreateSymbolicLink(target, entry);
                continue;
            }
            if (Array.IndexOf(inside, name) >= 0) continue;
            var deeper = Array.ConvertAll(inside, e => e[(name.Length + 1)..]);
            if (Directory.Exists(entry)) Mirror(entry, target, deeper);
        }
    }
}
