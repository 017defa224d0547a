using System.Runtime.CompilerServices;
using Orvandel.Platform;

namespace Orvandel.Tests.Elements;

/// <summary>The test maps of the foes, read through the map loader from where they are committed.</summary>
public static class FoesMaps
{
    public static string File(string name, [CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "Fixtures", "Maps", name + ".tmj"));

    public static MapTemplate Load(Engine engine, string name) =>
        MapLibrary.Load(engine, "Test/" + name, File(name), null, MapElementRegistry.Default);
}
