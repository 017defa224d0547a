using Orvandel.Platform;
using Orvandel.Platform.Tiled;

namespace Orvandel.Tests.Elements.Map;

/// <summary>Test maps read from Fixtures/Maps, and throwaway asset folders holding maps written by a test.</summary>
internal static class MapFixtures
{
    public static string Text(string name) => File.ReadAllText(Fixtures.Map(name));

    public static TiledProject Project() => TiledReader.ReadProjectFile(Fixtures.Map("Fixture.tiled-project"));

    /// <summary>A fresh assets folder whose map folder holds the given files (name → text).</summary>
    public static string Assets(params (string Name, string Text)[] files)
    {
        var root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "orvandel-maps-" + Guid.NewGuid().ToString("N"));
        var folder = System.IO.Path.Combine(root, MapLibrary.Folder.Replace('/', System.IO.Path.DirectorySeparatorChar));
        Directory.CreateDirectory(folder);
        foreach (var (name, text) in files) File.WriteAllText(System.IO.Path.Combine(folder, name), text);
        return root;
    }

    public static string MapFile(string assets, string name) =>
        System.IO.Path.Combine(assets, MapLibrary.Folder.Replace('/', System.IO.Path.DirectorySeparatorChar), name);

    /// <summary>
    /// A small valid map: zone 1, ground from x −10 to 20 over the lane, a goal at x 15, and whatever
    /// extra layers and map properties the test adds (JSON fragments, each ending without a comma).
    /// </summary>
    public static string Map(string extraLayers = "", string extraProperties = "", string zone = "{ \"name\": \"zone\", \"type\": \"int\", \"value\": 1 }", string goalClass = "Goal")
    {
        string props = zone + (extraProperties.Length > 0 ? ", " + extraProperties : "");
        string layers = extraLayers.Length > 0 ? extraLayers + ", " : "";
        return $$"""
        {
         "type": "map", "orientation": "orthogonal", "width": 60, "height": 24, "tilewidth": 50, "tileheight": 50,
         "properties": [ {{props}} ],
         "layers": [
          {{layers}}
          { "id": 90, "name": "Ground", "class": "Tile", "type": "objectgroup", "objects": [
             { "id": 900, "name": "Floor", "x": 0, "y": 50, "width": 3000, "height": 1000 } ] },
          { "id": 91, "name": "Goal", "type": "objectgroup", "objects": [
             { "id": 901, "name": "Goal", "type": "{{goalClass}}", "x": 2475, "y": 50, "width": 50, "height": 1000 } ] }
         ]
        }
        """;
    }

    public static void Delete(string assets)
    {
        try { Directory.Delete(assets, true); } catch (IOException) { }
    }
}
