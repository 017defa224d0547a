/*
 * Pins down the save file's format: a compact JSON record, encrypted with AES and written as
 * Base64. Tests often write through one SaveManager and read through a new one, so that the data
 * has to come from the disk. Encrypt and Decrypt let them place handmade records or look at the
 * plain text. ProfileWorld supplies the save folder, and a RecordingBridge set as
 * GameCore.osManager catches the bytes meant for the cloud.
 */
using System.Security.Cryptography;
using System.Text;

namespace Orvandel.Tests.Profile;

public class SaveFileTests
{
    /// <summary>
    /// Every field differs from its default, so one that is lost in saving or loading shows up. The
    /// negative numbers, quotes and non-ASCII letters also try the sign bit, JSON escaping and text
    /// encoding.
    /// </summary>
    static UserData Distinct()
    {
        var d = new UserData
        {
            nowSkin = 3, nowSkinCategory = 1, unlockedSkin = 0x155, unlockedSpecialSkin = int.MinValue | 5,
            rewardSkin = 7, rewardSkinGauge = 50, nowMap = 31, lastMap = 44, specialReward = 2, freeSkin = 4,
            freeUpgrade = 3, chainFail = 1, tutorial = 1, review = true, interstitialAdCheck = true,
            language = Language.ChineseTraditional, audioMain = 0.1f, audioSFX = 0.73f, vibration = false, push = false,
            sensitivity = 2.3456789f, userId = "g-Ünïcode \"quoted\"", userPlatform = UserPlatform.Google,
        };
        d.gold.Value = 123456789;
        d.gem.Value = -42;
        d.startHeroLv.Value = 30;
        d.rewardUpLv.Value = 17;
        return d;
    }

    [Fact]
    public void SavedRecordReadsBackEqualAndTheCloudGetsTheFileBytes()
    {
        using var w = new ProfileWorld();
        var bridge = new RecordingBridge();
        GameCore.osManager = bridge;
        var original = Distinct();

        Assert.True(new SaveManager(w.Folder).SaveData(original));
        var loaded = new SaveManager(w.Folder).LoadData();

        Assert.Equal(UserDataJson.ToJson(original), UserDataJson.ToJson(loaded));
        // Compared directly as well, because the JSON check uses the same writer on both sides and
        // would miss a field the writer leaves out.
        Assert.Equal((123456789, -42, 30, 17), (loaded.gold.Value, loaded.gem.Value, loaded.startHeroLv.Value, loaded.rewardUpLv.Value));
        Assert.Equal(2.3456789f, loaded.sensitivity);
        Assert.Equal(original.userId, loaded.userId);

        // Only the owner may read or write the file; Windows has no Unix file mode to ask for.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(w.SavePath));

        var payload = Assert.Single(bridge.Payloads);
        Assert.Equal(File.ReadAllBytes(w.SavePath), payload);
    }

    [Fact]
    public void TheFileIsBase64OfTheCompactRecordInFieldOrder()
    {
        using var w = new ProfileWorld();
        var sm = new SaveManager(w.Folder);
        sm.SaveData(new UserData());

        string text = File.ReadAllText(w.SavePath);
        Assert.Matches("^[A-Za-z0-9+/]+={0,2}$", text);
        // The exact text fixes field order, enums as numbers and whole floats without a decimal
        // point, such as sensitivity 2. A new or moved field changes this string.
        Assert.Equal(
            "{\"gold\":0,\"gem\":0,\"startHeroLv\":1,\"rewardUpLv\":0,\"nowSkin\":0,\"nowSkinCategory\":0,\"unlockedSkin\":0," +
            "\"unlockedSpecialSkin\":0,\"rewardSkin\":0,\"rewardSkinGauge\":0,\"nowMap\":0,\"lastMap\":0,\"specialReward\":0," +
            "\"freeSkin\":0,\"freeUpgrade\":0,\"chainFail\":0,\"tutorial\":0,\"review\":false,\"interstitialAdCheck\":false," +
            "\"language\":0,\"audioMain\":0.5,\"audioSFX\":0.5,\"vibration\":true,\"push\":true,\"sensitivity\":2," +
            "\"userId\":\"\",\"userPlatform\":0}",
            sm.Decrypt(text));

        var back = new SaveManager(w.Folder).LoadData();
        Assert.Equal("", back.userId);
        Assert.Equal(UserPlatform.None, back.userPlatform);
    }

    [Fact]
    public void SaveWritesACopyWithTrueValuesAndLeavesTheLiveRecordAlone()
    {
        using var w = new ProfileWorld();
        var live = Distinct();
        string before = UserDataJson.ToJson(live);
        // Stored is the form the number has in memory, apart from its true Value. It must be the
        // same after the save, and its digits must not turn up in the file.
        int storedGold = live.gold.Stored;
        new SaveManager(w.Folder).SaveData(live);
        Assert.Equal(before, UserDataJson.ToJson(live));
        Assert.Equal(storedGold, live.gold.Stored);
        Assert.DoesNotContain(storedGold.ToString(), new SaveManager(w.Folder).Decrypt(File.ReadAllText(w.SavePath)));
    }

    /// <summary>
    /// A missing startHeroLv stays at 1, not 0, and key order does not matter. The unknown
    /// futureField holds a nested object, which has to be skipped as a whole.
    /// </summary>
    [Theory]
    [InlineData("{\"gold\":7,\"tutorial\":1}", 7, 1, 1)]
    [InlineData("{\"gold\":7}", 7, 0, 1)]
    [InlineData("{\"gold\":7,\"futureField\":{\"a\":[1,2]},\"startHeroLv\":9,\"extra\":\"x\"}", 7, 0, 9)]
    [InlineData("{}", 0, 0, 1)]
    [InlineData("{\"startHeroLv\":4,\"gold\":3}", 3, 0, 4)]
    public void MissingKeysKeepDefaultsAndUnknownKeysAreIgnored(string json, int gold, int tutorial, int startHeroLv)
    {
        using var w = new ProfileWorld();
        var sm = new SaveManager(w.Folder);
        File.WriteAllText(w.SavePath, sm.Encrypt(json));
        var d = sm.TryLoadData();
        Assert.NotNull(d);
        Assert.Equal((gold, tutorial, startHeroLv), (d!.gold.Value, d.tutorial, d.startHeroLv.Value));
        Assert.Equal(0.5f, d.audioMain);
        Assert.True(d.push);
    }

    /// <summary>
    /// Each bad value is replaced on its own: in the second row platform 7 becomes None while
    /// language 1 is kept as Japanese. A null userId becomes an empty string.
    /// </summary>
    [Theory]
    [InlineData("{\"language\":9}", Language.English, UserPlatform.None)]
    [InlineData("{\"language\":1,\"userPlatform\":7}", Language.Japanese, UserPlatform.None)]
    [InlineData("{\"userPlatform\":1,\"userId\":null}", Language.English, UserPlatform.Google)]
    public void UnknownEnumValuesFallBackToDefaults(string json, Language language, UserPlatform platform)
    {
        using var w = new ProfileWorld();
        var sm = new SaveManager(w.Folder);
        var d = sm.TryLoadCloudData(sm.Encrypt(json))!;
        Assert.Equal(language, d.language);
        Assert.Equal(platform, d.userPlatform);
        Assert.Equal("", d.userId);
    }

    [Fact]
    public void AFileMadeByOpenSslReadsAndOurCipherTextMatchesIt()
    {
        using var w = new ProfileWorld();
        string fixtures = Fixtures.Path("Save");
        string thirdParty = File.ReadAllText(Path.Combine(fixtures, "ThirdPartySave.hxd"));
        string plain = File.ReadAllText(Path.Combine(fixtures, "ThirdPartyRecord.json"));
        File.WriteAllText(w.SavePath, thirdParty);

        var sm = new SaveManager(w.Folder);
        var d = sm.LoadData();
        Assert.Equal((12345, 678, 17, 9), (d.gold.Value, d.gem.Value, d.startHeroLv.Value, d.rewardUpLv.Value));
        Assert.Equal((4, 1, 341, 21), (d.nowSkin, d.nowSkinCategory, d.unlockedSkin, d.unlockedSpecialSkin));
        Assert.Equal((6, 75, 42, 57, 2, 3, 1, 1, 1), (d.rewardSkin, d.rewardSkinGauge, d.nowMap, d.lastMap, d.specialReward, d.freeSkin, d.freeUpgrade, d.chainFail, d.tutorial));
        Assert.True(d.review && d.interstitialAdCheck && !d.vibration && !d.push);
        Assert.Equal((Language.Korean, 0.25f, 0.75f, 3.5f), (d.language, d.audioMain, d.audioSFX, d.sensitivity));
        Assert.Equal(("g07721834", UserPlatform.Google), (d.userId, d.userPlatform));

        // The other direction: what we write is what any AES-128-CBC tool writes for that key and IV.
        Assert.Equal(thirdParty.Trim(), sm.Encrypt(plain));
        // Writing the loaded record gives the JSON fixture back character for character, so that
        // file must keep the game's own compact form.
        Assert.Equal(plain, UserDataJson.ToJson(d));
    }

    [Fact]
    public void KeyAndIvAreTheFirstSixteenBytesOfTheKeyString()
    {
        // A longer key is cut and a shorter one filled up with zero bytes: ab gives 97, 98 and
        // fourteen zeros.
        Assert.Equal(Encoding.ASCII.GetBytes("0123456789abcdef"), SaveManager.KeyBytes("0123456789abcdefXYZ"));
        Assert.Equal(new byte[] { (byte)'a', (byte)'b', 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, SaveManager.KeyBytes("ab"));

        using var w = new ProfileWorld();
        var other = BuildSettings.Parse("{\"saveKey\":\"another build's key\"}", "test.json");
        string text = new SaveManager(w.Folder, other).Encrypt("{\"gold\":1}");
        using var aes = Aes.Create();
        aes.Key = SaveManager.KeyBytes("another build's key");
        // The same sixteen bytes serve as key and IV, and the padding is PKCS7, the default of
        // DecryptCbc.
        Assert.Equal("{\"gold\":1}", Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(text), aes.Key)));
        // A manager with the default key gets null for this text, not an exception.
        Assert.Null(new SaveManager(w.Folder).TryLoadCloudData(text));
    }
}
