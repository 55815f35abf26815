namespace Engine.Hosting;

public enum HostPlatform { Linux, Windows, MacOS }

/// <summary>
/// Where the program keeps its per-user files: saves and logs in the data folder, settings in
/// the config folder. A profile folder (tests, a second player) puts everything in one place.
/// </summary>
public sealed class AppPaths
{
    public const string AppName = "Vanguard";

    /// <summary>Saves and logs.</summary>
    public string DataFolder { get; }
    /// <summary>Settings.</summary>
    public string ConfigFolder { get; }

    public string LogsFolder => Path.Combine(DataFolder, "logs");
    public string SavesFolder => Path.Combine(DataFolder, "saves");
    public string SettingsFile => Path.Combine(ConfigFolder, "settings.json");

    public AppPaths(string dataFolder, string configFolder)
    {
        DataFolder = Path.GetFullPath(dataFolder);
        ConfigFolder = Path.GetFullPath(configFolder);
    }

    /// <summary>One folder for everything.</summary>
    public static AppPaths ForProfile(string folder) => new(folder, folder);

    /// <summary>The running machine's folders for the current user.</summary>
    public static AppPaths ForCurrentUser() =>
        ForPlatform(CurrentPlatform(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folders a platform uses, from its environment and the user's home folder.</summary>
    public static AppPaths ForPlatform(HostPlatform platform, Func<string, string?> env, string home)
    {
        switch (platform)
        {
            case HostPlatform.Windows:
            {
                var roaming = Absolute(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming");
                var folder = Path.Combine(roaming, AppName);
                return new AppPaths(folder, folder);
            }
            case HostPlatform.MacOS:
            {
                var folder = Path.Combine(home, "Library", "Application Support", AppName);
                return new AppPaths(folder, folder);
            }
            default:
            {
                // XDG says relative values are invalid and must be ignored.
                var data = Absolute(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
                var config = Absolute(env("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
                return new AppPaths(Path.Combine(data, AppName), Path.Combine(config, AppName));
            }
        }
    }

    public static HostPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows
        : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
        : HostPlatform.Linux;

    /// <summary>Creates the folders; false (with the reason) when the disk refuses.</summary>
    public bool TryCreate(out string? error)
    {
        try
        {
            Directory.CreateDirectory(DataFolder);
            Directory.CreateDirectory(ConfigFolder);
            Directory.CreateDirectory(LogsFolder);
            Directory.CreateDirectory(SavesFolder);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    private static string? Absolute(string? path) =>
        string.IsNullOrWhiteSpace(path) || !Path.IsPathRooted(path) ? null : path;
}
