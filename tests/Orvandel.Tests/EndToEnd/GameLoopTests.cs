using Orvandel.Platform;
using Xunit.Abstractions;

namespace Orvandel.Tests.EndToEnd;

/// <summary>
/// The game played from the title through sign-in, an upgrade, the tutorial and runs on the shipped
/// maps, by taps on the real buttons and drags on the battle HUD. Each result face is checked against
/// what the player record says it must be: fail (with the bonus on every second fail in a row), clear,
/// the special reward of every fourth clear, and the boss clear with its wheel.
/// </summary>
public sealed class GameLoopTests : IDisposable
{
    readonly LoopDriver d = new();
    readonly ITestOutputHelper output;
    int goldBonuses;
    bool failBonusTaken, specialSeen, bossSeen, shopDrawn;

    public GameLoopTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => d.Dispose();

    static string Text(int i) => LoopDriver.Text(i);

    ResultUI R => d.Result;

    [Fact]
    public void The_whole_loop_plays_through_the_real_screens()
    {
        SignIn();
        BuyUpgrade();
        FirstRun();

        var pilot = new Autopilot(d);
        for (int run = 0; run < 16 && !(failBonusTaken && specialSeen && bossSeen && shopDrawn); run++)
        {
            if (!shopDrawn && d.User.IsFreeSkin()) ShopDraw();
            PlayRun(pilot);
        }
        Assert.True(failBonusTaken, "no second fail in a row offered the fail bonus");
        Assert.True(specialSeen, "no fourth clear showed the special reward");
        Assert.True(bossSeen, "no boss map was cleared");
        Assert.True(shopDrawn, "no free draw was offered");
        Assert.True(goldBonuses > 0, "no clear offered the gold bonus");

        ChangeLanguage();
    }

    void SignIn()
    {
        // A returning player on a new device: the cloud copy has gold to spend and has never seen the tutorial.
        var cloud = UserManager.NewRecord();
        cloud.gold.Value = 1000;
        cloud.startHeroLv.Value = 5;
        cloud.userId = d.Game.Platform.GameServices.PlayerId;
        cloud.userPlatform = UserPlatform.Google;
        d.PutCloudRecord(cloud);

        var title = d.Ui.titleUI!;
        d.Host.Step();
        Assert.Equal(Text(40), title.textStart.Text);
        Assert.True(d.Host.RunUntil(() => title.phase == 1, 6f));
        Assert.Equal(Text(33), title.textStart.Text);
        d.Tap(title.btnBG);
        Assert.True(d.Host.RunUntil(() => d.Main.Node.ActiveSelf, 2f));
        Assert.False(title.Node.ActiveSelf);
        Assert.Contains("ReadBinaryData " + GoogleManager.SavedGameName, d.Game.Platform.GameServices.Calls);
        Assert.Equal(1000, d.User.GetGold());
        Assert.Equal(0, d.Stage.GetMapIndex());
        Assert.Equal(5, d.Squad.HeroCount);
        Assert.Equal("1000", d.Ui.commonUI!.textGold.Text);
    }

    void BuyUpgrade()
    {
        d.Tap(d.Main.btnStartHero);
        Assert.Equal(6, d.User.GetStartHeroLv());
        Assert.Equal(500, d.User.GetGold());
        Assert.Equal(6, d.Squad.HeroCount);
    }

    void FirstRun()
    {
        // The first start shows the tutorial; its tap starts the run.
        d.StartRun();
        var tutorial = d.Ui.tutorialUI!;
        Assert.True(tutorial.Node.ActiveSelf);
        Assert.Equal(Text(32), tutorial.textTutorial.Text);
        Assert.Equal(HeroGroup.BattleState.Ready, d.Squad.GetBattleState());
        d.Tap(tutorial.btnBG);
        Assert.False(tutorial.Node.ActiveSelf);
        Assert.Equal(HeroGroup.BattleState.Move, d.Squad.GetBattleState());
        Assert.Equal(1, d.User.GetTutorial());

        // Straight ahead on map 0, without a touch, to the goal.
        int gold = d.User.GetGold();
        d.RunToFace(ResultUI.ResultType.Clear, 40f);
        int runGold = d.Squad.EarnedGold;
        Assert.True(runGold > 0);
        Assert.Equal(gold + runGold, d.User.GetGold());
        CheckClearFace(runGold, gaugeBefore: 0, NextMap(0));
        d.Continue();
        Assert.Equal(1, d.Stage.GetMapIndex());
    }

    void PlayRun(Autopilot pilot)
    {
        var user = d.User;
        var rm = ResourceManager.instance!;
        int map = d.Stage.GetMapIndex();
        bool bossMap = rm.IsMapHaveBoss(map);
        bool special = user.IsSpecialRewardDone();
        int chain = user.userData.chainFail;
        int gauge = user.GetRewardSkinGauge();
        int nowMap = user.GetNowMap();
        int gold = user.GetGold(), gem = user.GetGem();
        // Two fails in a row first; a boss map is always played to win.
        bool toFail = !failBonusTaken && !bossMap;

        d.StartRun();
        bool ended = pilot.Play(toFail);
        // Which map gave which face, for whoever reads a failure.
        output.WriteLine($"map {map}{(bossMap ? " (boss)" : "")}, {(toFail ? "to fail" : "to win")}: {(ended ? R.resultType.ToString() : "no face")}");
        Assert.True(ended, $"the run on map {map} ended on no face; the squad is {d.Squad.GetBattleState()} at {d.Squad.Node.WorldPosition}");
        switch (R.resultType)
        {
            case ResultUI.ResultType.Fail:
                CheckFailFace(chain == 1, gold, nowMap);
                break;
            case ResultUI.ResultType.Clear:
                Assert.False(bossMap);
                Assert.False(special, "the fourth clear must show the special reward");
                CheckClearFace(d.Squad.EarnedGold, gauge, NextMap(nowMap));
                break;
            case ResultUI.ResultType.SpecialClear:
                Assert.False(bossMap);
                Assert.True(special, "only every fourth clear shows the special reward");
                CheckSpecialFace(d.Squad.EarnedGold, gauge, nowMap);
                break;
            case ResultUI.ResultType.BossClear:
                Assert.True(bossMap);
                CheckBossFace(gem, nowMap);
                break;
        }
        d.Continue();
    }

    // ------------------------------------------------------------------ the faces

    void CheckFailFace(bool bonus, int goldBefore, int nowMap)
    {
        Assert.Equal(Text(11), R.textTitle.Text);
        Assert.Equal(Text(12), R.textNextStage.Text);
        Assert.Equal(ResultUI.FailTint, R.imgTitle.Color);
        Assert.Equal(0f, d.Engine.Time.TimeScale);
        Assert.Equal(goldBefore, d.User.GetGold());
        Assert.Equal(nowMap, d.User.GetNowMap());
        Assert.Equal(bonus, R.objFail.ActiveInHierarchy);
        if (!bonus) return;
        Assert.Equal(Text(26), R.textFail.Text);
        d.Tap(R.btnFailGoldBonus);
        Assert.Equal(goldBefore + ResultUI.FailBonusGold, d.User.GetGold());
        Assert.False(R.btnFailGoldBonus.Node.ActiveSelf);
        failBonusTaken = true;
    }

    void CheckClearFace(int runGold, int gaugeBefore, int nowMap)
    {
        Assert.Equal(ResultUI.ResultType.Clear, R.resultType);
        Assert.Equal(Text(13), R.textTitle.Text);
        Assert.Equal(Text(21), R.textNextStage.Text);
        Assert.Equal(0f, d.Engine.Time.TimeScale);
        Assert.Equal(runGold.ToString(), R.textRewardGold.Text);
        Assert.Equal(nowMap, d.User.GetNowMap());
        Assert.Equal(0, d.User.userData.chainFail);

        int shown = gaugeBefore + ResultUI.SkinGaugeStep;
        Assert.EndsWith("\n" + shown + "%", R.textHero.Text);
        if (shown == 100)
        {
            // The gauge is full: the reward skin is taken.
            int skin = d.User.GetRewardSkin();
            d.Tap(R.btnSkin);
            Assert.True(d.User.IsSkinUnlocked(skin, 0));
            Assert.Equal(0, d.User.GetRewardSkin());
            Assert.False(R.btnSkin.Node.ActiveSelf);
            d.DismissReveal(skin);
        }

        if (!R.btnGoldBonus.Node.ActiveInHierarchy) return;
        int gold = d.User.GetGold();
        d.Tap(R.btnGoldBonus);
        Assert.Equal(gold + runGold, d.User.GetGold());
        Assert.Equal((2 * runGold).ToString(), R.textRewardGold.Text);
        var pop = d.Ui.popRewardUI!;
        Assert.True(pop.Node.ActiveSelf);
        Assert.Equal((2 * runGold).ToString(), pop.textRewardAmount.Text);
        d.TapBackground();
        Assert.False(pop.Node.ActiveSelf);
        Assert.True(R.Node.ActiveSelf);
        goldBonuses++;
    }

    void CheckSpecialFace(int runGold, int gaugeBefore, int nowMapBefore)
    {
        Assert.Equal(Text(19), R.textTitle.Text);
        Assert.Equal(0, d.User.userData.specialReward);
        Assert.Equal(NextMap(nowMapBefore), d.User.GetNowMap());
        bool skinLeft = d.User.IsLeftSkin();
        int promised = d.Ui.shopUI!.GetIndex(R.deSkin);
        Assert.Equal(skinLeft, R.objSpecialRewardSkin.ActiveInHierarchy);

        // The boxes grow in with their sounds; the background waits for the first box.
        Assert.True(d.Host.RunUntil(() => R.audioBox1.IsPlaying, 1f));
        Assert.True(d.Host.RunUntil(() => R.audioBox3.IsPlaying, 1f));
        Assert.True(d.Host.RunUntil(() => R.btnBox3.Node.LocalScale.X == 1f, 1f));
        d.TapBackground();
        Assert.Equal(ResultUI.ResultType.SpecialClear, R.resultType);

        int gold = d.User.GetGold(), gem = d.User.GetGem();
        d.Tap(R.btnBox2);
        Assert.Equal(Text(23), R.textNextStage.Text);
        Assert.True(d.User.GetGold() == gold + ResultUI.BoxGold || d.User.GetGem() == gem + ResultUI.BoxGem);
        Assert.True(R.imgReward2.Node.ActiveInHierarchy);
        d.Tap(R.btnBoxButton1);
        Assert.True(R.imgReward1.Node.ActiveInHierarchy);
        d.Tap(R.btnBoxButton3);
        Assert.True(R.imgReward3.Node.ActiveInHierarchy);
        if (skinLeft)
        {
            Assert.True(d.User.IsSkinUnlocked(promised, 0));
            Assert.Equal(ResourceManager.instance!.GetHeroName(promised, 0), R.textReward3.Text);
        }

        // On to the clear face with the same gold; the map moved on once only.
        int nowMap = d.User.GetNowMap();
        d.TapBackground();
        CheckClearFace(runGold, gaugeBefore, nowMap);
        specialSeen = true;
    }

    void CheckBossFace(int gemBefore, int nowMapBefore)
    {
        Assert.Equal(Text(13), R.textTitle.Text);
        Assert.Equal(0f, d.Engine.Time.TimeScale);
        Assert.Equal(gemBefore + 20, d.User.GetGem());
        Assert.Equal("20", R.textGem.Text);
        Assert.Equal(NextMap(nowMapBefore), d.User.GetNowMap());

        // The wheel reports the bonus of the sector under its pin, live, in real time.
        var sectors = d.Stage.GetBossReward()!.GetAllRoulletData();
        var possible = new HashSet<string>();
        foreach (var s in sectors) possible.Add(ResultUI.BonusText(ResultUI.RoulletteBonus(s.value, s.type, 20)));
        var seen = new List<string> { R.textBonusGem.Text };
        for (int f = 0; f < 120; f++)
        {
            d.Host.Step();
            if (seen[^1] != R.textBonusGem.Text) seen.Add(R.textBonusGem.Text);
        }
        Assert.All(seen, t => Assert.Contains(t, possible));
        if (possible.Count > 1) Assert.True(seen.Count > 1, "the wheel's bonus never changed while it turned");
        Assert.Equal(0f, d.Engine.Time.TimeScale);

        var at = LoopDriver.Centre(R.btnRoullette);
        d.Engine.Input.Down(at);
        d.Host.Step();
        int bonus = int.Parse(R.textBonusGem.Text);
        d.Engine.Input.Up(at);
        d.Host.Step();
        Assert.Equal(gemBefore + 20 + bonus, d.User.GetGem());
        Assert.Equal((20 + bonus).ToString(), R.textGem.Text);
        Assert.True(d.Ui.popRewardUI!.Node.ActiveSelf);
        d.TapBackground();
        Assert.False(d.Ui.popRewardUI.Node.ActiveSelf);
        bossSeen = true;
    }

    static int NextMap(int nowMap) => nowMap + 1 < ResourceManager.MAX_MAP ? nowMap + 1 : ResourceManager.instance!.GetMapEntrance(nowMap);

    // ------------------------------------------------------------------ between runs

    void ShopDraw()
    {
        var shop = d.Ui.shopUI!;
        int locked = shop.deSkinList.Count;
        int owned = d.User.GetUnlockedSkin();
        d.Tap(d.Main.btnSkin);
        Assert.True(shop.Node.ActiveSelf);
        Assert.Equal(0f, d.Engine.Time.TimeScale);
        d.Tap(shop.btnGotcha);
        Assert.Equal(locked - 1, shop.deSkinList.Count);
        Assert.NotEqual(owned, d.User.GetUnlockedSkin());
        Assert.False(d.User.IsFreeSkin());
        d.DismissReveal(d.Ui.skinRevealUI!.SkinIndex);
        Assert.True(d.User.IsSkinUnlocked(d.Ui.skinRevealUI.SkinIndex, 0));
        d.Tap(shop.btnClose);
        Assert.False(shop.Node.ActiveSelf);
        Assert.True(d.Main.Node.ActiveSelf);
        Assert.Equal(1f, d.Engine.Time.TimeScale);
        shopDrawn = true;
    }

    void ChangeLanguage()
    {
        var english = ScreenTexts();
        d.Tap(d.Main.btnOption);
        d.Host.Step();
        d.Tap(d.Ui.optionUI!.toggleLanguage[(int)Language.Korean]);
        Assert.Equal(Language.Korean, d.User.GetLanguage());

        // Every screen shows the new language at once, hidden ones included.
        var korean = ScreenTexts();
        static string T(int i) => Text(i);
        string stage = T(0).Replace("{0}", (d.User.GetNowMap() + 1).ToString());
        string[] expected = [T(27), stage, T(9), T(4), T(28), T(26), T(15), T(16), T(18), T(20), T(24), T(25), T(32), T(14)];
        for (int i = 0; i < korean.Length; i++)
        {
            Assert.Equal(expected[i], korean[i]);
            Assert.NotEqual(english[i], korean[i]);
        }
    }

    /// <summary>A fixed caption of every screen that the language fan-out refreshes.</summary>
    string[] ScreenTexts()
    {
        var ui = d.Ui;
        return
        [
            ui.mainUI!.textStartTouch.Text,
            ui.mainUI.textStage.Text,
            ui.shopUI!.textTitle.Text,
            ui.optionUI!.textTitle.Text,
            ui.battleUI!.textRoullette.Text,
            R.textFail.Text,
            R.textSkin.Text,
            R.textGoldBonus.Text,
            R.textRoullette.Text,
            R.textBox2.Text,
            R.textRoulletteFree.Text,
            R.textSpecialRewardskin.Text,
            ui.tutorialUI!.textTutorial.Text,
            ui.popRewardUI!.textTitle.Text,
        ];
    }
}
