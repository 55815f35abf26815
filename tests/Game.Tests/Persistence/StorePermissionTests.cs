using Vanguard.Platform;

namespace Vanguard.Tests.Persistence;

/// <summary>
/// A save file or folder made read-only under the game, as a user, a sync tool or a restored backup
/// would leave it: the store is still read, the player is told at the first refused write, and
/// everything is written once the file takes writes again.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StorePermissionTests : IDisposable
{
    private readonly TempFolder _root = new();
    private readonly string _saves;

    public StorePermissionTests()
    {
        _saves = Path.Combine(_root.Path, "saves");
        Directory.CreateDirectory(_saves);
        // The probe's user must reach the folder; the test's temporary folder is private.
        File.SetUnixFileMode(_root.Path, (UnixFileMode)Convert.ToInt32("755", 8));
    }

    public void Dispose() => _root.Dispose();

    private string StoreFile => Path.Combine(_saves, SqlitePreferenceStore.DefaultFileName);

    private void Seed(long gold)
    {
        using (var s = new SqlitePreferenceStore(_saves, writing: StoreWriting.Manual)) s.SetLong("GOLD", gold);
        StoreProbeProcess.GiveToProbeUser(_saves);
    }

    private long GoldInFile()
    {
        using var s = new SqlitePreferenceStore(_saves, writing: StoreWriting.Manual);
        return s.GetLong("GOLD", -1);
    }

    private static void Mode(string path, string octal) => File.SetUnixFileMode(path, (UnixFileMode)Convert.ToInt32(octal, 8));

    [PermissionFact]
    public void A_read_only_save_file_is_read_the_player_is_told_and_everything_is_written_once_it_is_writable()
    {
        Seed(100);
        Mode(StoreFile, "444");
        using (var probe = new StoreProbeProcess(_saves))
        {
            Assert.StartsWith("open", probe.Opened);
            Assert.Equal("100", probe.Send("get GOLD"));
            Assert.Equal("ok", probe.Send("set GOLD 250"));
            Assert.Equal("ok", probe.Send("set DIAMOND 3"));
            Assert.Equal("pending Unwritable", probe.Send("flush"));
            Assert.Equal([$"{StoreNotice.WriteFailedMessageId}|{StoreFile}"], probe.Notices());
            Assert.Equal("250", probe.Send("get GOLD"));

            Assert.Equal("pending Unwritable", probe.Send("flush")); // retried, not told twice
            Assert.Empty(probe.Notices());

            Mode(StoreFile, "644"); // only the file: the companions the store made while it was read-only stay as they are
            Assert.Equal("written None", probe.Send("flush"));
            Assert.Equal([$"{StoreNotice.SavedAgainMessageId}|{StoreFile}"], probe.Notices());
            Assert.Equal("closed", probe.Send("close"));
        }
        Assert.Equal(250, GoldInFile());
    }

    [PermissionFact]
    public void A_read_only_saves_folder_still_shows_the_progress_and_saves_it_once_the_folder_is_writable()
    {
        Seed(100);
        Mode(_saves, "555");
        using (var probe = new StoreProbeProcess(_saves))
        {
            Assert.Equal("open read-only", probe.Opened);
            Assert.Equal("100", probe.Send("get GOLD"));
            Assert.Equal("ok", probe.Send("set GOLD 300"));
            Assert.Equal("pending Unwritable", probe.Send("flush"));
            Assert.Equal([$"{StoreNotice.WriteFailedMessageId}|{StoreFile}"], probe.Notices());

            Mode(_saves, "755");
            Assert.Equal("written None", probe.Send("flush"));
            Assert.Equal([$"{StoreNotice.SavedAgainMessageId}|{StoreFile}"], probe.Notices());
            Assert.Equal("closed", probe.Send("close"));
        }
        Assert.Equal(300, GoldInFile());
    }
}
