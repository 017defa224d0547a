using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Orvandel.Platform;

namespace Orvandel;

/// <summary>
/// The save file: the record as JSON, AES-128-CBC with PKCS#7 (key and IV both the first 16
/// bytes of the build's key string), Base64. The same text goes to the cloud saved game.
/// A write never destroys the last good save, and a file that cannot be read is kept aside.
/// </summary>
public sealed class SaveManager
{
    public const string FileName = "UserSave.hxd";
    const string CorruptInfix = ".corrupt-";
    const string CloudCorruptInfix = ".cloud-corrupt-";
    const string ReplacedInfix = ".replaced-";
    // errno values .NET passes on as the HResult of an IOException.
    const int NoSpaceErrno = 28;
    const int ReadOnlyFileSystemErrno = 30;
    const int QuotaErrno = 122;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static SaveManager? instance;

    readonly string folder;
    readonly Aes128Cbc aes;
    // The file format has the IV equal to the key.
    readonly byte[] iv;

    /// <summary>Where the cloud payloads go; null means the platform bridge in GameCore.osManager.</summary>
    public ICloudSave? cloudSave;

    /// <summary>Test seam: runs before each step of a write, so a test can crash it there.</summary>
    internal Action<SaveWriteStep>? beforeWriteStep;

    // Writes handed to the write-behind thread: the newest payload waits while one is written, and
    // the outcome of the last one finished waits for the window's thread to take it.
    readonly object behindGate = new();
    readonly Action writeNewest;
    WriteBehind? behind;
    byte[]? newest;
    int writesPosted;
    SaveFailure? outcome;

    public SaveManager() : this(null, null) { }

    public SaveManager(string? folder, BuildSettings? settings = null)
    {
        this.folder = folder ?? AppDataFolder.Resolve();
        var key = KeyBytes((settings ?? BuildSettings.Current).SaveKey);
        aes = new Aes128Cbc(key);
        iv = key;
        writeNewest = WriteNewest;
        instance = this;
    }

    /// <summary>True after a write failed; the next save request writes the record again.</summary>
    public bool IsWritePending { get; private set; }

    /// <summary>Why the last write failed; None after a write that went through.</summary>
    public SaveFailure LastFailure { get; private set; }

    // Set when an unreadable file could be neither moved nor copied aside: it is then never overwritten.
    bool keepUnreadableFile;

    /// <summary>Where the last unreadable save file was put aside, if one was.</summary>
    public string? LastCorruptCopy { get; private set; }

    public string GetSaveFilePath() => Path.Combine(folder, FileName);

    public bool IsFileExist() => File.Exists(GetSaveFilePath());

    /// <summary>
    /// Writes the record (a copy of it, with the counters' true values) and hands the same text
    /// to the cloud queue. False when the file could not be written; the previous file then stays.
    /// </summary>
    public bool SaveData(UserData userData, bool toCloud = true)
    {
        byte[] payload = Encode(userData);
        // A write still waiting behind is older than this one: it goes first, and its outcome is old news.
        if (behind != null)
        {
            behind.WaitIdle();
            lock (behindGate) outcome = null;
        }

        var failure = keepUnreadableFile ? SaveFailure.Other : WriteReplacing(payload);
        Settle(failure);

        // The cloud copy is independent of the local disk, so it is sent even when the local write failed.
        if (toCloud) SendToCloud(payload);
        return failure == SaveFailure.None;
    }

    /// <summary>
    /// As <see cref="SaveData"/>, but the file is written on <paramref name="writes"/>' thread and
    /// this returns at once; <see cref="TakeWriteOutcome"/> gives the outcome in a later frame. Of
    /// the records saved while one is being written, only the newest is written after it.
    /// </summary>
    public void SaveDataBehind(UserData userData, WriteBehind writes, bool toCloud = true)
    {
        byte[] payload = Encode(userData);
        if (behind != null && behind != writes) behind.WaitIdle();
        behind = writes;
        if (keepUnreadableFile)
        {
            lock (behindGate) outcome = SaveFailure.Other;
        }
        else
        {
            bool post;
            lock (behindGate)
            {
                post = newest == null;
                newest = payload;
                if (post) writesPosted++;
            }
            if (post) writes.Post(writeNewest);
        }
        if (toCloud) SendToCloud(payload);
    }

    /// <summary>
    /// The outcome of the newest write finished behind since the last call (None when it went
    /// through), or null when none has finished; <see cref="LastFailure"/> and
    /// <see cref="IsWritePending"/> follow it. <paramref name="more"/>: a later one is still to come.
    /// </summary>
    public SaveFailure? TakeWriteOutcome(out bool more)
    {
        behind?.ThrowIfBroken();
        SaveFailure? taken;
        lock (behindGate)
        {
            taken = outcome;
            outcome = null;
            more = writesPosted > 0;
        }
        if (taken is { } f) Settle(f);
        return taken;
    }

    void WriteNewest()
    {
        byte[]? payload;
        lock (behindGate)
        {
            payload = newest;
            newest = null;
        }
        SaveFailure? failure = null;
        try
        {
            if (payload != null) failure = WriteReplacing(payload);
        }
        finally
        {
            lock (behindGate)
            {
                writesPosted--;
                if (failure != null) outcome = failure;
            }
        }
    }

    byte[] Encode(UserData userData)
    {
        var copy = userData.Clone();
        return Encoding.UTF8.GetBytes(Encrypt(UserDataJson.ToJson(copy)));
    }

    void Settle(SaveFailure failure)
    {
        IsWritePending = failure != SaveFailure.None;
        LastFailure = failure;
    }

    void SendToCloud(byte[] payload)
    {
        var cloud = cloudSave ?? GameCore.osManager as ICloudSave;
        cloud?.SaveData((byte[])payload.Clone());
    }

    /// <summary>The record from the file; a new default record when there is none or it cannot be read.</summary>
    public UserData LoadData() => TryLoadData() ?? new UserData();

    /// <summary>The record from the file, or null when there is none or it could not be read (it is then kept aside).</summary>
    public UserData? TryLoadData()
    {
        var path = GetSaveFilePath();
        // A write that was cut short leaves its temporary file; the save itself is whole.
        PrivateFiles.TryDelete(path + PrivateFiles.TemporarySuffix);
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path, StrictUtf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            // A file that could not be read may still be a good save: keep it, never write over it.
            KeepAside(path);
            return null;
        }

        var data = TryLoadCloudData(text);
        if (data == null) KeepAside(path);
        return data;
    }

    /// <summary>The record from a text in the file's format; a new default record when it cannot be read.</summary>
    public UserData LoadCloudData(string data) => TryLoadCloudData(data) ?? new UserData();

    /// <summary>The record from a text in the file's format, or null when it is not one.</summary>
    public UserData? TryLoadCloudData(string data)
    {
        try
        {
            return UserDataJson.FromJson(Decrypt(data));
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException
                                      or InvalidDataException or DecoderFallbackException or ArgumentException)
        {
            return null;
        }
    }

    public string Encrypt(string textToEncrypt)
    {
        byte[] cipher = aes.Encrypt(Encoding.UTF8.GetBytes(textToEncrypt), iv);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>Base64, AES, UTF-8. Throws FormatException, CryptographicException or DecoderFallbackException on a bad text.</summary>
    public string Decrypt(string textToDecrypt)
    {
        byte[] cipher = Convert.FromBase64String(textToDecrypt.Trim());
        byte[] plain = aes.Decrypt(cipher, iv);
        return StrictUtf8.GetString(plain);
    }

    /// <summary>The first 16 bytes of the key's UTF-8 form, zero-padded when shorter.</summary>
    internal static byte[] KeyBytes(string key)
    {
        var bytes = new byte[16];
        var utf8 = Encoding.UTF8.GetBytes(key);
        Array.Copy(utf8, bytes, Math.Min(16, utf8.Length));
        return bytes;
    }

    // Temporary file, flushed to the disk, then renamed over the save: a crash at any point
    // leaves the old save or the new one, whole. Runs on the write-behind thread too, so it
    // touches nothing but the files.
    SaveFailure WriteReplacing(byte[] payload)
    {
        var path = GetSaveFilePath();
        var temporary = path + PrivateFiles.TemporarySuffix;
        try
        {
            Step(SaveWriteStep.CreateFolder);
            PrivateFiles.CreateFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.HResult is NoSpaceErrno or QuotaErrno ? SaveFailure.DiskFull : SaveFailure.FolderNotCreatable;
        }
        try
        {
            Step(SaveWriteStep.OpenTemporary);
            using (var stream = new FileStream(temporary, PrivateFiles.NewFileOptions()))
            {
                int half = payload.Length / 2;
                Step(SaveWriteStep.WriteFirstHalf);
                stream.Write(payload, 0, half);
                Step(SaveWriteStep.WriteSecondHalf);
                stream.Write(payload, half, payload.Length - half);
                Step(SaveWriteStep.Flush);
                stream.Flush(flushToDisk: true);
                Step(SaveWriteStep.Close);
            }
            Step(SaveWriteStep.Replace);
            File.Move(temporary, path, overwrite: true);
            return SaveFailure.None;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PrivateFiles.TryDelete(temporary);
            return FailureOf(e);
        }
    }

    void Step(SaveWriteStep step) => beforeWriteStep?.Invoke(step);

    static SaveFailure FailureOf(Exception e)
    {
        if (e is UnauthorizedAccessException) return SaveFailure.ReadOnly;
        int errno = e.HResult;
        if (errno is NoSpaceErrno or QuotaErrno) return SaveFailure.DiskFull;
        if (errno == ReadOnlyFileSystemErrno) return SaveFailure.ReadOnly;
        return SaveFailure.Other;
    }

    /// <summary>
    /// Keeps a record that is about to be replaced as a file of its own beside the save, in the
    /// save's format, so progress is never written over unseen. Gives the file, or null when it
    /// could not be written.
    /// </summary>
    public string? KeepAsideRecord(UserData record) =>
        KeepAsideText(Encrypt(UserDataJson.ToJson(record.Clone())), ReplacedInfix);

    /// <summary>Keeps a cloud copy that cannot be read, as an unreadable local file is kept.</summary>
    public string? KeepAsideCloudText(string text)
    {
        var file = KeepAsideText(text, CloudCorruptInfix);
        if (file != null) LastCorruptCopy = file;
        return file;
    }

    string? KeepAsideText(string text, string infix)
    {
        var path = GetSaveFilePath();
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var aside = path + infix + stamp;
        try
        {
            for (int n = 1; File.Exists(aside); n++) aside = path + infix + stamp + "-" + n;
            PrivateFiles.WriteAtomically(aside, Encoding.UTF8.GetBytes(text));
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    void KeepAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var aside = path + CorruptInfix + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = path + CorruptInfix + stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            LastCorruptCopy = aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Copy(path, aside);
                LastCorruptCopy = aside;
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                keepUnreadableFile = true;
            }
        }
    }

    public void Destroy()
    {
        // The record handed behind is the player's latest: it reaches the disk before anything closes.
        behind?.WaitIdle();
        if (instance == this) instance = null;
        aes.Dispose();
    }
}
