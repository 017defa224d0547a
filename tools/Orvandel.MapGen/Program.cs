using System.Globalization;
using System.Text;

namespace Orvandel.MapGen;

/// <summary>
/// Writes the map set. "maps" (the default) writes assets/Prefab/Stage/BattleStage/Map{i}.tmj and
/// assets/Data/CSV/MapData.csv; "playtest" plays the bot through the set as a player would and writes
/// docs/levels.md's curve and docs/playtest-results.md; "worker" plays the bot runs read from its standard
/// input, one per line, for the playtest's pool of processes. Run from anywhere inside the repository.
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        string command = args.Length > 0 ? args[0] : "maps";
        switch (command)
        {
            case "maps":
                WriteMaps(FindRoot());
                return 0;
            case "playtest":
                return Playtest.Run(FindRoot());
            case "worker":
                return Playtest.Serve(args.Length > 1 ? args[1] : Path.Combine(FindRoot(), "assets"));
            default:
                Console.Error.WriteLine("usage: Orvandel.MapGen [maps|playtest|worker [assets folder]]");
                return 2;
        }
    }

    public const string MapsStart = "<!-- maps: written by the maps command -->";
    public const string MapsEnd = "<!-- end of maps -->";

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvandel.sln"))) return dir.FullName;
        throw new InvalidOperationException("run inside the Orvandel repository");
    }

    static void WriteMaps(string root)
    {
        var folder = Path.Combine(root, "assets", "Prefab", "Stage", "BattleStage");
        foreach (var old in Directory.GetFiles(folder, "Map*.tmj")) File.Delete(old);
        var csv = new StringBuilder("Index,Speed,Tile,Entrance,Boss\n");
        foreach (var plan in MapSet.All())
        {
            File.WriteAllText(Path.Combine(folder, $"Map{plan.Index}.tmj"), plan.ToJson());
            int entrance = plan.Index == MapSet.Count - 1 ? MapSet.ReplayEntrance : 0;
            csv.Append(CultureInfo.InvariantCulture, $"{plan.Index},{plan.Speed.ToString(CultureInfo.InvariantCulture)},{plan.Zone},{entrance},{(plan.Boss ? 1 : 0)}\n");
        }
        File.WriteAllText(Path.Combine(root, "assets", "Data", "CSV", "MapData.csv"), csv.ToString());

        var table = new StringBuilder("| Map | Zone | Speed | Boss | Length | What it asks of the player |\n|---|---|---|---|---|---|\n");
        foreach (var plan in MapSet.All())
            table.Append(CultureInfo.InvariantCulture, $"| {plan.Index} | {plan.Zone} | {plan.Speed} | {(plan.Boss ? "yes" : "no")} | {plan.End + 10:0} | {plan.Notes} |\n");
        Playtest.Replace(Path.Combine(root, "docs", "levels.md"), MapsStart, MapsEnd, table.ToString());
        Console.WriteLine($"wrote {MapSet.Count} maps to {folder}");
    }
}
