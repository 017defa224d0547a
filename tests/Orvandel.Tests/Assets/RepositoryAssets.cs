using System.Runtime.CompilerServices;
using Orvandel.Platform;

namespace Orvandel.Tests.Assets;

/// <summary>The repository's own assets/, found from this source file, not a copy in the build output.</summary>
static class RepositoryAssets
{
    public static readonly string Root = Find();

    public static readonly AssetStore Store = new(Root);

    static string Find([CallerFilePath] string source = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(source)!); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvandel.sln"))) return Path.Combine(dir.FullName, "assets");
        }
        return AssetStore.BesideExecutable;
    }
}
