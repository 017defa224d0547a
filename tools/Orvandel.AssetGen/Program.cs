using Orvandel.AssetGen;

// Writes every generated picture, animation set and sound under the assets folder, and the
// desktop icons beside the executable's sources (src/Orvandel.Desktop/Icons):
//   dotnet run --project tools/Orvandel.AssetGen [-- <assets dir>] [--fonts] [--contact <montage.png> [--filter <text>] [--thumb <px>] [--columns <n>]] [--mock <still.png>]
string? root = null, contact = null, filter = null, mock = null;
int thumb = 160, columns = 12;
bool fontsOnly = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--contact" when i + 1 < args.Length: contact = args[++i]; break;
        // Only the CJK fonts, cut again after the text tables changed.
        case "--fonts": fontsOnly = true; break;
        case "--mock" when i + 1 < args.Length: mock = args[++i]; break;
        case "--filter" when i + 1 < args.Length: filter = args[++i]; break;
        case "--thumb" when i + 1 < args.Length: thumb = int.Parse(args[++i]); break;
        case "--columns" when i + 1 < args.Length: columns = int.Parse(args[++i]); break;
        default: root = args[i]; break;
    }
}
// The text tables are authored, not generated: they are read from the repository wherever the output goes.
var repository = AssetRoot.FindRepositoryAssets();
root ??= repository;
var output = new AssetOutput(root);
if (fontsOnly) FontArt.Write(output, repository);
else Generator.Run(output, repository);
Console.WriteLine($"wrote {output.Files.Count} files, {output.TotalBytes / 1024} KB, under {output.Root}");
// The desktop's icon belongs to the executable, not to the game's resources; it is drawn with
// a full run into the repository.
if (!fontsOnly && Path.GetFullPath(root) == Path.GetFullPath(repository))
{
    var icons = Path.Combine(Path.GetDirectoryName(output.Root)!, "src", "Orvandel.Desktop", "Icons");
    AppIcon.Write(icons);
    Console.WriteLine($"icons: {icons}");
}
if (contact != null)
{
    ContactSheet.Write(output, contact, filter, thumb, columns);
    Console.WriteLine($"contact sheet: {contact}");
}
if (mock != null)
{
    MockScene.Write(output, mock);
    Console.WriteLine($"mock still: {mock}");
}
