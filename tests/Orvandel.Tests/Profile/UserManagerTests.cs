/*
 * Checks the rules of the player record through UserManager: defaults, masked counters, skin bits,
 * reward cycles, settings and account binding. Each test builds a fresh manager in its own
 * ProfileWorld, changes it through the public operations, and reads back either the getters or the
 * raw userData fields. TakeSaveRequest reports whether a save was asked for and clears that
 * request, so a test must call it between steps to tell their requests apart. Some tests write
 * userData fields directly to start from a state that would take many calls to reach.
 */
using Orvandel.Platform;

namespace Orvandel.Tests.Profile;

public class UserManagerTests
{
    [Fact]
    public void NewRecordHasTheDefaultsAndIsNotSavedUntilSomethingChanges()
    {
        using var w = new ProfileWorld("ko-KR");
        var u = w.NewUserManager();

        Assert.Same(u, UserManager.instance);
        Assert.Equal((0, 0, 1, 0), (u.GetGold(), u.GetGem(), u.GetStartHeroLv(), u.GetRewardUpLv()));
        Assert.Equal((0.5f, 0.5f, 2.0f), (u.GetAudioMain(), u.GetAudioSFX(), u.GetSensitivity()));
        Assert.True(u.GetVibration());
        Assert.True(u.GetPush());
        Assert.Equal(Language.Korean, u.GetLanguage());
        Assert.Equal("", u.userData.userId);
        Assert.Equal(UserPlatform.None, u.userData.userPlatform);
        // Creating the record must not count as a change: no request is waiting and no file
        // exists.
        Assert.False(w.TakeSaveRequest());
        Assert.False(File.Exists(w.SavePath));
    }

    [Fact]
    public void CountersAreMaskedInMemoryButOperationsUseTrueValues()
    {
        using var w = new ProfileWorld();
        var u = w.NewUserManager();
        u.AddGold(1500);
        u.AddGold(-200);
        u.AddGem(77);
        u.AddStartHeroLv(4);
        u.AddRewardUpLv(12);

        // The sums run on true values: 1500 - 200 = 1300 gold, and the start hero level is 5
        // because it begins at 1 and not 0.
        Assert.Equal((1300, 77, 5, 12), (u.GetGold(), u.GetGem(), u.GetStartHeroLv(), u.GetRewardUpLv()));
        var d = u.userData;
        // Stored is the raw form kept in memory. Had an operation worked on it instead of on
        // Value, the totals above would be wrong.
        Assert.NotEqual(1300, d.gold.Stored);
        Assert.NotEqual(77, d.gem.Stored);
        Assert.NotEqual(5, d.startHeroLv.Stored);
        Assert.NotEqual(12, d.rewardUpLv.Stored);
        // Spending without checking goes negative; the callers guard the price.
        u.AddGem(-100);
        Assert.Equal(-23, u.GetGem());
    }

    /// <summary>
    /// Each row runs against a new record, so an operation that saves only on a real change needs
    /// an argument that differs from the defaults. SkinUnlock therefore names hero 3, which a new
    /// record does not own.
    /// </summary>
    public static TheoryData<string, Action<UserManager>> ChangingOperations => new()
    {
        { "AddGold", u => u.AddGold(1) },
        { "AddGem", u => u.AddGem(1) },
        { "AddStartHeroLv", u => u.AddStartHeroLv(1) },
        { "AddRewardUpLv", u => u.AddRewardUpLv(1) },
        { "SetSkinIndex", u => u.SetSkinIndex(0, 1) },
        { "SkinUnlock", u => u.SkinUnlock(3, 0, true) },
        { "SetNowMap", u => u.SetNowMap(1) },
        { "SetRewardSkin", u => u.SetRewardSkin(4) },
        { "AddRewardSkinGauge", u => u.AddRewardSkinGauge(25) },
        { "AddSpecialReward", u => u.AddSpecialReward() },
        { "ResetSpecialReward", u => u.ResetSpecialReward() },
        { "AddFreeSkinStack", u => u.AddFreeSkinStack() },
        { "ResetSkinGotcha", u => u.ResetSkinGotcha() },
        { "AddFreeUpgrade", u => u.AddFreeUpgrade() },
        { "ResetFreeUpgrade", u => u.ResetFreeUpgrade() },
        { "AddChainFail", u => u.AddChainFail() },
        { "ResetChainFail", u => u.ResetChainFail() },
        { "SetLanguage", u => u.SetLanguage(Language.Japanese) },
        { "SetVibration", u => u.SetVibration(false) },
        { "SetPush", u => u.SetPush(false) },
        { "SetAudioMain", u => u.SetAudioMain(0.1f) },
        { "SetAudioSFX", u => u.SetAudioSFX(0.1f) },
        { "SetSensitivity", u => u.SetSensitivity(3f) },
        { "SetTutorial", u => u.SetTutorial(1) },
        { "SetReviewed", u => u.SetReviewed(true) },
        { "SetUserID", u => u.SetUserID("abc", UserPlatform.Google) },
    };

    [Theory]
    [MemberData(nameof(ChangingOperations))]
    public void EveryChangingOperationHandsTheLiveRecordToTheCore(string name, Action<UserManager> change)
    {
        using var w = new ProfileWorld();
        var u = w.NewUserManager();
        change(u);
        // Compares references, not contents: the core must hold the live record itself, so that
        // changes made after the request but before the write are still included.
        Assert.True(ReferenceEquals(u.userData, w.Core.PendingSave), name + " did not request a save of the live record");
    }

    [Fact]
    public void ReadingOperationsRequestNoSave()
    {
        using var w = new ProfileWorld();
        var u = w.NewUserManager();
        // The sums have no meaning; they only make each getter run.
        _ = u.GetGold() + u.GetGem() + u.GetStartHeroLv() + u.GetRewardUpLv() + u.GetSkinIndex() + u.GetSkinCategory()
            + u.GetUnlockedSkin() + u.GetNowMap() + u.GetLastMap() + u.GetRewardSkin() + u.GetRewardSkinGauge() + u.GetTutorial();
        // The single | evaluates both sides. With || the first true answer would skip the
        // remaining calls and leave them untested.
        _ = u.IsSkinUnlocked(1, 0) | u.IsLeftSkin(10) | u.IsSpecialRewardDone() | u.IsFreeSkin() | u.IsFreeUpgrade()
            | u.GetVibration() | u.GetPush() | u.GetReviewed() | u.GetUserID("x", UserPlatform.Google);
        _ = u.GetLanguage();
        _ = u.GetAudioMain() + u.GetAudioSFX() + u.GetSensitivity();
        Assert.False(w.TakeSaveRequest());
    }

    /// <summary>
    /// Rows cover both categories, an unknown category 2 and indexes out of range. Index 2 of
    /// category 1 is owned from the start without a stored bit: the mask checked in the next test
    /// holds only the bits set there.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(2, 1, true)]
    [InlineData(0, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(-1, 0, false)]
    [InlineData(40, 0, false)]
    [InlineData(-1, 1, false)]
    public void SkinOwnershipOfANewRecord(int index, int category, bool owned)
    {
        using var w = new ProfileWorld();
        Assert.Equal(owned, w.NewUserManager().IsSkinUnlocked(index, category));
    }

    [Fact]
    public void SkinUnlockSetsAndClearsOneBitAndSavesOnlyOnChange()
    {
        using var w = new ProfileWorld();
        var u = w.NewUserManager();

        u.SkinUnlock(5, 0, true);
        // Category 0 counts heroes from 1, so hero 5 is bit 4, which is 16.
        Assert.Equal(1 << 4, u.GetUnlockedSkin());
        Assert.True(u.IsSkinUnlocked(5, 0));
        Assert.True(w.TakeSaveRequest());

        // Unlocking an owned skin leaves the mask as it was, so no save may be requested.
        u.SkinUnlock(5, 0, true);
        Assert.False(w.TakeSaveRequest());

        // None of these has a bit: hero 0 is the starting hero, -3 and 33 lie outside 1 to 32, and
        // category 2 is unknown. The range must be checked before shifting, since C# takes an int
        // shift count modulo 32 and hero 33 would otherwise set bit 0.
        u.SkinUnlock(0, 0, true);
        u.SkinUnlock(-3, 0, true);
        u.SkinUnlock(33, 0, true);
        u.SkinUnlock(1, 2, true);
        Assert.Equal(1 << 4, u.GetUnlockedSkin());
        Assert.False(w.TakeSaveRequest());

        // Category 1 counts from 0, so its indexes 0 to 31 fill the whole int. Index 31 is the
        // sign bit, which makes the mask negative; an ownership test must compare with != 0 and
        // not > 0.
        u.SkinUnlock(0, 1, true);
        u.SkinUnlock(31, 1, true);
        Assert.Equal(1 | int.MinValue, u.userData.unlockedSpecialSkin);
        Assert.True(u.IsSkinUnlocked(31, 1));

        u.SkinUnlock(5, 0, false);
        Assert.Equal(0, u.GetUnlockedSkin());
        Assert.True(w.TakeSaveRequest());
        // Clearing a bit that is already clear is no change either.
        u.SkinUnlock(5, 0, false);
        Assert.False(w.TakeSaveRequest());
    }

    [Fact]
    public void WearingASkinThatIsNotOwnedFallsBackToOriginalHeroZero()
    {
        using var w = new ProfileWorld();
        var u = w.NewUserManager();
        // Setting accepts a skin that is not owned; ownership is checked only when the worn skin
        // is read.
        u.SetSkinIndex(4, 1);
        // Drops the request made by SetSkinIndex, so that the one seen below can only come from
        // the getters.
        w.TakeSaveRequest();

        Assert.Equal(0, u.GetSkinIndex());
        Assert.Equal(0, u.GetSkinCategory());
        // Here a getter changes the record: the fallback to hero 0 is stored and a save is
        // requested.
        Assert.True(w.TakeSaveRequest());

        // An owned skin stays worn and the question saves nothing.
        u.SkinUnlock(4, 1, true);
        u.SetSkinIndex(4, 1);
        w.TakeSaveRequest();
        Assert.Equal(4, u.GetSkinIndex());
        Assert.Equal(1, u.GetSkinCategory());
        Assert.False(w.TakeSaveRequest());
    }

    /// <summary>
    /// The upper bound is exclusive: maxHero 10 means heroes 1 to 9, bits 0 to 8, a full mask of
    /// 511. The value 512 | 255 is 767, larger than 511 although bit 8 is clear, so comparing sizes
    /// would give the wrong answer; the mask must be applied first. With 33 all 32 bits are needed,
    /// and the full mask is -1.
    /// </summary>
    [Theory]
    [InlineData(10, 0, true)]
    [InlineData(10, 510, true)]      // bit 0 (hero 1) missing
    [InlineData(10, 256, true)]
    [InlineData(10, 511, false)]     // heroes 1 to 9 owned
    [InlineData(10, 1023, false)]
    [InlineData(10, 512 | 255, true)] // a stray higher bit must not hide that hero 9 is missing
    [InlineData(1, 0, false)]        // only the starting hero exists
    [InlineData(0, 0, false)]
    [InlineData(32, int.MaxValue, false)]
    [InlineData(32, int.MaxValue - 1, true)]
    [InlineData(33, -1, false)]
    public void IsLeftSkinWhileSomeOriginalHeroIsMissing(int maxHero, int unlockedSkin, bool left)
    {
        using var w = new ProfileWorld();
        var u = w.NewUserManager();
        // Written directly, because the rows include masks with bits beyond maxHero and the sign
        // bit.
        u.userData.unlockedSkin = unlockedSkin;
        Assert.Equal(left, u.IsLeftSkin(maxHero));
    }

    [Fact]
    public void RewardSkinGaugeFillsEveryFourthClearAndEmpties()
    {
        using var w = new ProfileWorld();
        var u = w.NewUserManager();
        var full = new bool[5];
        // The gauge goes 25, 50, 75, then reaches 100, reports full and drops to 0; the fifth call
        // leaves 25.
        for (int i = 0; i < 5; i++) full[i] = u.AddRewardSkinGauge(25);
        Assert.Equal(new[] { false, false, false, true, false }, full);
        Assert.Equal(25, u.GetRewardSkinGauge());

        // Probes the edge: 99 + 0 is not full, while 99 + 1 reaches 100 and empties the gauge.
        u.userData.rewardSkinGauge = 99;
        Assert.False(u.AddRewardSkinGauge(0));
        Assert.True(u.AddRewardSkinGauge(1));
        Assert.Equal(0, u.GetRewardSkinGauge());
    }

    [Fact]
    public void ChainFailGivesTheBonusOnEverySecondFailInARow()
    {
        using var w = new ProfileWorld();
        var u = w.NewUserManager();
        Assert.Equal(new[] { false, true, false, true }, new[] { u.AddChainFail(), u.AddChainFail(), u.AddChainFail(), u.AddChainFail() });
        // Leaves the count odd, so without the reset the next fail would already give the bonus.
        // After it, two more fails are needed.
        u.AddChainFail();
        u.ResetChainFail();
        Assert.False(u.AddChainFail());
        Assert.True(u.AddChainFail());
    }

    /// <summary>
    /// Each row carries a stack's operations as delegates: add, ask, read the raw count, reset. One
    /// test body then holds both stacks to the same rule.
    /// </summary>
    public static TheoryData<string, Action<UserManager>, Func<UserManager, bool>, Func<UserManager, int>, Action<UserManager>> FreeStacks => new()
    {
        { "upgrade", u => u.AddFreeUpgrade(), u => u.IsFreeUpgrade(), u => u.userData.freeUpgrade, u => u.ResetFreeUpgrade() },
        { "skin", u => u.AddFreeSkinStack(), u => u.IsFreeSkin(), u => u.userData.freeSkin, u => u.ResetSkinGotcha() },
    };

    [Theory]
    [MemberData(nameof(FreeStacks))]
    public void FreeStacksOfferAtFourAndWrapOnTheFifth(string name, Action<UserManager> add, Func<UserManager, bool> offered,
        Func<UserManager, int> stack, Action<UserManager> reset)
    {
        using var w = new ProfileWorld();
        var u = w.NewUserManager();
        var stacks = new int[5];
        var offers = new bool[5];
        // The count is read after each add: the offer stands only at 4, and a fifth add without a
        // reset wraps to 0 and withdraws it.
        for (int i = 0; i < 5; i++)
        {
            add(u);
            stacks[i] = stack(u);
            offers[i] = offered(u);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 0 }, stacks);
        Assert.True(offers.SequenceEqual(new[] { false, false, false, true, false }), name);

        // The loop above ended at 0, so four adds bring the stack back to 4, where the offer
        // stands and the reset has something to clear.
        for (int i = 0; i < 4; i++) add(u);
        reset(u);
        Assert.Equal(0, stack(u));
        Assert.False(offered(u));
    }

    [Fact]
    public void SpecialRewardIsDueOnEveryFourthGoldClear()
    {
        using var w = new ProfileWorld();
        var u = w.NewUserManager();
        var due = new List<bool>();
        for (int clear = 0; clear < 8; clear++)
        {
            // Plays the caller's part: ask first, then reset if the reward is due, or add if it is
            // not. Three adds make the fourth clear due, and that clear adds nothing itself, so
            // the cycle is four long.
            if (u.IsSpecialRewardDone()) { due.Add(true); u.ResetSpecialReward(); }
            else { due.Add(false); u.AddSpecialReward(); }
        }
        Assert.Equal(new[] { false, false, false, true, false, false, false, true }, due);
    }

    /// <summary>
    /// The event needs an index divisible by 3 that is not below lastMap: 3 after 2 is logged, 4
    /// after 3 is not, and 3 after 9 is only a replay. Equal counts as reached, so 6 after 6 is
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(9, 3, false)]
    [InlineData(5, 6, true)]
    [InlineData(6, 6, true)]
    [InlineData(0, 1, false)]
    public void SetNowMapMovesProgressAndLogsEveryThirdNewMap(int lastMapBefore, int index, bool logged)
    {
        using var w = new ProfileWorld();
        var u = w.NewUserManager();
        u.userData.lastMap = lastMapBefore;
        // Keeps nowMap at or below both values. In the rows 9, 3 and 6, 6 it already equals the
        // index, yet a save is still expected.
        u.userData.nowMap = Math.Min(lastMapBefore, index);

        u.SetNowMap(index);

        Assert.Equal(index, u.GetNowMap());
        // Progress never moves back: replaying map 3 after 9 leaves lastMap at 9.
        Assert.Equal(Math.Max(lastMapBefore, index), u.GetLastMap());
        Assert.True(w.TakeSaveRequest());
        var names = w.Platform.Analytics.Events.Select(e => e.Name).ToArray();
        Assert.Equal(logged ? new[] { "StageClear_" + index } : Array.Empty<string>(), names);
        Assert.All(w.Platform.Analytics.Events, e => Assert.Empty(e.Parameters));
    }

    [Fact]
    public void SettingsAreStoredAndSwitchingRemindersOffCancelsThem()
    {
        using var w = new ProfileWorld();
        var os = new RecordingBridge();
        // Must be in place before SetPush runs, since the bridge counts the cancelled reminders.
        GameCore.osManager = os;
        var u = w.NewUserManager();

        u.SetPush(true);
        Assert.Equal(0, os.Cleared);
        u.SetPush(false);
        Assert.Equal(1, os.Cleared);
        Assert.False(u.GetPush());
        // Switching reminders on and off schedules none by itself.
        Assert.Equal(0, os.Scheduled);

        // The sound, vibration and sensitivity values differ from the defaults, so a setter that
        // stored nothing would be noticed.
        u.SetLanguage(Language.ChineseTraditional);
        u.SetVibration(false);
        u.SetAudioMain(0.3f);
        u.SetAudioSFX(0.9f);
        u.SetSensitivity(1.25f);
        u.SetTutorial(1);
        u.SetReviewed(true);
        Assert.Equal(Language.ChineseTraditional, u.GetLanguage());
        Assert.False(u.GetVibration());
        Assert.Equal((0.3f, 0.9f, 1.25f), (u.GetAudioMain(), u.GetAudioSFX(), u.GetSensitivity()));
        Assert.Equal(1, u.GetTutorial());
        Assert.True(u.GetReviewed());
    }

    /// <summary>
    /// Both the id and the platform must match the bound pair. Platform None means no account, so
    /// the answer is false even when the ids and platforms are equal, as in the first and last
    /// rows.
    /// </summary>
    [Theory]
    [InlineData("", UserPlatform.None, "", UserPlatform.None, false)]
    [InlineData("g1", UserPlatform.Google, "g1", UserPlatform.Google, true)]
    [InlineData("g1", UserPlatform.Google, "g2", UserPlatform.Google, false)]
    [InlineData("g1", UserPlatform.Google, "g1", UserPlatform.Apple, false)]
    [InlineData("g1", UserPlatform.None, "g1", UserPlatform.None, false)]
    public void GetUserIdOnlyForTheBoundAccount(string boundId, UserPlatform bound, string askId, UserPlatform ask, bool expected)
    {
        using var w = new ProfileWorld();
        var u = w.NewUserManager();
        u.SetUserID(boundId, bound);
        Assert.Equal(expected, u.GetUserID(askId, ask));
    }
}
