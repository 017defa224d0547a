using System.Runtime.InteropServices;

namespace Orvandel.Desktop;

/// <summary>
/// Points the process's native stderr at /dev/null for a moment. The sound library's device probe
/// prints a page of ALSA complaints on machines without sound, which is the normal case there.
/// Does nothing off Linux or when the descriptors cannot be moved.
/// </summary>
public sealed class NativeStderrMute : IDisposable
{
    const int StderrFd = 2;
    int saved = -1;

    public NativeStderrMute()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int devNull = open("/dev/null", 1 /* O_WRONLY */);
            if (devNull < 0) return;
            saved = dup(StderrFd);
            if (saved >= 0 && dup2(devNull, StderrFd) < 0)
            {
                close(saved);
                saved = -1;
            }
            close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
    }

    public void Dispose()
    {
        if (saved < 0) return;
        dup2(saved, StderrFd);
        close(saved);
        saved = -1;
    }

    [DllImport("libc", SetLastError = true)] static extern int open(string path, int flags);
    [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] static extern int dup2(int from, int to);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
}
