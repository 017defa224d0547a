/*
 * Runs the game on data folders that can't be created, are read-only or full, or hold missing or
 * unusable files, and checks the record, its cloud copy and the notice the player sees. A typical
 * test takes a path from NewFolder, lets SeedProgress play an earlier session there, breaks
 * something and signs in with a new DesktopGame. Stepping the host gives a change the chance to be
 * saved, and after the fault is mended WaitForRetry lets the game write again by itself.
 * SeedProgress disposes its game before returning, as the managers are reached through static
 * instances.
 */
using System.Text;
using Orvandel.Desktop;

namespace Orvandel.Tests.Desktop;

/// <summary>The real desktop services on a temporary data folder that is broken as a user's folder breaks.</summary>
public sealed class DataFolderFaultTests : IDisposable
{
    /// <summary>
    /// Each path handed out is kept here, so Dispose can clean up after a failed test too.
    /// </summary>
    readonly List<string> folders = new();

    string NewFolder()
    {
        var f = FolderFaults.NewFolder();
        folders.Add(f);
        return f;
    }

    public void Dispose()
    {
        foreach (var f in folders)
        {
            // Files in a read-only folder can't be deleted, so write access comes back first. The
            // folder may not exist at all if the test kept it from being created.
            if (Directory.Exists(f)) FolderFaults.MakeWritable(f);
            FolderFaults.Delete(f);
        }
    }

    /// <summary>
    /// Looks the text up at the time of the call, so after a change of language it returns the
    /// translation.
    /// </summary>
    static string Text(int index) => ResourceManager.instance!.GetText(index);

    /// <summary>Waits past the retry interval for the next write of the save file.</summary>
    static void WaitForRetry(DesktopGame g) => g.Host.RunSeconds((float)GameCore.SaveRetrySeconds + 0.5f);

    /// <summary>A folder with a record that has progress, bound to this folder's desktop account.</summary>
    static (int Gold, string Id) SeedProgress(string folder)
    {
        using var g = new DesktopGame(folder);
        g.SignIn();
        g.User.AddGold(777);
        // The gold is saved during this frame. The check after it makes sure that callers start
        // from a folder with a good save in it.
        g.Host.Step();
        Assert.False(g.Core.IsSaveFailing);
        // The id is read before the using disposes the game, while UserManager.instance still
        // belongs to it.
        return (777, g.User.userData.userId);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_still_signs_in_plays_and_says_why_nothing_is_saved()
    {
        var folder = NewFolder();
        // A file where the data folder should be.
        File.WriteAllText(Path.GetDirectoryName(folder) + "/orvandel", "not a folder");
        using var g = new DesktopGame(folder);
        g.SignIn();
        // Binding the record to the account is the first save; it fails and says so.
        Assert.True(g.Core.IsSaveFailing);
        Assert.True(g.Notice.IsShown);

        // A fresh record has no gold, so what this run earns is the progress that the retry must
        // bring to disk later.
        g.PlayRun();
        Assert.True(g.Core.IsSaveFailing);
        Assert.True(g.Notice.IsShown);
        Assert.Equal(Text(TextId.SaveFolderNotCreatable), g.Notice.textNotice.Text);
        // A fixed fragment is checked as well, since comparing with the table alone would also
        // pass if the table's row held the wrong text.
        Assert.Contains("cannot be created", g.Notice.textNotice.Text);

        // Translated: the notice follows the language.
        g.User.SetLanguage(Language.Japanese);
        Assert.Equal(Text(TextId.SaveFolderNotCreatable), g.Notice.textNotice.Text);
        // Shows that the text really changed; the comparison above would hold even if both sides
        // had stayed in English.
        Assert.Contains("保存", g.Notice.textNotice.Text);

        // The player can mend it while playing; the retry then writes the record and the notice goes.
        File.Delete(Path.GetDirectoryName(folder) + "/orvandel");
        // Nothing in the record changes here, so the write has to come from the retry alone.
        WaitForRetry(g);
        Assert.False(g.Core.IsSaveFailing);
        Assert.False(g.Notice.IsShown);
        // Read from the file by a separate SaveManager, so it shows what was written and not what
        // the running game holds.
        var disk = g.RecordOnDisk();
        Assert.NotNull(disk);
        Assert.Equal(g.User.GetGold(), disk!.gold.Value);
        Assert.True(disk.gold.Value > 0);
    }

    [Fact]
    public void A_read_only_folder_keeps_the_old_save_shows_the_notice_and_retries()
    {
        var folder = NewFolder();
        var (gold, _) = SeedProgress(folder);
        // Kept to compare byte for byte, as a failed write must leave the earlier save untouched.
        byte[] before = File.ReadAllBytes(Path.Combine(folder, SaveManager.FileName));
        FolderFaults.MakeReadOnly(folder);

        using var g = new DesktopGame(folder);
        g.SignIn();
        Assert.Equal(gold, g.User.GetGold());
        // Makes the record differ from the file, so there is something to write. After the retry
        // the file must hold 777 + 5 = 782.
        g.User.AddGold(5);
        g.Host.Step();
        Assert.True(g.Notice.IsShown);
        Assert.Equal(Text(TextId.SaveReadOnly), g.Notice.textNotice.Text);
        Assert.Equal(before, File.ReadAllBytes(g.SavePath));

        FolderFaults.MakeWritable(folder);
        WaitForRetry(g);
        Assert.False(g.Notice.IsShown);
        Assert.Equal(gold + 5, g.RecordOnDisk()!.gold.Value);
    }

    [RootFact]
    public void A_full_disk_says_so_and_the_save_lands_once_there_is_room()
    {
        var folder = NewFolder();
        FolderFaults.MountSmallDisk(folder, 64);
        try
        {
            using var g = new DesktopGame(folder);
            // Signing in comes before the disk is filled, so the first failure is the one caused
            // by the added gold.
            g.SignIn();
            FolderFaults.Fill(folder);
            g.User.AddGold(40);
            g.Host.Step();
            Assert.True(g.Notice.IsShown);
            Assert.Equal(Text(TextId.SaveDiskFull), g.Notice.textNotice.Text);
            // No half-written temporary file is left to eat the little room there is.
            Assert.DoesNotContain(Directory.GetFiles(folder), f => f.EndsWith(PrivateFiles.TemporarySuffix));

            // Removes the file that takes up the space, which is all the player would have to do;
            // the retry does the rest.
            File.Delete(Path.Combine(folder, "filler"));
            WaitForRetry(g);
            Assert.False(g.Notice.IsShown);
            Assert.Equal(40, g.RecordOnDisk()!.gold.Value);
        }
        finally
        {
            // Must run even when a check fails, or Dispose would meet a folder that is still
            // mounted. The game is declared inside the try, so it is disposed before this.
            FolderFaults.Unmount(folder);
        }
    }

    [Fact]
    public void A_folder_where_the_save_file_should_be_is_a_write_failure_not_a_crash()
    {
        var folder = NewFolder();
        // The folder itself stays writable and has room, so the notice must give the general write
        // failure and not one of the more specific reasons.
        Directory.CreateDirectory(Path.Combine(folder, SaveManager.FileName));
        using var g = new DesktopGame(folder);
        g.SignIn();
        g.User.AddGold(3);
        g.Host.Step();
        Assert.True(g.Notice.IsShown);
        Assert.Equal(Text(TextId.SaveWriteFailed), g.Notice.textNotice.Text);
        // The failure must not stop play: a whole run still reaches its result.
        g.PlayRun();
    }

    [Fact]
    public void With_the_id_file_gone_the_record_keeps_its_account_its_progress_and_its_cloud_copy()
    {
        var folder = NewFolder();
        var (gold, id) = SeedProgress(folder);
        byte[] cloud = File.ReadAllBytes(Path.Combine(folder, DesktopGameServices.CloudFolder, GoogleManager.SavedGameName + ".sav"));
        // The old id can now come only from what was saved. A newly made one would turn the record
        // into another account's.
        File.Delete(Path.Combine(folder, "player-id"));

        using var g = new DesktopGame(folder);
        g.SignIn();
        Assert.Equal(gold, g.User.GetGold());
        Assert.Equal(id, g.User.userData.userId);
        Assert.Equal(id, g.Services.GameServices!.GetPlayerId());
        Assert.Equal(id, File.ReadAllText(Path.Combine(folder, "player-id")));
        // Signing in again must leave the cloud copy exactly as it was.
        Assert.Equal(cloud, File.ReadAllBytes(g.CloudPath));
    }

    [Fact]
    public void A_record_with_progress_is_kept_aside_before_another_account_s_fresh_record_replaces_it()
    {
        var folder = NewFolder();
        var (gold, id) = SeedProgress(folder);
        // The service now reports a different account. With the cloud copy deleted as well, that
        // account has no progress of its own and starts with 0 gold.
        File.WriteAllText(Path.Combine(folder, "player-id"), "desktop-someone-else");
        File.Delete(Path.Combine(folder, DesktopGameServices.CloudFolder, GoogleManager.SavedGameName + ".sav"));

        using var g = new DesktopGame(folder);
        g.SignIn();
        Assert.Equal(0, g.User.GetGold());
        var kept = Directory.GetFiles(folder, SaveManager.FileName + ".replaced-*");
        var record = Assert.Single(kept);
        // The file set aside holds the same text as a save, so the loader that takes a string can
        // read it without putting it back in place.
        var old = g.User.saveManager.TryLoadCloudData(File.ReadAllText(record));
        Assert.NotNull(old);
        Assert.Equal(gold, old!.gold.Value);
        Assert.Equal(id, old.userId);
    }

    [Fact]
    public void A_garbage_cloud_copy_is_kept_aside_and_leftover_temporary_files_are_cleaned_up()
    {
        var folder = NewFolder();
        var cloudDir = Path.Combine(folder, DesktopGameServices.CloudFolder);
        Directory.CreateDirectory(cloudDir);
        var garbage = "bm90IGEgc2F2ZQ==\n";
        File.WriteAllText(Path.Combine(cloudDir, GoogleManager.SavedGameName + ".sav"), garbage);
        // One leftover for each kind of file written, in the data folder and in the cloud folder.
        var leftovers = new[]
        {
            Path.Combine(folder, SaveManager.FileName + ".tmp"),
            Path.Combine(folder, "player-id.tmp"),
            Path.Combine(folder, "notifications.json.tmp"),
            Path.Combine(cloudDir, GoogleManager.SavedGameName + ".sav.tmp"),
        };
        foreach (var f in leftovers) File.WriteAllText(f, "half a write");

        using var g = new DesktopGame(folder);
        // Checked before signing in, so the clean-up has to happen at start and can't be a side
        // effect of a later save.
        foreach (var f in leftovers) Assert.False(File.Exists(f), f);
        g.SignIn();
        var aside = Assert.Single(Directory.GetFiles(folder, SaveManager.FileName + ".cloud-corrupt-*"));
        // The copy must match to the last character, including the line end.
        Assert.Equal(garbage, File.ReadAllText(aside, Encoding.UTF8));
        Assert.Equal(aside, g.User.saveManager.LastCorruptCopy);
        // The local record took the account, and its save replaced the garbage in the cloud.
        g.Host.Step(5);
        Assert.NotNull(g.User.saveManager.TryLoadCloudData(File.ReadAllText(g.CloudPath)));
    }

    [Fact]
    public void The_folder_and_every_file_in_it_are_the_user_s_alone()
    {
        var folder = NewFolder();
        // With a mask of 0 the system takes no permissions away, so the modes checked below are
        // the ones the code asked for. The mask belongs to the whole process, which is why the
        // finally puts the old one back.
        var old = Umask(0);
        try
        {
            SeedProgress(folder);
        }
        finally
        {
            Umask(old);
        }
        var cloudDir = Path.Combine(folder, DesktopGameServices.CloudFolder);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(cloudDir));
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
        // Makes sure the expected files are there, since the loop over modes would pass on an
        // empty list.
        foreach (var name in new[] { SaveManager.FileName, "player-id", DesktopNotificationService.FileName })
            Assert.Contains(files, f => Path.GetFileName(f) == name);
        Assert.Contains(files, f => f.StartsWith(cloudDir));
        foreach (var f in files) Assert.True(File.GetUnixFileMode(f) == (UnixFileMode.UserRead | UnixFileMode.UserWrite), $"{f} is {File.GetUnixFileMode(f)}");

        // A folder an older build left open is closed at the next write.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        using var g = new DesktopGame(folder);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    /// <summary>
    /// Sets the process's mask for new files and returns the previous one; it is a Unix call, so
    /// this test can't run on Windows.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "umask")]
    static extern int Umask(int mask);
}
