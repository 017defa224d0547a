using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Orvandel.Tests;

/// <summary>The code tour names files; when code moves, the tour must move with it.</summary>
public class ArchitectureDocTests
{
    [Fact]
    public void Every_file_the_code_tour_names_exists()
    {
        string root = RepositoryRoot();
        var tour = File.ReadAllText(Path.Combine(root, "docs", "architecture.md"));
        var named = Regex.Matches(tour, @"`([A-Za-z0-9_./{}-]+\.(?:cs|md|tmj|tiled-project))`").Select(m => m.Groups[1].Value).Distinct().ToList();
        Assert.True(named.Count > 20, $"the tour names only {named.Count} files");

        // A bare name like `Reinforce.cs` may sit anywhere in the sources; a path is taken from the root,
        // or from the engine or game project when the tour abbreviates it.
        var sources = Directory.GetFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Select(Path.GetFileName).ToHashSet();
        var missing = named.Where(name => name.Contains('{') ? false : !Exists(root, name, sources)).ToList();
        Assert.Empty(missing);
    }

    static bool Exists(string root, string name, HashSet<string?> sources)
    {
        if (!name.Contains('/')) return sources.Contains(name) || File.Exists(Path.Combine(root, name));
        foreach (var prefix in new[] { "", "src/Orvandel/", "src/Orvandel.Engine/", "src/Orvandel/elements/" })
        {
            if (File.Exists(Path.Combine(root, prefix + name))) return true;
        }
        return false;
    }

    static string RepositoryRoot([CallerFilePath] string source = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(source)!); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvandel.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("no Orvandel.sln above " + source);
    }
}
