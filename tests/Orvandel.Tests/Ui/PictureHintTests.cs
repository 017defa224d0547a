using Orvandel.Platform;
using Orvandel.Testing;
using Orvandel.Tests.EndToEnd;

namespace Orvandel.Tests.Ui;

/// <summary>The pictures a waiting screen has read ahead for the screen its tap brings up.</summary>
public class PictureHintTests
{
    static HashSet<string> ShownImages(Node root) =>
        root.GetComponentsInChildren<UiImage>(includeInactive: false).Select(i => i.ResolvedPath).OfType<string>().ToHashSet();

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void Each_waiting_screen_hints_what_its_tap_shows_and_forgets_it_once_gone(int nowMap)
    {
        using var g = new GameHarness(p =>
        {
            if (nowMap == 0) return;
            var saves = new SaveManager(p.DataFolder);
            saves.SaveData(new UserData { nowMap = nowMap, tutorial = 1, userPlatform = UserPlatform.Google, userId = p.GameServices.PlayerId }, toCloud: false);
            saves.Destroy();
        });
        var title = UIManager.instance!.titleUI!;
        Assert.True(g.Host.RunUntil(() => title.phase == 1, 6f), "the title never asked for a tap");
        var hints = g.Host.Engine.FindSystem<PictureHints>();
        Assert.NotNull(hints);
        var hinted = hints.Paths.ToHashSet();

        g.Host.Tap(LoopDriver.Centre(title.btnBG));
        var main = UIManager.instance!.mainUI!;
        Assert.True(g.Host.RunUntil(() => main.Node.ActiveSelf, 3f), "the tap never brought the main screen up");
        g.Step();
        Assert.Equal(nowMap, UserManager.instance!.GetNowMap());

        // Every picture the main screen shows, its stage strip's tiles among them...
        var shown = ShownImages(main.Node);
        Assert.Contains(shown, p => p.StartsWith("Sprite/Ui/Ui_Zone", StringComparison.Ordinal));
        Assert.Subset(hinted, shown);
        // ...and the zone's own art the player's map is drawn with, and its gates' markers.
        var zoneArt = BattleStage.instance!.NowMap!.GetComponentsInChildren<SpriteRenderer>(includeInactive: false)
            .Select(r => r.Sprite?.TexturePath).OfType<string>()
            .Where(p => p.StartsWith("Sprite/Background/", StringComparison.Ordinal) || p.StartsWith("Sprite/Ground/Zone", StringComparison.Ordinal)
                || p == ReinforceStyle.GreenMarkerPath || p == ReinforceStyle.RedMarkerPath)
            .ToHashSet();
        Assert.Contains(zoneArt, p => p.StartsWith("Sprite/Background/", StringComparison.Ordinal));
        Assert.Contains(zoneArt, p => p.StartsWith("Sprite/Ground/Point", StringComparison.Ordinal));
        Assert.Subset(hinted, zoneArt);

        // Gone with the title: nothing is kept for it any longer. The main screen hints the run's.
        Assert.DoesNotContain(hints.Paths, p => zoneArt.Contains(p) || p.StartsWith("Sprite/Ui/Ui_Zone", StringComparison.Ordinal));
        hinted = hints.Paths.ToHashSet();

        // The touch starts the run: the battle screen, and on a first run the tutorial, come up.
        g.Host.Tap(LoopDriver.ScreenCentre);
        g.Step(2);
        var ui = UIManager.instance!;
        Assert.False(main.Node.ActiveSelf);
        var battle = ShownImages(ui.battleUI!.Node);
        Assert.NotEmpty(battle);
        Assert.Subset(hinted, battle);
        bool tutorial = ui.tutorialUI!.Node.ActiveSelf;
        Assert.Equal(nowMap == 0, tutorial);
        if (tutorial) Assert.Subset(hinted, ShownImages(ui.tutorialUI.Node));
        Assert.Empty(hints.Paths);
    }
}
