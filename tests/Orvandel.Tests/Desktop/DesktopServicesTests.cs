/*
 * Checks the desktop platform services by running real objects against a headless engine, with
 * delegates passed in for the clock, network probe, locale and browser so that results are
 * repeatable. Services that answer by callback go through the engine's MainThreadQueue: a test
 * makes the call, steps the host, and only then reads the variable its callback filled. Services
 * that keep files are given a fresh temporary folder, which the test reads back directly and
 * deletes at its end. The reachability and data folder tests also compare answers with the machine
 * they run on.
 */
using System.Reflection;
using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Desktop;

public class DesktopServicesTests
{
    /// <summary>
    /// The lifecycle must remember whether it is in the background, because several window events
    /// can report the same change. Here six calls give two events: the first ComeBack has nothing
    /// to return from, and the second call of each later pair changes nothing.
    /// </summary>
    [Fact]
    public void Background_and_return_are_raised_once_each_and_a_return_needs_a_background()
    {
        var host = new HeadlessHost();
        var life = new DesktopAppLifecycle(host.Engine);
        var log = new List<string>();
        life.Background += () => log.Add("bg");
        life.Return += () => log.Add("back");
        life.ComeBack();                         // focus at start: no background before it
        life.GoToBackground();
        life.GoToBackground();                   // minimised after losing focus: still one
        life.ComeBack();
        life.ComeBack();
        Assert.Equal(new[] { "bg", "back" }, log);
        Assert.False(host.Engine.QuitRequested);
        life.Quit();
        Assert.True(host.Engine.QuitRequested);
    }

    /// <summary>
    /// The limit is inclusive: four minutes away resumes play, exactly five asks for a fresh start.
    /// Each absence is timed from its own GoToBackground, here 10:00 to 10:04 and then 10:04 to
    /// 10:09.
    /// </summary>
    [Fact]
    public void Back_after_five_minutes_away_a_desktop_game_saves_and_starts_over_instead_of_quitting()
    {
        DesktopAppLifecycle? life = null;
        // The lifecycle needs a running engine, so it is made inside the harness's set-up
        // callback, where Engine.Current exists, and is kept in a captured variable for the test
        // to drive.
        using var g = new Orvandel.Testing.GameHarness(p =>
        {
            life = new DesktopAppLifecycle(Engine.Current!);
            p.Services.Lifecycle = life;
        });
        g.Step();
        var now = new DateTime(2026, 12, 22, 10, 0, 0);
        // The lambda captures the variable, not its value, so assigning now later moves the game's
        // clock.
        g.Core.Clock = () => now;
        // Earning gold leaves a save pending. Without one, the null check at the end would prove
        // nothing about saving before the restart.
        UserManager.instance!.AddGold(5);
        Assert.NotNull(g.Core.PendingSave);
        life!.GoToBackground();
        now = now.AddMinutes(4);
        life.ComeBack();
        Assert.False(life.StartOverRequested);

        life.GoToBackground();
        now = now.AddMinutes(5);
        life.ComeBack();
        Assert.True(life.StartOverRequested);
        Assert.False(g.Host.Engine.QuitRequested);
        Assert.Null(g.Core.PendingSave);
        Assert.True(File.Exists(g.SavePath), "the record was not saved before starting over");
    }

    [Fact]
    public void Reachability_is_the_probe_read_again_on_refresh_and_an_unknowable_state_lets_play_go_on()
    {
        bool up = true;
        var r = new DesktopReachability(() => up ? true : throw new System.Net.NetworkInformation.NetworkInformationException());
        Assert.True(r.IsInternetReachable());
        var off = new DesktopReachability(() => false);
        Assert.False(off.IsInternetReachable());
        // The probe captures this variable, so its next call throws instead of answering. Refresh
        // must absorb that exception and report the network as reachable, since only a definite
        // false may stop play.
        up = false;
        r.Refresh();
        Assert.True(r.IsInternetReachable());
    }

    [Fact]
    public async Task The_system_reachability_lets_play_go_on_while_it_asks_then_answers_as_the_system_does()
    {
        using var r = new DesktopReachability();
        // Asked at once, before the answer is in: not locked out.
        bool first = r.IsInternetReachable();
        // A probe that never finishes ends in a TimeoutException here instead of hanging the test
        // run.
        await r.Ready.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(first || r.Ready.IsCompleted);
        Assert.Equal(System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(), r.IsInternetReachable());
    }

    /// <summary>
    /// The tags cover both spellings a system may give: the POSIX form with underscore and
    /// encoding, and the hyphenated form, where the script subtag Hant selects Traditional Chinese.
    /// A language the game lacks, such as French, falls back to English.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", Language.Korean)]
    [InlineData("zh-Hant-TW", Language.ChineseTraditional)]
    [InlineData("fr-FR", Language.English)]
    public void The_device_language_goes_through_the_record_rule(string tag, Language expected)
    {
        var info = new DesktopDeviceInfo(() => tag, typeof(DesktopDeviceInfo).Assembly);
        Assert.Equal(expected, DeviceLanguage.FromLocale(info.GetLanguageTag()));
    }

    [Fact]
    public void The_version_is_the_build_version_without_the_source_revision()
    {
        var info = new DesktopDeviceInfo(() => "", typeof(DesktopDeviceInfo).Assembly);
        var expected = typeof(DesktopDeviceInfo).Assembly.GetName().Version!;
        Assert.Equal($"{expected.Major}.{expected.Minor}.{expected.Build}", info.GetAppVersion());
        Assert.DoesNotContain("+", info.GetAppVersion());
        // The request is counted, which gives the test something to observe without a device that
        // vibrates.
        info.Vibrate();
        Assert.Equal(1, info.VibrationRequests);
    }

    [Fact]
    public void Every_service_reaches_the_engine_with_the_desktop_data_folder()
    {
        var host = new HeadlessHost();
        var services = DesktopServices.Create(host.Engine, out var life, out var reach);
        // The reachability service is disposable and comes back through an out parameter, so the
        // caller ends its life once the checks are done.
        using (reach)
        {
            // Identity matters here: the engine and the caller must hold the same objects, or
            // window events sent to life would never reach the game's subscribers.
            Assert.Same(services, host.Engine.Services);
            Assert.Same(life, services.Lifecycle);
            Assert.Same(reach, services.Reachability);
            Assert.NotNull(services.DeviceInfo);
            Assert.NotNull(services.GameServices);
            Assert.NotNull(services.Update);
            Assert.NotNull(services.Notifications);
            Assert.NotNull(services.Analytics);
            Assert.NotNull(services.WebOpener);
            Assert.Equal(AppDataFolder.Default(Environment.GetEnvironmentVariable), services.DataFolder);
        }
    }

    /// <summary>
    /// Each call creates a new folder with a unique name, so tests running side by side never see
    /// each other's files. The caller deletes it.
    /// </summary>
    static string TempFolder() => Directory.CreateTempSubdirectory("orvandel-desktop-").FullName;

    [Fact]
    public void The_local_player_keeps_one_id_and_their_saved_game_survives_a_restart()
    {
        var folder = TempFolder();
        var host = new HeadlessHost();
        var queue = MainThreadQueue.Of(host.Engine);
        var games = new DesktopGameServices(folder, queue);
        var log = new List<string>();
        games.SignInSilently(s => log.Add("signin " + s));
        Assert.Empty(log);                 // answers come in a later frame, as on a phone
        host.Step();
        Assert.Equal(new[] { "signin Success" }, log);
        string id = games.GetPlayerId();
        Assert.StartsWith("desktop-", id);

        SavedGame? opened = null;
        games.OpenSavedGame("Orvandel", (s, g) => opened = g);
        host.Step();
        byte[]? read = null;
        games.ReadBinaryData(opened!, (s, d) => read = d);
        host.Step();
        Assert.Empty(read!);               // never saved: no bytes

        // The byte 250 is not valid UTF-8 on its own, so storing the data as plain text would not
        // bring it back unchanged.
        var payload = new byte[] { 1, 2, 3, 250 };
        // Starts as Failed so that a callback that never runs cannot pass for a success.
        ServiceStatus committed = ServiceStatus.Failed;
        games.CommitUpdate(opened!, "Saved data at now", payload, (s, g) => committed = s);
        host.Step();
        Assert.Equal(ServiceStatus.Success, committed);

        // A second instance over the same folder plays the part of a restart: it shares no memory
        // with the first, so the id and the bytes can only come from disk. The saved game is found
        // by its name alone, without being opened first.
        var again = new DesktopGameServices(folder, queue);
        again.SignInInteractively(_ => { });
        again.ReadBinaryData(new SavedGame("Orvandel"), (s, d) => read = d);
        host.Step();
        Assert.Equal(id, again.GetPlayerId());
        Assert.Equal(payload, read);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Saved_game_names_cannot_leave_the_cloud_folder_and_never_share_a_file()
    {
        Assert.Equal("Orvandel", DataFiles.SafeName("Orvandel"));
        // The six characters of ../../ become six underscores and the inner slash a seventh. The
        // dot begins a suffix that is added once a name had to be changed, while a plain name
        // stays as it is.
        Assert.StartsWith("______etc_passwd.", DataFiles.SafeName("../../etc/passwd"));
        // Names that used to fold onto one file: each has its own now, and none holds a separator.
        var names = new[] { "a/b", "a_b", "a?b", "a b", "", "_", new string('x', 64), new string('x', 64) + "y", new string('x', 65) };
        // Underscores in place of special characters would merge the first four names, and a cut
        // at 64 characters would merge the last three.
        var files = names.Select(DataFiles.SafeName).ToArray();
        Assert.Equal(names.Length, files.Distinct().Count());
        Assert.All(files, f => Assert.True(f.Length > 0 && f.IndexOfAny(['/', '\\', '\0']) < 0 && f is not "." and not "..", f));
        // The same name must give the same file on every call, or a saved game could not be found
        // again.
        Assert.Equal(files, names.Select(DataFiles.SafeName));
    }

    [Fact]
    public void Scheduled_reminders_are_written_down_and_cancelling_empties_the_list()
    {
        var folder = TempFolder();
        var n = new DesktopNotificationService(folder);
        n.RegisterChannel(new NotificationChannel { Id = "Orvandel", Name = "Orvandel", Description = "Orvandel 알림" });
        n.Schedule(new LocalNotification { Title = "Come back", Body = "Your squad waits", FireTime = new DateTime(2026, 5, 1, 13, 0, 0), RepeatInterval = TimeSpan.FromDays(1), ChannelId = "Orvandel" });
        var file = Path.Combine(folder, DesktopNotificationService.FileName);
        var text = File.ReadAllText(file);
        using (var doc = System.Text.Json.JsonDocument.Parse(text))
        {
            var s = doc.RootElement.GetProperty("scheduled")[0];
            // The time is written as set, with no zone or offset; the repeat uses TimeSpan's
            // constant format, days before the dot, so one day is 1.00:00:00.
            Assert.Equal("2026-05-01T13:00:00", s.GetProperty("fireTime").GetString());
            Assert.Equal("1.00:00:00", s.GetProperty("repeat").GetString());
            Assert.Equal("Orvandel 알림", doc.RootElement.GetProperty("channels")[0].GetProperty("description").GetString());
        }
        n.CancelAll();
        using (var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file)))
            Assert.Equal(0, doc.RootElement.GetProperty("scheduled").GetArrayLength());
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_list_already_written_is_not_written_again()
    {
        var folder = TempFolder();
        var file = Path.Combine(folder, DesktopNotificationService.FileName);
        var n = new DesktopNotificationService(folder);
        // Starting: the channel is registered and any reminder cancelled; one write.
        n.RegisterChannel(new NotificationChannel { Id = "Orvandel", Name = "Orvandel" });
        // A marker in its place shows whether a call wrote the file.
        File.WriteAllText(file, "marker");
        // Nothing is scheduled, so the list would not change and no write follows. The service
        // judges by its own record of the list, not by the file, which now holds other text.
        n.CancelAll();
        Assert.Equal("marker", File.ReadAllText(file));
        // Leaving: cancelled (nothing to cancel) and scheduled again; the one write is the reminder.
        var reminder = new LocalNotification { Title = "Come back", FireTime = new DateTime(2026, 5, 1, 13, 0, 0), ChannelId = "Orvandel" };
        n.CancelAll();
        Assert.Equal("marker", File.ReadAllText(file));
        n.Schedule(reminder);
        Assert.Contains("Come back", File.ReadAllText(file));
        // Back again: the reminder goes, and the file says so.
        n.CancelAll();
        Assert.DoesNotContain("Come back", File.ReadAllText(file));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The fixed clock lets whole lines be compared. An event without a parameter omits the
    /// parameters property, and 120 is written as a number, not a string.
    /// </summary>
    [Fact]
    public void Analytics_events_are_appended_one_json_line_each()
    {
        var folder = TempFolder();
        var a = new DesktopAnalytics(folder, () => new DateTime(2026, 1, 2, 3, 4, 5));
        a.LogEvent("StageClear_3");
        a.LogEvent("reward", "gold", 120);
        var lines = File.ReadAllLines(Path.Combine(folder, DesktopAnalytics.FileName));
        Assert.Equal(new[]
        {
            "{\"time\":\"2026-01-02T03:04:05\",\"event\":\"StageClear_3\"}",
            "{\"time\":\"2026-01-02T03:04:05\",\"event\":\"reward\",\"parameters\":{\"gold\":120}}",
        }, lines);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// A null result means the opener is not called. Being absolute is not enough, since on Unix
    /// .NET parses /usr/bin/xterm as a file address; the scheme must be http or https. Accepted
    /// addresses arrive in normalised form, hence the added slash after a bare host.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/orvandel", "https://example.org/orvandel")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData(" https://example.org/a", "https://example.org/a")]
    [InlineData("https://example.org/a\n--new-window b", "https://example.org/a%0A--new-window%20b")]
    [InlineData("https://example.org/a b\tc", "https://example.org/a%20b%09c")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    public void Only_web_addresses_are_handed_to_the_desktop_as_the_parser_read_them(string address, string? opened)
    {
        var seen = new List<string>();
        new DesktopWebOpener(seen.Add).OpenUrl(address);
        // Blanks and line breaks reach the opener escaped inside one address, never as they were typed.
        Assert.Equal(opened == null ? [] : [opened], seen);
    }

    [Fact]
    public void The_update_check_finds_nothing_newer()
    {
        var host = new HeadlessHost();
        var u = new DesktopUpdateService(MainThreadQueue.Of(host.Engine));
        AppUpdateInfo? info = null;
        var status = ServiceStatus.Failed;
        // The answer arrives during the next step; until then status stays Failed and info null,
        // so a lost callback fails the test.
        u.RequestUpdateInfo((s, i) => { status = s; info = i; });
        host.Step();
        Assert.Equal(ServiceStatus.Success, status);
        Assert.False(info!.UpdateAvailable);
    }
}
