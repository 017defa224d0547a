using System.Reflection;
using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Desktop;

public class DesktopServicesTests
{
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

    [Fact]
    public void Reachability_is_the_probe_read_again_on_refresh_and_an_unknowable_state_lets_play_go_on()
    {
        bool up = true;
        var r = new DesktopReachability(() => up ? true : throw new System.Net.NetworkInformation.NetworkInformationException());
        Assert.True(r.IsInternetReachable());
        var off = new DesktopReachability(() => false);
        Assert.False(off.IsInternetReachable());
        up = false;
        r.Refresh();
        Assert.True(r.IsInternetReachable());
    }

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
        info.Vibrate();
        Assert.Equal(1, info.VibrationRequests);
    }

    [Fact]
    public void The_window_services_reach_the_engine_with_the_desktop_data_folder()
    {
        var host = new HeadlessHost();
        var services = DesktopServices.Create(host.Engine, out var life, out var reach);
        using (reach)
        {
            Assert.Same(services, host.Engine.Services);
            Assert.Same(life, services.Lifecycle);
            Assert.Same(reach, services.Reachability);
            Assert.NotNull(services.DeviceInfo);
            Assert.Equal(AppDataFolder.Default(Environment.GetEnvironmentVariable), services.DataFolder);
        }
    }
}
