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

    [Fact]
    public void The_squad_at_the_goal_hints_the_clear_face_and_the_face_forgets_it_once_closed()
    {
        using var g = new GameHarness();
        var user = UserManager.instance!;
        user.SetTutorial(1);
        user.AddStartHeroLv(2);
        // A skin already on its way, as after an earlier clear: the face shows it again.
        user.SetRewardSkin(5);
        user.AddRewardSkinGauge(ResultUI.SkinGaugeStep);
        g.Core.BeginPlay();
        g.Step(2);
        var ui = UIManager.instance!;
        var result = ui.resultUI!;
        var hints = g.Host.Engine.FindSystem<PictureHints>()!;
        ui.mainUI!.GameStart();
        g.Step();
        var squad = HeroGroup.instance!;
        var bot = new PlaytestBot(g.Host.Engine, squad, BattleStage.instance!.NowMap!, g.Host.FrameTime);
        for (int i = 0; i < 60 * 120 && squad.GetBattleState() != HeroGroup.BattleState.Finish; i++)
        {
            bot.Tick();
            g.Step();
        }
        Assert.Equal(HeroGroup.BattleState.Finish, squad.GetBattleState());
        Assert.False(result.Node.ActiveSelf);
        var hinted = hints.Paths.ToHashSet();

        // The heroes cross; the face that opens shows nothing that was not hinted, its skin among it.
        Assert.True(g.Host.RunUntil(() => result.Node.ActiveSelf, 20f), "no clear face");
        g.Step();
        var shown = ShownImages(result.Node);
        Assert.Contains(ResourceManager.instance!.LoadHeroSprite(5, 0)!.TexturePath, shown);
        Assert.Subset(hinted, shown);
        // Not the boss face's wheel, which a map without a boss never shows.
        var bossOnly = result.objBossClear.GetComponentsInChildren<UiImage>(includeInactive: true)
            .Select(i => i.ResolvedPath).OfType<string>().Where(p => !shown.Contains(p)).ToHashSet();
        Assert.NotEmpty(bossOnly);
        Assert.DoesNotContain(hinted, bossOnly.Contains);

        result.TouchBG();
        g.Step(2);
        Assert.False(result.Node.ActiveSelf);
        // What is hinted now is the main screen's, for the next run.
        var battle = ui.battleUI!.Node.GetComponentsInChildren<UiImage>(includeInactive: true).Select(i => i.ResolvedPath).OfType<string>().ToHashSet();
        Assert.DoesNotContain(hints.Paths, p => shown.Contains(p) && !battle.Contains(p));
    }
}
