/*
 * Runs the save record through the real file store in a temporary folder, once for each row of a
 * case table. Each run writes prefs.json and maybe its backup, binds the static SaveLoadData to a
 * store with a fixed clock, loads, and checks the level, the files kept aside and the log. It then
 * saves twice, reopens the folder with a second store and forces it onto the backup, to read what
 * the saves left there. The order matters: SaveLoadData reads and writes through whichever store
 * was bound last.
 */
using System.Text;
using EggSort.Engine;

namespace EggSort.Game.Tests;

/// <summary>
/// The save record on the real file store when <c>prefs.json</c> fails its check: the backup that
/// passes is used and never overwritten by the record that failed, and the failed one is kept.
/// </summary>
public sealed class SaveRecordBackupTests : IDisposable
{
    // Level 12, computed outside .NET (python3: base64.b64encode, hashlib.md5).
    private const string Level12Base64 = "eyJEYXRhVmVyc2lvbiI6MCwiSXNTZWNvbmRUaW1lc09wZW5BcHAiOnRydWUsIklzU291bmRPbiI6dHJ1ZSwiSXNNdXNpY09uIjp0cnVlLCJJc1ZpYnJhdGVPbiI6dHJ1ZSwiQ3VycmVudExldmVsSW5kZXgiOjEyLCJJc0FkZE1vcmVUdWJlIjpmYWxzZSwiSXNSYXRlZCI6dHJ1ZX0=";
    private const string Level12Hash = "badd99bf3f868a9b61a19bbd44ecdf47";
    private const string Good = "{\"mirostelvahash\":\"" + Level12Hash + "\",\"mirostelva\":\"" + Level12Base64 + "\"}";
    /// <summary>
    /// Differs from Good in the first two hash digits alone, so the payload still reads as level 12
    /// and only the hash check can turn it down.
    /// </summary>
    private const string HashAltered = "{\"mirostelvahash\":\"" + "00dd99bf3f868a9b61a19bbd44ecdf47" + "\",\"mirostelva\":\"" + Level12Base64 + "\"}";
    /// <summary>
    /// Must match the fixed clock handed to the store in the test, 2026-12-23 08:30:05 UTC, because
    /// it ends the names of the files kept aside.
    /// </summary>
    private const string Stamp = "20261223T083005Z";
    private const string HackLine = "-------------------------------- Phat hien nghi van hack. Tao data moi. --------------------------------";

    /// <summary>
    /// xUnit builds a new instance for each theory row, so the fresh GUID keeps one row's files out
    /// of the next row's folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "eggsort-backup-" + Guid.NewGuid().ToString("N"));

    public SaveRecordBackupTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Primary => Path.Combine(folder, "prefs.json");

    private string Backup => Primary + ".bak";

    public static TheoryData<string, string, string?, int, string> Cases => new()
    {
        // case, prefs.json, prefs.json.bak, level loaded, what is kept aside
        { "hash altered, good backup", HashAltered, Good, 12, "prefs.json.rejected-" + Stamp },
        { "empty object, good backup", "{}", Good, 12, "prefs.json.rejected-" + Stamp },
        { "blank record, good backup", "{\"mirostelva\":\"\",\"mirostelvahash\":\"\"}", Good, 12, "prefs.json.rejected-" + Stamp },
        { "not JSON, good backup", "{\"mirostelva\":", Good, 12, "prefs.json.corrupt-" + Stamp },
        { "byte-order mark, no backup", "\uFEFF" + Good, null, 12, "" },
        { "both fail", HashAltered, "{}", 0, "prefs.json.rejected-" + Stamp + " prefs.json.bak.rejected-" + Stamp },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_newest_copy_that_passes_is_used_and_the_failed_one_is_kept_and_never_rotated_over_it(string name, string primary, string? backup, int level, string keptAside)
    {
        File.WriteAllText(Primary, primary, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        if (backup != null)
        {
            File.WriteAllText(Backup, backup);
        }

        var sink = new CapturingLogSink();
        var log = new Log(sink);
        SaveLoadData.Bind(new FileKeyValueStore(folder, log, () => new DateTime(2026, 12, 23, 8, 30, 5, DateTimeKind.Utc)), log);
        SaveLoadData.LoadData();

        Assert.True(SaveLoadData.Data.CurrentLevelIndex == level, name);
        // An empty string yields no names, so the byte-order mark case skips this loop; "both
        // fail" yields two.
        foreach (var aside in keptAside.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.True(File.Exists(Path.Combine(folder, aside)), $"{name}: {aside} was not kept");
            Assert.Contains(sink.Errors, e => e.Contains(aside, StringComparison.Ordinal));
        }

        if (level == 0)
        {
            Assert.Equal(HackLine, sink.Errors[^1]);
        }
        else if (keptAside.Length > 0)
        {
            Assert.Contains(sink.Infos, i => i.EndsWith(Backup, StringComparison.Ordinal));
            Assert.DoesNotContain(HackLine, sink.Errors);
        }
        else
        {
            Assert.Empty(sink.Errors);
        }

        // Play on: the first saves must keep a backup that passes, never the record that failed.
        SaveLoadData.Data.IsVibrateOn = false;
        SaveLoadData.SaveData();
        // Starting from 12, the first save writes 12 and the second 13, so the backup must read 12
        // afterwards.
        SaveLoadData.Data.CurrentLevelIndex++;
        SaveLoadData.SaveData();
        if (level > 0)
        {
            var reopened = new FileKeyValueStore(folder, new Log());
            // Rejecting the current copy makes the next load read the backup; true means there was
            // one to fall back on.
            Assert.True(reopened.RejectAndFallBack("look at the backup"));
            SaveLoadData.Bind(reopened, new Log());
            SaveLoadData.LoadData();
            Assert.True(SaveLoadData.Data.CurrentLevelIndex == level, $"{name}: the backup holds level {SaveLoadData.Data.CurrentLevelIndex}");
        }
    }
}
