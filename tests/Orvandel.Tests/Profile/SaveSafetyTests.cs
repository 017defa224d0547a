/*
 * Checks that a save survives kills, failed writes and unreadable content. Faults are injected
 * through beforeWriteStep, where a Crash escapes SaveData like the death of the program, while an
 * IOException is turned into a false result and a pending write. Each test works in its own
 * ProfileWorld folder and then reads the disk with a fresh SaveManager, so nothing held in memory
 * by the first manager can hide a damaged file.
 */
namespace Orvandel.Tests.Profile;

public class SaveSafetyTests
{
    /// <summary>
    /// A type of its own, so that Assert.Throws can tell the simulated kill from a real I/O error,
    /// which SaveData reports by returning false.
    /// </summary>
    sealed class Crash : Exception { }

    static UserData WithGold(int gold)
    {
        var d = new UserData();
        d.gold.Value = gold;
        // Integer division ties a second field to the gold: 200 gives map 2, and 1 gives map 0.
        d.nowMap = gold / 100;
        return d;
    }

    public static TheoryData<SaveWriteStep> Steps()
    {
        var data = new TheoryData<SaveWriteStep>();
        // Taken from the enum, so a step added later is tested without a change here.
        foreach (var s in Enum.GetValues<SaveWriteStep>()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void AKillAtAnyStepLeavesTheOldOrTheNewSaveWhole(SaveWriteStep killedAt)
    {
        using var w = new ProfileWorld();
        Assert.True(new SaveManager(w.Folder).SaveData(WithGold(100)));

        var dying = new SaveManager(w.Folder) { beforeWriteStep = s => { if (s == killedAt) throw new Crash(); } };
        Assert.Throws<Crash>(() => dying.SaveData(WithGold(200)));

        // The program died here; the next start reads what is on disk.
        var next = new SaveManager(w.Folder);
        var d = next.TryLoadData();
        Assert.NotNull(d);
        // The old 100 is expected for each step, Replace included: the hook has to run before the
        // new file takes the old one's place.
        Assert.Equal(100, d!.gold.Value);
        Assert.Null(next.LastCorruptCopy);

        // And the following save goes through over whatever the dead write left.
        Assert.True(next.SaveData(WithGold(300)));
        Assert.Equal(300, new SaveManager(w.Folder).LoadData().gold.Value);
        // Exactly one file may remain, so a leftover temporary file or a corrupt copy would fail
        // here.
        Assert.Equal(new[] { SaveManager.FileName }, Directory.GetFiles(w.Folder).Select(Path.GetFileName));
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void AKillDuringTheFirstSaveLeavesNoSaveOrAWholeOne(SaveWriteStep killedAt)
    {
        using var w = new ProfileWorld();
        var dying = new SaveManager(w.Folder) { beforeWriteStep = s => { if (s == killedAt) throw new Crash(); } };
        Assert.Throws<Crash>(() => dying.SaveData(WithGold(200)));

        var u = w.NewUserManager();
        // With no earlier save to fall back on, the half-made one must count as absent: default
        // gold, and nothing set aside as corrupt.
        Assert.Equal(0, u.GetGold());
        Assert.Null(u.saveManager.LastCorruptCopy);
    }

    [Theory]
    [InlineData(SaveWriteStep.CreateFolder)]
    [InlineData(SaveWriteStep.OpenTemporary)]
    [InlineData(SaveWriteStep.WriteSecondHalf)]
    [InlineData(SaveWriteStep.Flush)]
    [InlineData(SaveWriteStep.Replace)]
    public void AFailedWriteKeepsThePreviousFileAndIsWrittenAtTheNextRequest(SaveWriteStep failingStep)
    {
        using var w = new ProfileWorld();
        var bridge = new RecordingBridge();
        // Set before the first save, because the payload count below includes it: one for the 100
        // and one for the 200 whose local write fails.
        GameCore.osManager = bridge;
        var sm = new SaveManager(w.Folder);
        sm.SaveData(WithGold(100));
        byte[] good = File.ReadAllBytes(w.SavePath);

        bool diskFull = true;
        // The lambda captures the variable and not its value, so clearing diskFull later ends the
        // fault without replacing the hook.
        sm.beforeWriteStep = s => { if (diskFull && s == failingStep) throw new IOException("No space left on device"); };
        Assert.False(sm.SaveData(WithGold(200)));
        Assert.True(sm.IsWritePending);
        Assert.Equal(good, File.ReadAllBytes(w.SavePath));
        Assert.Single(Directory.GetFiles(w.Folder));
        // The cloud copy does not depend on the local disk.
        Assert.Equal(2, bridge.Payloads.Count);

        diskFull = false;
        Assert.True(sm.SaveData(WithGold(250)));
        Assert.False(sm.IsWritePending);
        Assert.Equal(250, new SaveManager(w.Folder).LoadData().gold.Value);
    }

    [Fact]
    public void AFolderThatCannotBeMadeFailsTheWriteWithoutThrowing()
    {
        using var w = new ProfileWorld();
        // A plain file stands where a parent folder is needed, so the failure comes from the file
        // system itself and not from the hook.
        string blocker = Path.Combine(w.Folder, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var sm = new SaveManager(Path.Combine(blocker, "orvandel"));
        Assert.False(sm.SaveData(WithGold(1)));
        Assert.True(sm.IsWritePending);
    }

    /// <summary>
    /// Each case is a function of a manager because some need its Encrypt to get past decryption
    /// and fail only at the JSON. "AAAA" is valid Base64 but decodes to 3 bytes, short of the
    /// 16-byte AES block, and 99999999999 exceeds the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, Func<SaveManager, byte[]>> Unreadable => new()
    {
        { "not Base64", _ => "%%% this is not base64 %%%"u8.ToArray() },
        { "empty file", _ => [] },
        { "bad padding", _ => System.Text.Encoding.ASCII.GetBytes(Convert.ToBase64String(new byte[32])) },
        { "not a whole block", _ => "AAAA"u8.ToArray() },
        { "not JSON", sm => System.Text.Encoding.ASCII.GetBytes(sm.Encrypt("hello, world")) },
        { "JSON but not an object", sm => System.Text.Encoding.ASCII.GetBytes(sm.Encrypt("[1,2,3]")) },
        { "a field of the wrong kind", sm => System.Text.Encoding.ASCII.GetBytes(sm.Encrypt("{\"gold\":\"lots\"}")) },
        { "a number too large", sm => System.Text.Encoding.ASCII.GetBytes(sm.Encrypt("{\"gem\":99999999999}")) },
        { "truncated JSON", sm => System.Text.Encoding.ASCII.GetBytes(sm.Encrypt("{\"gold\":1,\"gem\"")) },
        { "not UTF-8 inside", _ => EncryptedBytes([0x7B, 0xFF, 0xFE, 0x7D]) },
        { "binary junk", _ => [0xFF, 0xD8, 0x00, 0x10, 0x80] },
    };

    // The save format around bytes that are not text at all.
    static byte[] EncryptedBytes(byte[] plain)
    {
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = SaveManager.KeyBytes(BuildSettings.Current.SaveKey);
        // The key bytes are passed as the IV too, so they must be 16 long, the AES block size.
        // Four plain bytes are padded to one block, which becomes 24 Base64 characters.
        var cipher = aes.EncryptCbc(plain, aes.Key, System.Security.Cryptography.PaddingMode.PKCS7);
        return System.Text.Encoding.ASCII.GetBytes(Convert.ToBase64String(cipher));
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableSaveIsKeptAsideAndTheGameStartsAfresh(string why, Func<SaveManager, byte[]> content)
    {
        // The Korean locale makes the fresh start visible in the language as well as in the gold.
        using var w = new ProfileWorld("ko-KR");
        byte[] bad = content(new SaveManager(w.Folder));
        File.WriteAllBytes(w.SavePath, bad);

        var u = w.NewUserManager();

        Assert.Equal(0, u.GetGold());
        Assert.Equal(Language.Korean, u.GetLanguage());
        string? aside = u.saveManager.LastCorruptCopy;
        Assert.True(aside != null, why);
        Assert.StartsWith(w.SavePath + ".corrupt-", aside);
        Assert.Equal(bad, File.ReadAllBytes(aside!));
        Assert.False(File.Exists(w.SavePath));

        // The next save writes a new file and leaves the kept copy alone.
        u.AddGold(5);
        Assert.True(u.saveManager.SaveData(u.userData));
        Assert.Equal(bad, File.ReadAllBytes(aside!));
        Assert.Equal(5, new SaveManager(w.Folder).LoadData().gold.Value);
    }

    [Fact]
    public void TwoUnreadableSavesInARowAreBothKept()
    {
        using var w = new ProfileWorld();
        File.WriteAllText(w.SavePath, "first!");
        new SaveManager(w.Folder).TryLoadData();
        File.WriteAllText(w.SavePath, "second!");
        new SaveManager(w.Folder).TryLoadData();

        // Directory listings have no fixed order, so the contents are sorted before the
        // comparison. Both copies survive only if their names differ, even when made moments
        // apart.
        var kept = Directory.GetFiles(w.Folder, SaveManager.FileName + ".corrupt-*").Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "first!", "second!" }, kept);
    }
}
