using Orvandel.Desktop;

namespace Orvandel.Tests.Desktop;

/// <summary>Watch opens this executable again with --replay, however the game was started.</summary>
public class ReplayLauncherTests
{
    public static TheoryData<string, string?, string[]> Cases => new()
    {
        // The apphost: the program is the game itself.
        { "/opt/orvandel/Orvandel.Desktop", null, ["--replay", "/data/run.orvreplay"] },
        // Through the dotnet host: the game's assembly first.
        { "/usr/bin/dotnet", null, ["/opt/orvandel/Orvandel.Desktop.dll", "--replay", "/data/run.orvreplay"] },
        // Resources from a folder of their own go along, as a full path.
        { "/opt/orvandel/Orvandel.Desktop", "/srv/assets", ["--assets", "/srv/assets", "--replay", "/data/run.orvreplay"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_replay_window_is_this_game_with_the_file(string processPath, string? assets, string[] expected)
    {
        var (program, args) = ReplayLauncher.Command(processPath, "/opt/orvandel/Orvandel.Desktop.dll", assets, "/data/run.orvreplay");
        Assert.Equal(processPath, program);
        Assert.Equal(expected, args);
    }
}
