namespace Orvandel.BareWindow;

public static class Program
{
    // Usage: Orvandel.BareWindow <picture.png> <frames>
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], out int frames) || frames < 1)
        {
            Console.Error.WriteLine("usage: Orvandel.BareWindow <picture.png> <frames>");
            return 2;
        }
        using var window = new BareWindow(args[0], frames);
        window.Run();
        return 0;
    }
}
