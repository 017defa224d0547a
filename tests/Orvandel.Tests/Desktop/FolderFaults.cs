using System.Diagnostics;

namespace Orvandel.Tests.Desktop;

/// <summary>Breaks a data folder the ways a desktop user's folder breaks, for real, and mends it again.</summary>
static class FolderFaults
{
    public static bool IsRoot => !OperatingSystem.IsWindows() && Environment.UserName == "root";

    public static string NewFolder(string name = "orvandel") =>
        Path.Combine(Directory.CreateTempSubdirectory("orvandel-fault-").FullName, name);

    /// <summary>Makes <paramref name="dir"/> refuse new files: mode 0500, and for root (whom modes do not stop) the immutable flag.</summary>
    public static void MakeReadOnly(string dir)
    {
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (IsRoot) Run("chattr", "+i", dir);
        var probe = Path.Combine(dir, "probe");
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            Assert.Fail($"{dir} could not be made read-only on this machine");
        }
        catch (UnauthorizedAccessException) { }
        catch (IOException) { }
    }

    public static void MakeWritable(string dir)
    {
        if (IsRoot) Run("chattr", "-i", dir);
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>A tmpfs of <paramref name="kilobytes"/> mounted on <paramref name="dir"/> (root only).</summary>
    public static void MountSmallDisk(string dir, int kilobytes)
    {
        Directory.CreateDirectory(dir);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", dir);
    }

    public static void Unmount(string dir) => Run("umount", dir);

    /// <summary>Fills the disk under <paramref name="dir"/> until the system says it is full.</summary>
    public static void Fill(string dir)
    {
        // Unbuffered, so the write that finds the disk full is the one that throws, not the close.
        using var f = new FileStream(Path.Combine(dir, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException) { }
    }

    public static void Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{file} {string.Join(' ', args)}: {err}");
    }

    public static void Delete(string folder)
    {
        try { Directory.Delete(Path.GetDirectoryName(folder)!, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A test that mounts a file system of its own, which only root may do (and only where the container lets it); skipped elsewhere.</summary>
public sealed class RootFactAttribute : FactAttribute
{
    static readonly Lazy<bool> canMount = new(() =>
    {
        if (!FolderFaults.IsRoot) return false;
        var probe = Directory.CreateTempSubdirectory("orvandel-mount-").FullName;
        try
        {
            FolderFaults.MountSmallDisk(probe, 16);
            FolderFaults.Unmount(probe);
            return true;
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            try { Directory.Delete(probe); } catch (IOException) { }
        }
    });

    public RootFactAttribute()
    {
        if (!canMount.Value) Skip = "mounting a small disk needs root and a container that allows mounts";
    }
}
