using EggSort.Engine;

namespace EggSort.Engine.Tests;

public sealed class FileStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "eggsort-store-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink sink = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private FileKeyValueStore Open() => new(folder, new Log(sink), () => new DateTime(2026, 12, 23, 8, 30, 5, DateTimeKind.Utc));

    private string Primary => Path.Combine(folder, "prefs.json");

    [Fact]
    public void Values_survive_a_save_and_a_reload_and_absent_keys_read_empty()
    {
        var store = Open();
        store.SetString("level", "12");
        store.SetString("quote", "say \"hi\"\n");
        store.Save();
        store.SetString("level", "13");
        store.Save();

        var reloaded = Open();
        Assert.Equal("13", reloaded.GetString("level"));
        Assert.Equal("say \"hi\"\n", reloaded.GetString("quote"));
        Assert.Equal(string.Empty, reloaded.GetString("missing"));
        Assert.Contains("\"12\"", File.ReadAllText(Primary + ".bak"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
    }

    [Fact]
    public void A_torn_temporary_file_left_by_a_crash_is_ignored()
    {
        var store = Open();
        store.SetString("level", "4");
        store.Save();
        File.WriteAllText(Primary + ".4242.tmp", "{\"level\":\"9");

        var reloaded = Open();
        Assert.Equal("4", reloaded.GetString("level"));
        Assert.Empty(sink.Errors);
        Assert.False(File.Exists(Primary + ".4242.tmp"));
    }

    [Fact]
    public void A_corrupt_store_is_moved_aside_and_the_backup_is_used_and_never_overwritten_by_the_corrupt_one()
    {
        var store = Open();
        store.SetString("level", "4");
        store.Save();
        store.SetString("level", "5");
        store.Save();
        File.WriteAllText(Primary, "{not json");

        var reloaded = Open();
        Assert.Equal("4", reloaded.GetString("level"));
        var aside = Primary + ".corrupt-20261223T083005Z";
        Assert.Equal("{not json", File.ReadAllText(aside));
        Assert.Contains(aside, Assert.Single(sink.Errors));

        reloaded.Save();
        Assert.Contains("\"4\"", File.ReadAllText(Primary));
        Assert.Contains("\"4\"", File.ReadAllText(Primary + ".bak"));
    }

    [Fact]
    public void With_both_files_unreadable_the_store_starts_empty_and_keeps_both_aside()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Primary, "[1,2");
        File.WriteAllText(Primary + ".bak", "null");

        var store = Open();
        Assert.Equal(string.Empty, store.GetString("level"));
        Assert.Equal(2, sink.Errors.Count);
        Assert.Equal(2, Directory.GetFiles(folder, "*.corrupt-*").Length);
    }
}
