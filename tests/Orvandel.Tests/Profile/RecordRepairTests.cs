/*
 * Starts games from save files with damaged or impossible values and checks that they stay
 * playable. GameWithSave encrypts a JSON text into the data folder for the game to load, and
 * SignIn takes the game past the title. A record that cannot be decoded is set aside for a fresh
 * one, while one that decodes is mended field by field. The last test calls UserRecordRepair
 * directly, to show that valid values are not touched.
 */
using System.Text;
using Orvandel.Tests.EndToEnd;

namespace Orvandel.Tests.Profile;

/// <summary>Saved records that decode but hold values the game's rules never produce.</summary>
public class RecordRepairTests
{
    /// <summary>A game whose data folder holds a save file with <paramref name="json"/> as its record.</summary>
    static LoopDriver GameWithSave(string json) => new(p =>
    {
        // Destroyed again when the callback returns, so this manager does not remain beside the
        // game's own.
        using var sm = new Disposable(new SaveManager(p.DataFolder));
        Directory.CreateDirectory(p.DataFolder);
        File.WriteAllText(Path.Combine(p.DataFolder, SaveManager.FileName), sm.Manager.Encrypt(json));
    });

    sealed class Disposable(SaveManager manager) : IDisposable
    {
        public SaveManager Manager => manager;
        public void Dispose() => manager.Destroy();
    }

    static void SignIn(LoopDriver d)
    {
        var title = d.Ui.titleUI!;
        // Waits for phase 1 before tapping, then for the main screen; each wait has a limit, so a
        // stuck screen fails here instead of hanging.
        Assert.True(d.Host.RunUntil(() => title.phase == 1, 6f));
        d.Tap(title.btnBG);
        Assert.True(d.Host.RunUntil(() => d.Main.Node.ActiveSelf, 2f));
    }

    [Fact]
    public void A_save_with_a_lone_surrogate_is_kept_aside_and_the_game_starts_afresh()
    {
        // The lone surrogate stands once in a value and once in a key. The second text also holds
        // gold 5, so a balance of 0 shows that the whole record was dropped.
        foreach (var json in new[] { "{\"userId\":\"\\uD800\"}", "{\"\\uDC00\":1,\"gold\":5}" })
        {
            using var d = GameWithSave(json);
            Assert.Equal(0, d.User.GetGold());
            Assert.Equal("", d.User.userData.userId);
            var aside = d.User.saveManager.LastCorruptCopy;
            Assert.NotNull(aside);
            Assert.True(File.Exists(aside));
            SignIn(d);
        }
    }

    /// <summary>
    /// Numbers beyond a limit go to that limit, such as startHeroLv -7 to 1 and rewardSkinGauge 250
    /// to 99. A nowMap past the end goes to 4 instead, not to the last map.
    /// </summary>
    [Theory]
    [InlineData("startHeroLv", "0", 1)]
    [InlineData("startHeroLv", "-7", 1)]
    [InlineData("startHeroLv", "2147483647", 30)]
    [InlineData("rewardUpLv", "2147483647", 30)]
    [InlineData("rewardUpLv", "-1", 0)]
    [InlineData("gold", "-5", 0)]
    [InlineData("gem", "-2147483648", 0)]
    [InlineData("nowMap", "-1", 0)]
    [InlineData("nowMap", "30", 4)]
    [InlineData("nowMap", "2147483647", 4)]
    [InlineData("rewardSkinGauge", "250", 99)]
    [InlineData("specialReward", "9", 3)]
    [InlineData("freeSkin", "-3", 0)]
    [InlineData("freeUpgrade", "77", 4)]
    [InlineData("chainFail", "5", 1)]
    [InlineData("tutorial", "-1", 0)]
    public void Values_out_of_range_are_repaired_to_the_nearest_valid_one(string field, string value, int repaired)
    {
        // Bound to the scripted account, so the sign-in plays this record without reading the cloud.
        string tutorial = field == "tutorial" ? "" : "\"tutorial\":1,";
        // The tutorial key is left out when it is itself under test, since the JSON would
        // otherwise hold it twice.
        using var d = GameWithSave($"{{\"{field}\":{value},{tutorial}\"userId\":\"player-1\",\"userPlatform\":1}}");
        Assert.Equal("player-1", d.Game.Platform.GameServices.PlayerId);
        Assert.Contains(field, d.User.LastRepairs);
        var r = d.User.userData;
        int now = field switch
        {
            "startHeroLv" => r.startHeroLv.Value,
            "rewardUpLv" => r.rewardUpLv.Value,
            "gold" => r.gold.Value,
            "gem" => r.gem.Value,
            "nowMap" => r.nowMap,
            "rewardSkinGauge" => r.rewardSkinGauge,
            "specialReward" => r.specialReward,
            "freeSkin" => r.freeSkin,
            "freeUpgrade" => r.freeUpgrade,
            "chainFail" => r.chainFail,
            _ => r.tutorial,
        };
        Assert.Equal(repaired, now);
    }

    [Theory]
    [InlineData("{\"startHeroLv\":0,\"tutorial\":1,\"userId\":\"player-1\",\"userPlatform\":1}")]
    [InlineData("{\"rewardUpLv\":2147483647,\"tutorial\":1,\"userId\":\"player-1\",\"userPlatform\":1}")]
    [InlineData("{\"nowMap\":2147483647,\"lastMap\":-4,\"tutorial\":1,\"userId\":\"player-1\",\"userPlatform\":1}")]
    public void A_broken_record_still_plays_a_run_to_its_result(string json)
    {
        using var d = GameWithSave(json);
        SignIn(d);
        Assert.InRange(d.Stage.GetMapIndex(), 0, ResourceManager.MAX_MAP - 1);
        Assert.True(d.Squad.HeroCount >= 1);
        // The third row stores lastMap -4, behind its nowMap; once loaded, lastMap must not lie
        // before nowMap.
        Assert.True(d.User.GetLastMap() >= d.User.GetNowMap());
        d.StartRun();
        Assert.Equal(HeroGroup.BattleState.Move, d.Squad.GetBattleState());
        // The run ends with a face of the result screen, clear or fail, never hangs or ends on the spot.
        Assert.True(d.Host.RunUntil(() => d.Result.Node.ActiveSelf, 60f), "the run never ended");
        Assert.True(d.Squad.Node.WorldPosition.X > -4f, "the run ended before the squad moved");
    }

    [Fact]
    public void A_sound_record_is_left_as_it_is()
    {
        var d = UserManager.NewRecord();
        // The levels, gauge and chainFail sit on the upper limits the table above repairs to, so a
        // limit check that is off by one would change this record.
        d.gold.Value = 1234; d.startHeroLv.Value = 30; d.rewardUpLv.Value = 30; d.nowMap = 3; d.lastMap = 9;
        d.rewardSkinGauge = 99; d.specialReward = 3; d.freeSkin = 4; d.chainFail = 1; d.sensitivity = 5f;
        string before = UserDataJson.ToJson(d);
        Assert.Empty(UserRecordRepair.Repair(d, maxMap: 30, maxHero: 10));
        Assert.Equal(before, UserDataJson.ToJson(d));
    }
}
