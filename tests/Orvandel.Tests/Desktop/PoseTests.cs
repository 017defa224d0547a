/*
 * Checks the poses that the --pose switch names, at three levels: the parsing of the switches, the
 * game run headless, and the real window's pictures. The headless tests go through RunHeadless,
 * which builds the services and the game scene, steps a PoseDriver until it reports success or an
 * error, and hands it to the test's checks while the scene is still alive. Those checks read the
 * game's static instances, so they have to run inside the callback. The window tests start the
 * program through DesktopWindow and judge it by its exit code, its error output and the pixels of
 * its screenshot.
 */
using System.Numerics;
using Orvandel.Desktop;
using Orvandel.Platform;

namespace Orvandel.Tests.Desktop;

/// <summary>
/// The poses the documentation's pictures are taken in: each one reaches its screen through the
/// real game (headless here, in the real window below), and the window's pictures of them show it.
/// </summary>
public class PoseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so this runs after each one,
    /// the headless cases included.
    /// </summary>
    public void Dispose() => DesktopWindow.CleanUp();

    // ------------------------------------------------------------------ the switches

    [Fact]
    public void A_pose_and_a_language_are_read_and_the_picture_follows_the_pose_closely()
    {
        var o = LaunchOptions.Parse(["--pose", "zone:3", "--language", "japanese", "--screenshot", "z.png"]);
        Assert.Null(o.Error);
        Assert.Equal("zone:3", o.Pose);
        Assert.Equal(Language.Japanese, o.Language);
        Assert.Equal("ja-JP", o.LanguageTag);
        // No --frames was given here, so the count comes from the pose's own default. The next two
        // checks cover the other choices: an explicit --frames wins over that default, and a
        // screenshot without a pose takes the screenshot default.
        Assert.Equal(LaunchOptions.DefaultPoseFrames, o.Frames);
        Assert.Equal(30, LaunchOptions.Parse(["--pose", "main", "--screenshot", "m.png", "--frames", "30"]).Frames);
        Assert.Equal(LaunchOptions.DefaultScreenshotFrames, LaunchOptions.Parse(["--screenshot", "t.png"]).Frames);
    }

    /// <summary>
    /// The refused cases are a switch with no value or with another switch where its value belongs,
    /// an unknown pose or language name, a zone number that is zero, negative, not a number or
    /// absent, and a pose combined with --tap or --scene.
    /// </summary>
    [Theory]
    [InlineData("--pose")]
    [InlineData("--pose", "--screenshot", "a.png")]
    [InlineData("--pose", "lobby")]
    [InlineData("--pose", "zone:0")]
    [InlineData("--pose", "zone:-2")]
    [InlineData("--pose", "zone:two")]
    [InlineData("--pose", "zone:")]
    [InlineData("--language", "Klingon")]
    [InlineData("--language")]
    [InlineData("--pose", "main", "--tap", "200")]
    [InlineData("--pose", "main", "--scene", "renderer-check")]
    public void Bad_poses_and_languages_are_refused_with_a_reason(params string[] args)
    {
        // Parse reports bad input through Error instead of throwing; the test asks only that there
        // is a reason, not how it is worded.
        Assert.NotNull(LaunchOptions.Parse(args).Error);
    }

    // ------------------------------------------------------------------ headless: each pose reaches its screen

    [Theory]
    [InlineData("title")]
    [InlineData("main")]
    [InlineData("shop")]
    [InlineData("options")]
    [InlineData("popup")]
    [InlineData("fail")]
    [InlineData("clear")]
    [InlineData("bossclear")]
    [InlineData("special")]
    [InlineData("zone:4")]
    [InlineData("fight")]
    [InlineData("boss")]
    [InlineData("jump")]
    public void Each_pose_reaches_its_screen_through_the_game(string pose)
    {
        RunHeadless(pose, null, driver =>
        {
            // The error is checked before Reached, so that a failed pose shows the driver's own
            // reason in the test output.
            Assert.True(driver.Error == null, driver.Error);
            Assert.True(driver.Reached);
            var ui = UIManager.instance!;
            var user = UserManager.instance!;
            var result = ui.resultUI!;
            // May be null at the title, where no battle stage exists yet, so the cases below
            // assert it non-null only after sign-in.
            var squad = HeroGroup.instance;
            if (pose != "title")
            {
                // Signed in through the desktop's game services, on the pose's own data folder.
                Assert.False(ui.titleUI!.Node.ActiveSelf);
                Assert.StartsWith("desktop-", File.ReadAllText(Path.Combine(driver.DataFolder, "player-id")));
                Assert.Equal(1, user.GetTutorial());
                // The amounts on the shared bar must match the record, which catches a screen that
                // was not refreshed after the pose changed gold or gems.
                Assert.Equal(user.GetGold(), ui.commonUI!.viewGold);
                Assert.Equal(user.GetGem(), ui.commonUI.viewGem);
            }
            switch (pose)
            {
                case "title":
                    Assert.Equal(1, ui.titleUI!.phase);
                    Assert.True(ui.titleUI.Node.ActiveSelf);
                    Assert.Null(BattleStage.instance);
                    break;
                case "main":
                    Assert.True(ui.mainUI!.Node.ActiveSelf);
                    // The main screen stays active beneath some others, so its own flag is not
                    // enough: the shop, options and result screens must be closed too.
                    Assert.False(ui.shopUI!.Node.ActiveSelf || ui.optionUI!.Node.ActiveSelf || result.Node.ActiveSelf);
                    // The upgrades were bought on the buttons: their labels and the waiting squad follow.
                    Assert.Equal((18, 5, 12, 1460, 230), (user.GetStartHeroLv(), user.GetRewardUpLv(), user.GetNowMap(), user.GetGold(), user.GetGem()));
                    Assert.Equal("LV 18", ui.mainUI.textStartHeroLv.Text);
                    // The squad's size follows the start level: 18 upgrades' worth of level gives
                    // 18 waiting heroes.
                    Assert.Equal(18, squad!.HeroCount);
                    Assert.Equal(12, BattleStage.instance!.GetMapIndex());
                    break;
                case "shop":
                    Assert.True(ui.shopUI!.Node.ActiveSelf);
                    Assert.False(ui.mainUI!.Node.ActiveSelf);
                    // Two draws of 200 gems each, from the gems the record was given for them.
                    Assert.Equal(2, BitOperations.PopCount((uint)user.GetUnlockedSkin()));
                    // The unlocked skins are a bit mask, so the two set bits counted above mean
                    // the two draws gave different skins. The 230 gems left are the same balance
                    // the main pose shows, so the draws' cost was added on top of it.
                    Assert.Equal(230, user.GetGem());
                    break;
                case "options":
                    Assert.True(ui.optionUI!.Node.ActiveSelf);
                    Assert.True(ui.mainUI!.Node.ActiveSelf);
                    // This tells the options pose from the popup pose, which has the options
                    // screen active as well.
                    Assert.False(ui.popRewardUI!.Node.ActiveSelf);
                    break;
                case "popup":
                    Assert.True(ui.popRewardUI!.Node.ActiveSelf);
                    Assert.True(ui.optionUI!.Node.ActiveSelf);
                    Assert.Equal("50", ui.popRewardUI.textRewardAmount.Text);
                    Assert.True(user.GetReviewed());
                    // The review's reward is added to the usual 230 gems, so the popup shows a
                    // payment that really reached the record.
                    Assert.Equal(230 + OptionUI.ReviewReward, user.GetGem());
                    // The review's address was noted, not opened in a browser.
                    Assert.Single(((PoseWebOpener)PlatformServices.Current!.WebOpener!).Opened);
                    break;
                case "fail":
                    Assert.True(result.Node.ActiveSelf);
                    Assert.Equal(ResultUI.ResultType.Fail, result.resultType);
                    Assert.True(result.objFail.ActiveSelf, "the second fail in a row offers the bonus");
                    break;
                case "clear":
                    Assert.True(result.Node.ActiveSelf);
                    Assert.Equal(ResultUI.ResultType.Clear, result.resultType);
                    // The text is compared with what the squad earned in this run, so it holds
                    // whatever amount the run produced.
                    Assert.Equal(squad!.EarnedGold.ToString(), result.textRewardGold.Text);
                    break;
                case "bossclear":
                    Assert.Equal(ResultUI.ResultType.BossClear, result.resultType);
                    Assert.True(result.roullette.IsSpinning());
                    // Every sector's half-disc lies on the wheel, its hub on the pin's: none floats above the frame.
                    var wheel = result.roullette.Node.GetComponent<RectTransform>()!.ScreenRect;
                    // Without this check an empty wheel would pass, because the loop below would
                    // have nothing to test.
                    Assert.NotEmpty(result.roullette.activeRoullettePiece);
                    foreach (var piece in result.roullette.activeRoullettePiece)
                    {
                        var sector = piece.Node.GetComponent<RectTransform>()!.ScreenRect;
                        // Both opposite corners are compared, each within one unit, so a sector
                        // that is shifted and one that has the wrong size both fail.
                        Assert.True(Vector2.Distance(wheel.Min, sector.Min) < 1f && Vector2.Distance(wheel.Max, sector.Max) < 1f,
                            $"a sector at {sector} on a wheel at {wheel}");
                    }
                    break;
                case "special":
                    Assert.Equal(ResultUI.ResultType.SpecialClear, result.resultType);
                    Assert.True(result.objSpecialReward.ActiveSelf);
                    break;
                case "zone:4":
                    Assert.Equal(9, BattleStage.instance!.GetMapIndex());
                    Assert.True(ui.battleUI!.Node.ActiveSelf);
                    Assert.True(squad!.HeroCount > 0);
                    // Either state will do, since the pose promises a squad under way and not a
                    // particular moment of its run.
                    Assert.True(squad.GetBattleState() is HeroGroup.BattleState.Move or HeroGroup.BattleState.Jump,
                        $"the squad is {squad.GetBattleState()}");
                    break;
                case "jump":
                    Assert.Equal(3, BattleStage.instance!.GetMapIndex());
                    Assert.Equal(HeroGroup.BattleState.Jump, squad!.GetBattleState());
                    break;
                case "fight":
                case "boss":
                    // Both poses stop with the squad engaged and share these checks; the kind of
                    // enemy group is what tells them apart.
                    Assert.True(squad!.GetBattleState() is HeroGroup.BattleState.Encount or HeroGroup.BattleState.Fight);
                    var kind = pose == "boss" ? EnemyGroup.EnemyType.boss : EnemyGroup.EnemyType.melee;
                    Assert.Equal(kind, squad.GetEnemyGroup()!.enemyType);
                    Assert.True(squad.GetEnemyGroup()!.nowHp > 0, "the group is still standing");
                    break;
            }
        });
    }

    [Fact]
    public void A_language_makes_the_device_speak_it_so_the_title_and_the_new_record_are_in_it()
    {
        // The title comes before sign-in, so this run shows that the language is already in force
        // without a bound player record.
        RunHeadless("title", Language.Korean, driver =>
        {
            Assert.True(driver.Reached, driver.Error);
            var rm = ResourceManager.instance!;
            Assert.Equal(Language.Korean, UserManager.instance!.GetLanguage());
            Assert.Equal(rm.GetText(33), UIManager.instance!.titleUI!.textStart.Text);
        });
        RunHeadless("main", Language.Japanese, driver =>
        {
            Assert.True(driver.Reached, driver.Error);
            // The record the sign-in bound is new, so it starts in the device's language.
            Assert.Equal(Language.Japanese, UserManager.instance!.GetLanguage());
            // Row 27 of the text table is the entry that GetText(27) reads. Comparing with its
            // English column proves that the label was translated, which the equality below could
            // not show if both sides had fallen back to English.
            var english = CSVReader.Read(driver.Engine.Assets, "Data/CSV/TextData")[27]["English"].Text;
            Assert.NotEqual(english, UIManager.instance!.mainUI!.textStartTouch.Text);
            Assert.Equal(ResourceManager.instance!.GetText(27), UIManager.instance.mainUI.textStartTouch.Text);
        });
    }

    [Fact]
    public void A_pose_that_cannot_be_reached_says_why_and_leaves_no_data_folder()
    {
        string folder = "";
        RunHeadless("zone:99", null, driver =>
        {
            // The path is kept outside the callback because the folder can be checked for removal
            // only after RunHeadless has disposed the driver.
            folder = driver.DataFolder;
            Assert.False(driver.Reached);
            Assert.Contains("zone 99", driver.Error);
            Assert.False(driver.Driving);
        });
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>The desktop's services on the headless host, the game scene and the pose driven to its end.</summary>
    static void RunHeadless(string pose, Language? language, Action<PoseDriver> check)
    {
        // The order matters: the driver comes first because its data folder is handed to the
        // services, the language and the driver's preparation are applied to those services, and
        // only then is the scene created from them.
        var host = new HeadlessHost();
        var driver = new PoseDriver(pose, host.Engine);
        var services = DesktopServices.Create(host.Engine, out _, out var systemNetwork, driver.DataFolder);
        // These tests are about the poses, not about this machine's network.
        systemNetwork.Dispose();
        services.Reachability = new DesktopReachability(() => true);
        // The language goes through the same parsing and ApplyLanguage as the command line, so
        // these tests cover that path too. A null language leaves the services as they were
        // created.
        if (language != null) LaunchOptions.Parse(["--language", language.Value.ToString()]).ApplyLanguage(services);
        driver.Prepare(services);
        var core = GameScene.Create(host.Engine, services);
        try
        {
            driver.Begin();
            // The limit of 400 frames keeps a stuck pose from hanging the suite. If it runs out,
            // Reached is still false and Error still null, and the callback's check of Reached
            // fails the test.
            for (int frame = 0; frame < 400 && !driver.Reached && driver.Error == null; frame++) driver.Step(PoseDriver.FrameTime);
            check(driver);
        }
        finally
        {
            // Runs even when a check throws, so that one failing pose does not leave its scene or
            // driver behind for the next test. The scene goes before the driver whose data folder
            // it was using.
            core.Node.Destroy();
            driver.Dispose();
        }
    }

    // ------------------------------------------------------------------ the real window

    static string Shot(string name) => Path.Combine(Path.GetTempPath(), $"orvandel-pose-{name}-{Environment.ProcessId}.png");

    /// <summary>
    /// Plays one pose in a separate run of the program and returns its picture, after checking that
    /// the run succeeded. It serves only poses that can be reached, because any exit code but 0
    /// fails here.
    /// </summary>
    static Picture Window(string pose, out DesktopWindow.Run run)
    {
        // A colon is not allowed in Windows file names, so zone:4 becomes zone-4.
        var file = Shot(pose.Replace(':', '-'));
        // A picture left by an earlier call would satisfy the check for the file below; deleting a
        // file that is not there does nothing.
        File.Delete(file);
        // The phone shape: the checks below read its pixels.
        run = DesktopWindow.Start("--pose", pose, "--size", "540x960", "--screenshot", file);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.True(File.Exists(file), "no screenshot was written");
        // The pose plays on a folder of its own: the player's stays as it was.
        Assert.False(File.Exists(Path.Combine(run.DataFolder, "UserSave.hxd")), "the pose wrote the player's save");
        return Picture.Load(file);
    }

    /// <summary>
    /// Each channel is compared on its own and the limit is inclusive: with a tolerance of 8, a red
    /// of 244 accepts 236 to 252. One channel outside its range is enough to refuse the pixel.
    /// </summary>
    static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) c, int tolerance = 8) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    /// <summary>
    /// Counts over the full width, with both y0 and y1 included, so y1 must be less than the
    /// picture's height. Rows 60 to 180 of a picture 540 wide are 121 rows, or 65,340 pixels.
    /// </summary>
    static int CountNear(Picture pic, int y0, int y1, (int, int, int) colour)
    {
        int n = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = 0; x < pic.Width; x++)
                if (Near(pic[x, y], colour)) n++;
        return n;
    }

    // The share of pixels (every second one each way) that differ by more than the tolerance.
    static double Difference(Picture a, Picture b, int tolerance = 24)
    {
        // Positions come from the first picture's size, so both pictures must have the same one.
        // At 540x960 this samples 270 by 480 points, 129,600 in all.
        int differ = 0, all = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                all++;
                if (!Near(a[x, y], b[x, y], tolerance)) differ++;
            }
        // The cast keeps the division from being done in integers, which would turn every share
        // below 1 into 0.
        return differ / (double)all;
    }

    /// <summary>
    /// These colours and the row ranges used with them belong to the 540x960 window; a change to
    /// the art or the layout means measuring them again.
    /// </summary>
    static readonly (int, int, int) Parchment = (244, 220, 168);
    static readonly (int, int, int) DrawButtonGreen = (90, 211, 90);
    static readonly (int, int, int) ClearBanner = (98, 229, 255);
    static readonly (int, int, int) FailBanner = (255, 0, 40);

    [WindowFact]
    public void The_shop_and_clear_poses_show_their_own_screens_the_same_each_time()
    {
        // The title serves as a baseline: a pose that never left it would give nearly the same
        // picture and fail the comparisons below.
        var title = Window("title", out _);
        var shop = Window("shop", out _);
        var clear = Window("clear", out _);

        Assert.True(Difference(title, shop) > 0.5, "the shop looks like the title");
        Assert.True(Difference(title, clear) > 0.5, "the clear face looks like the title");
        Assert.True(Difference(shop, clear) > 0.5, "the shop looks like the clear face");

        // The shop: its parchment panel with the green draw button on it.
        Assert.True(CountNear(shop, 0, 959, Parchment) > 50_000, "no shop panel");
        Assert.True(CountNear(shop, 450, 700, DrawButtonGreen) > 8_000, "no draw button");
        // The clear face: its banner in the clear tint across the top, no fail red.
        Assert.True(CountNear(clear, 60, 180, ClearBanner) > 5_000, "no clear banner");
        // The fail tint must be wholly absent from the same rows, so a single pixel within the
        // tolerance of it fails the test.
        Assert.Equal(0, CountNear(clear, 60, 180, FailBanner));

        // The engine's seeded random and the fixed frames: the same pose gives the same picture.
        var again = Window("shop", out _);
        // With a tolerance of 0, one step in one channel of a sampled pixel counts as a
        // difference. The comparison needs nothing on this screen to depend on the clock or on an
        // unseeded random number.
        Assert.Equal(0.0, Difference(shop, again, tolerance: 0));
    }

    [WindowFact]
    public void A_pose_that_cannot_be_reached_ends_the_window_with_its_reason()
    {
        var file = Shot("unreachable");
        File.Delete(file);
        // Started directly and not through Window, which would fail the test on the exit code that
        // is expected here.
        var run = DesktopWindow.Start("--pose", "zone:99", "--screenshot", file);
        // The exit code and the text on the error output are what a script taking the pictures can
        // see, so both are fixed by this test.
        Assert.Equal(4, run.ExitCode);
        Assert.Contains("no map is in zone 99", run.Stderr);
        Assert.False(File.Exists(file), "a picture of a pose that was not reached");
    }
}
