/*
 * Checks how AppPaths chooses its folders and creates them. The platform cases pass in a fake
 * environment and home folder, so they compare path strings without touching the disk or depending
 * on the machine's own variables. The profile cases work on real temporary paths, which they
 * delete in a finally block so a failed assertion leaves nothing behind.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class AppPathsTests
{
    /// <summary>
    /// An unknown key yields the default tuple, whose Value is null, while a variable listed as ""
    /// stays an empty string.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] vars) =>
        key => vars.FirstOrDefault(v => v.Key == key).Value;

    [Theory]
    // Linux: XDG folders when set and absolute, else the documented defaults.
    [InlineData(HostPlatform.Linux, "", "", "/home/p/.local/share/Vanguard", "/home/p/.config/Vanguard")]
    [InlineData(HostPlatform.Linux, "/xdg/data", "/xdg/config", "/xdg/data/Vanguard", "/xdg/config/Vanguard")]
    [InlineData(HostPlatform.Linux, "relative/data", "relative", "/home/p/.local/share/Vanguard", "/home/p/.config/Vanguard")]
    [InlineData(HostPlatform.Windows, "/roaming", "", "/roaming/Vanguard", "/roaming/Vanguard")]
    [InlineData(HostPlatform.MacOS, "", "", "/home/p/Library/Application Support/Vanguard", "/home/p/Library/Application Support/Vanguard")]
    public void Each_platform_keeps_data_and_settings_in_its_own_folders(HostPlatform platform, string first, string second,
                                                                        string data, string config)
    {
        // Windows takes one variable, so its second argument goes unused. The macOS case gets the
        // XDG names with empty values.
        var env = platform == HostPlatform.Windows
            ? Env(("APPDATA", first))
            : Env(("XDG_DATA_HOME", first), ("XDG_CONFIG_HOME", second));
        var paths = AppPaths.ForPlatform(platform, env, "/home/p");
        Assert.Equal(data, paths.DataFolder);
        Assert.Equal(config, paths.ConfigFolder);
        Assert.Equal(Path.Combine(data, "logs"), paths.LogsFolder);
        Assert.Equal(Path.Combine(config, "settings.json"), paths.SettingsFile);
    }

    [Fact]
    public void A_profile_folder_holds_everything_and_is_created_on_request()
    {
        // The GUID gives the run a folder of its own, so the existence checks cannot be met by
        // leftovers.
        var root = Path.Combine(Path.GetTempPath(), "vanguard-paths-" + Guid.NewGuid().ToString("N"));
        try
        {
            var paths = AppPaths.ForProfile(root);
            Assert.Equal(paths.DataFolder, paths.ConfigFolder);
            // The reported error doubles as the assertion's message, so a failure shows its cause.
            Assert.True(paths.TryCreate(out var error), error);
            Assert.True(Directory.Exists(paths.LogsFolder));
            Assert.True(Directory.Exists(paths.SavesFolder));
        }
        finally { if (Directory.Exists(root)) Directory.Delete(root, true); }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_not_thrown()
    {
        // GetTempFileName creates the file on disk, so no folder can be made beneath that path.
        var file = Path.GetTempFileName();
        try
        {
            // A file where the folder should go.
            var paths = AppPaths.ForProfile(Path.Combine(file, "inside"));
            Assert.False(paths.TryCreate(out var error));
            Assert.False(string.IsNullOrEmpty(error));
        }
        finally { File.Delete(file); }
    }
}
