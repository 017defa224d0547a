namespace Orvandel.Desktop;

public static class Program
{
    [STAThread]
    public static int Main(string[] args)
    {
        Orvandel.Platform.StartupTrace.Mark("main");
        // The title comes first; the window lets the solver's warm-up go once it is on screen.
        Orvandel.Platform.SolverWarmUp.Hold();
        // A tool mode for the kill test: no window, only the save path.
        if (args.Length == 2 && args[0] == SaveLoop.Option) return SaveLoop.Run(args[1]);
        var options = LaunchOptions.Parse(args);
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Help);
            return 0;
        }
        if (options.Error != null)
        {
            Console.Error.WriteLine(options.Error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine("Orvandel " + DesktopDeviceInfo.VersionOf(typeof(Program).Assembly));
            return 0;
        }
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        int code;
        using (var game = new OrvandelGame(options))
        {
            game.Run();
            code = game.ExitCode;
        }
        Orvandel.Platform.StartupTrace.Mark("disposed");
        return code;
    }
}
