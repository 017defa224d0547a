using System.Runtime.InteropServices;

namespace Orvandel.Desktop;

/// <summary>
/// The mouse's button presses, releases and moves as the window system sends them, kept in order
/// until the next frame reads them. Reading the mouse's state once a frame loses a press and
/// release that fall within one frame (a quick click, a touchpad's tap-to-click); the events do not.
/// Listens through SDL, which MonoGame's desktop window runs on; without it the caller polls.
/// </summary>
public sealed class MouseEventQueue : IDisposable
{
    public enum Kind { Down, Up, Move }

    public readonly record struct MouseEvent(Kind Kind, int X, int Y);

    const uint SdlMouseMotion = 0x400;
    const uint SdlMouseButtonDown = 0x401;
    const uint SdlMouseButtonUp = 0x402;
    const byte SdlButtonLeft = 1;
    // Mouse events SDL makes up from touches; the touch panel reports those itself.
    const uint SdlTouchMouseId = uint.MaxValue;
    const int MaxQueued = 256;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(SdlLibrary, CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(SdlLibrary, CallingConvention = CallingConvention.Cdecl)]
    static extern void SDL_DelEventWatch(EventFilter filter, IntPtr userData);

    const string SdlLibrary = "SDL2";

    static bool resolverSet;

    readonly Queue<MouseEvent> events = new(64);
    readonly EventFilter filter;
    bool buttonHeld;
    bool installed;

    MouseEventQueue() => filter = OnEvent;

    /// <summary>A queue listening to the window system, or null where SDL cannot be reached.</summary>
    public static MouseEventQueue? TryStart()
    {
        try
        {
            SetResolver();
            var q = new MouseEventQueue();
            SDL_AddEventWatch(q.filter, IntPtr.Zero);
            q.installed = true;
            return q;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>The oldest event not yet read.</summary>
    public bool TryTake(out MouseEvent e)
    {
        lock (events) return events.TryDequeue(out e);
    }

    /// <summary>Drops what is queued (the window lost focus: its presses are released elsewhere).</summary>
    public void Clear()
    {
        lock (events)
        {
            events.Clear();
            buttonHeld = false;
        }
    }

    /// <summary>Reads an SDL event as it is sent; an event is taken as SDL lays it out.</summary>
    int OnEvent(IntPtr userData, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e, 0);
        if (type is not (SdlMouseMotion or SdlMouseButtonDown or SdlMouseButtonUp)) return 1;
        uint which = (uint)Marshal.ReadInt32(e, 12);
        if (which == SdlTouchMouseId) return 1;
        int x = Marshal.ReadInt32(e, 20), y = Marshal.ReadInt32(e, 24);
        lock (events)
        {
            if (events.Count >= MaxQueued) return 1; // nobody is reading: a window without frames
            if (type == SdlMouseMotion)
            {
                if (buttonHeld) events.Enqueue(new MouseEvent(Kind.Move, x, y));
                return 1;
            }
            if (Marshal.ReadByte(e, 16) != SdlButtonLeft) return 1;
            bool down = type == SdlMouseButtonDown;
            buttonHeld = down;
            events.Enqueue(new MouseEvent(down ? Kind.Down : Kind.Up, x, y));
        }
        return 1;
    }

    static void SetResolver()
    {
        if (resolverSet) return;
        resolverSet = true;
        // MonoGame ships SDL under its platform's own file name beside the executable.
        NativeLibrary.SetDllImportResolver(typeof(MouseEventQueue).Assembly, (name, assembly, path) =>
        {
            if (name != SdlLibrary) return IntPtr.Zero;
            foreach (var file in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" })
            {
                if (NativeLibrary.TryLoad(file, assembly, path, out var handle)) return handle;
                foreach (var dir in NativeDirectories())
                {
                    if (NativeLibrary.TryLoad(Path.Combine(dir, file), out handle)) return handle;
                }
            }
            return IntPtr.Zero;
        });
    }

    static IEnumerable<string> NativeDirectories()
    {
        string rid = RuntimeInformation.RuntimeIdentifier;
        yield return AppContext.BaseDirectory;
        string arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        foreach (var os in new[] { "linux", "win", "osx" })
        {
            yield return Path.Combine(AppContext.BaseDirectory, "runtimes", $"{os}-{arch}", "native");
        }
        yield return Path.Combine(AppContext.BaseDirectory, "runtimes", "osx", "native");
        yield return Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native");
    }

    public void Dispose()
    {
        if (!installed) return;
        installed = false;
        try { SDL_DelEventWatch(filter, IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
