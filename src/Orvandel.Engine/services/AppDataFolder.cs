namespace Orvandel.Platform;

/// <summary>The app's private data folder on the desktop: $XDG_DATA_HOME/orvandel, by default ~/.local/share/orvandel.</summary>
public static class AppDataFolder
{
    public const string AppFolderName = "orvandel";

    /// <summary>The folder the services name, else the desktop default.</summary>
    public static string Resolve() => PlatformServices.Current?.DataFolder ?? Default(Environment.GetEnvironmentVariable);

    /// <summary>The desktop default, from the environment as <paramref name="getEnv"/> gives it.</summary>
    public static string Default(Func<string, string?> getEnv)
    {
        // A relative XDG_DATA_HOME is invalid by the base-directory rules and must be ignored.
        var xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = getEnv("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
