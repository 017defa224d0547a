using System.Runtime.CompilerServices;

namespace Orvandel.Tests;

/// <summary>
/// The committed test files under Fixtures/ (maps and their project file in Maps/, save files in Save/),
/// read where they are committed rather than from a copy in the build output, and the repository's own
/// files beside them (docs, assets).
/// </summary>
internal static class Fixtures
{
    static readonly string here = Here();
    static readonly string root = System.IO.Path.Combine(here, "Fixtures");

    static string Here([CallerFilePath] string file = "") => System.IO.Path.GetDirectoryName(file)!;

    /// <summary>A file or folder under Fixtures/.</summary>
    public static string Path(params string[] parts) => System.IO.Path.Combine([root, .. parts]);

    /// <summary>A test map or project file, by file name with extension.</summary>
    public static string Map(string name) => Path("Maps", name);

    public static string Save(string name) => Path("Save", name);

    /// <summary>A file of the repository itself, from its root (for instance "docs", "maps.md").</summary>
    public static string Repository(params string[] parts) =>
        System.IO.Path.GetFullPath(System.IO.Path.Combine([here, "..", "..", .. parts]));
}
