/*
 * Checks the command line, runs one BareWindow until it exits, and returns 0, or 2 after printing
 * the usage.
 */
namespace Orvandel.BareWindow;

public static class Program
{
    const string Usage = "usage: Orvandel.BareWindow <picture.png> <frames> [<sprites>]";

    // Usage: Orvandel.BareWindow <picture.png> <frames> [<sprites>]
    public static int Main(string[] args)
    {
        Trace.Mark("main");
        int sprites = 0;
        if (args.Length is < 2 or > 3 || !int.TryParse(args[1], out int frames) || frames < 1
            || (args.Length == 3 && (!int.TryParse(args[2], out sprites) || sprites < 0)))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // The block disposes the window before the last mark, so that mark's time includes the
        // teardown.
        using (var window = new BareWindow(args[0], frames, sprites)) window.Run();
        Trace.Mark("disposed");
        return 0;
    }
}
