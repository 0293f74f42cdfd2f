/*
 * Tests FileKeyValueStore on real files: prefs.json, its .bak copy, temporary files and the names
 * under which unusable files are set aside. A typical test saves once or twice to fill the primary
 * and the backup, puts something wrong at one of the names, and opens a second store on the same
 * folder to see what it loads and logs. Saving twice matters, since the second save is what leaves
 * a backup. Stores made by Open share one log sink and a fixed clock, so error counts cover the
 * whole test and set-aside names can be spelled out.
 */
using System.Diagnostics;
using EggSort.Engine;

namespace EggSort.Engine.Tests;

public sealed partial class FileStoreTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. The store creates the folder, and tests that plant files before
    /// opening one create it themselves, so Dispose has to check that it exists.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "eggsort-store-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink sink = new();

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The clock stands still, which fixes the time suffix of set-aside files and also puts two of
    /// them in the same second, where their names would collide.
    /// </summary>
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
        // The backup holds the values of the save before: 12, while the primary holds 13.
        Assert.Contains("\"12\"", File.ReadAllText(Primary + ".bak"));
        if (!OperatingSystem.IsWindows())
        {
            // The folder is for its owner alone. Windows has no such mode bits to check.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
    }

    [Fact]
    public void A_torn_temporary_file_left_by_a_crash_is_ignored()
    {
        var store = Open();
        store.SetString("level", "4");
        store.Save();
        // The text stops in the middle of the value and says 9, so it can be told from the saved 4
        // if it were used.
        File.WriteAllText(Primary + ".4242.tmp", "{\"level\":\"9");

        var reloaded = Open();
        Assert.Equal("4", reloaded.GetString("level"));
        Assert.Empty(sink.Errors);
        // Opening the store also deletes the leftover.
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
        // At this point the backup holds 4 and the primary held 5, so reading 4 below proves that
        // the backup was used.
        File.WriteAllText(Primary, "{not json");

        var reloaded = Open();
        Assert.Equal("4", reloaded.GetString("level"));
        var aside = Primary + ".corrupt-20261223T083005Z";
        Assert.Equal("{not json", File.ReadAllText(aside));
        Assert.Contains(aside, Assert.Single(sink.Errors));

        // The first save after falling back must leave 4 in both files; the corrupt text must not
        // reach the backup.
        reloaded.Save();
        Assert.Contains("\"4\"", File.ReadAllText(Primary));
        Assert.Contains("\"4\"", File.ReadAllText(Primary + ".bak"));
    }

    [Fact]
    public void With_both_files_unreadable_the_store_starts_empty_and_keeps_both_aside()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Primary, "[1,2");
        // This is valid JSON but not an object with values, and it is refused just like the broken
        // text in the primary.
        File.WriteAllText(Primary + ".bak", "null");

        var store = Open();
        Assert.Equal(string.Empty, store.GetString("level"));
        Assert.Equal(2, sink.Errors.Count);
        Assert.Equal(2, Directory.GetFiles(folder, "*.corrupt-*").Length);
    }

    /// <summary>
    /// On Windows the rows that need a symbolic link are left out.
    /// </summary>
    public static TheoryData<string> UnfitBackups() => OperatingSystem.IsWindows() ? new() { "a directory" } : new() { "a directory", "a link to a file outside", "a dangling link" };

    [Theory]
    [MemberData(nameof(UnfitBackups))]
    public void A_backup_that_is_not_a_regular_file_is_set_aside_at_load_so_saving_goes_on(string fault)
    {
        var store = Open();
        store.SetString("level", "4");
        // One save only, so there is no backup yet and its name is free for the fault.
        store.Save();
        var backup = Primary + ".bak";
        // The file lies beside the store's folder, where Dispose does not reach, so the finally
        // block deletes it.
        var elsewhere = Path.Combine(folder, "..", Path.GetFileName(folder) + "-elsewhere.txt");
        File.WriteAllText(elsewhere, "precious");
        try
        {
            switch (fault)
            {
                case "a directory": Directory.CreateDirectory(backup); break;
                case "a link to a file outside": File.CreateSymbolicLink(backup, elsewhere); break;
                case "a dangling link": File.CreateSymbolicLink(backup, Path.Combine(folder, "nowhere")); break;
            }

            var reloaded = Open();
            Assert.Equal("4", reloaded.GetString("level"));
            var aside = backup + ".not-a-file-20261223T083005Z";
            Assert.Contains(aside, Assert.Single(sink.Errors));
            reloaded.SetString("level", "5");
            // The saves must put a regular file at the backup's name, while the entry that was set
            // aside stays where it is.
            reloaded.Save();
            reloaded.Save();

            Assert.Equal("5", Open().GetString("level"));
            Assert.Equal(FileKind.Regular, SafeFile.KindOf(backup));
            // Asked through KindOf because File.Exists is false for a directory.
            Assert.NotEqual(FileKind.Missing, SafeFile.KindOf(aside));
            Assert.Equal("precious", File.ReadAllText(elsewhere));
        }
        finally
        {
            File.Delete(elsewhere);
        }
    }

    // Each row puts something at prefs.json that must not be used, over a good backup.
    public static TheoryData<string, string> RefusedFiles()
    {
        // The second column is the reason as it appears in the set-aside file's name.
        var rows = new TheoryData<string, string>
        {
            { "corrupt", "corrupt" },
            { "repeated key", "corrupt" },
            { "value not text", "corrupt" },
            { "too large", "too-large" },
            { "directory", "not-a-file" },
        };
        if (!OperatingSystem.IsWindows())
        {
            rows.Add("link to /dev/zero", "not-a-file");
            rows.Add("named pipe", "not-a-file");
            // Root can read a file whatever its mode, so for root this row would not be a fault.
            if (!Testing.WriteFaults.IsRoot)
            {
                rows.Add("no read permission", "unreadable");
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void A_store_file_that_may_not_be_used_is_moved_aside_under_its_reason_and_the_backup_is_kept(string fault, string named)
    {
        var store = Open();
        store.SetString("level", "4");
        store.Save();
        // The second save makes the backup, also with 4. The primary is then deleted so that each
        // case can put its own thing at the name.
        store.Save();
        File.Delete(Primary);
        switch (fault)
        {
            case "corrupt": File.WriteAllText(Primary, "{not json"); break;
            // The last of the two values is 4, the same as in the backup, so the value alone would
            // not show a wrongly accepted file; the set-aside name and the error line do.
            case "repeated key": File.WriteAllText(Primary, "{\"level\":\"9\",\"level\":\"4\"}"); break;
            case "value not text": File.WriteAllText(Primary, "{\"level\":9}"); break;
            // 1,048,576 digits plus 12 characters around them: well-formed JSON, refused for its
            // size of just over 1 MiB.
            case "too large": File.WriteAllText(Primary, "{\"level\":\"" + new string('9', 1 << 20) + "\"}"); break;
            case "directory": Directory.CreateDirectory(Primary); break;
            // Reading this device never reaches an end, so the kind of file has to be checked
            // before its content is read.
            case "link to /dev/zero": File.CreateSymbolicLink(Primary, "/dev/zero"); break;
            // Opening a pipe for reading normally waits for a writer, and there is none, so a
            // store that opened it that way first would hang here.
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", Primary))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "no read permission" when !OperatingSystem.IsWindows():
                File.WriteAllText(Primary, "{\"level\":\"9\"}");
                File.SetUnixFileMode(Primary, UnixFileMode.None);
                break;
        }

        var reloaded = Open();

        Assert.Equal("4", reloaded.GetString("level"));
        var aside = $"{Primary}.{named}-20261223T083005Z";
        Assert.NotEqual(FileKind.Missing, SafeFile.KindOf(aside));
        var line = Assert.Single(sink.Errors);
        Assert.Contains(aside, line);
        reloaded.SetString("level", "5");
        reloaded.Save();
        // The new primary says 5 and the backup still 4: the file that was set aside was not
        // rotated into the backup.
        Assert.Contains("\"4\"", File.ReadAllText(Primary + ".bak"));
        Assert.Equal("5", Open().GetString("level"));
        Assert.NotEqual(FileKind.Missing, SafeFile.KindOf(aside));
    }

    [Fact]
    public void A_store_file_that_begins_with_a_byte_order_mark_is_read()
    {
        Directory.CreateDirectory(folder);
        // Written as bytes because File.WriteAllText puts no byte order mark in front by default.
        File.WriteAllBytes(Primary, [0xEF, 0xBB, 0xBF, .. "{\"level\":\"7\"}"u8]);

        Assert.Equal("7", Open().GetString("level"));
        Assert.Empty(sink.Errors);
    }

    [Fact]
    public void Values_the_caller_rejects_are_kept_aside_and_the_backup_takes_their_place_without_being_overwritten()
    {
        var store = Open();
        store.SetString("level", "4");
        store.Save();
        store.SetString("level", "5");
        store.Save();

        var reloaded = Open();
        Assert.Equal(Primary, reloaded.Origin);
        // True means that another copy, here the backup, was loaded in place of the rejected
        // values; Origin then names the file they came from.
        Assert.True(reloaded.RejectAndFallBack("level 5 is edited"));
        Assert.Equal(Primary + ".bak", reloaded.Origin);
        Assert.Equal("4", reloaded.GetString("level"));
        var rejected = Primary + ".rejected-20261223T083005Z";
        Assert.Contains("\"5\"", File.ReadAllText(rejected));
        Assert.Contains("level 5 is edited", sink.Errors[^1]);

        // The first save after a fall-back must not rotate anything over the backup that passed.
        reloaded.Save();
        Assert.Contains("\"4\"", File.ReadAllText(Primary + ".bak"));
    }

    [Fact]
    public void With_every_copy_rejected_the_store_is_empty_and_both_are_kept_under_their_own_names()
    {
        var store = Open();
        store.SetString("level", "4");
        store.Save();
        // Saved twice so that the primary and the backup both hold a copy to reject.
        store.Save();

        var reloaded = Open();
        Assert.True(reloaded.RejectAndFallBack("bad"));
        // The backup was the last copy. False tells the caller that the store is now empty, and
        // Origin is null.
        Assert.False(reloaded.RejectAndFallBack("bad too"));
        Assert.Null(reloaded.Origin);
        Assert.False(reloaded.HasKey("level"));
        Assert.True(File.Exists(Primary + ".rejected-20261223T083005Z"));
        Assert.True(File.Exists(Primary + ".bak.rejected-20261223T083005Z"));

        // A second rejection in the same second keeps the first one too.
        reloaded.SetString("level", "0");
        reloaded.Save();
        // Both files were set aside, so the save above made a primary without a backup and there
        // is nothing to fall back to. The name for this second is already taken, hence the -2.
        Assert.False(Open().RejectAndFallBack("again"));
        Assert.True(File.Exists(Primary + ".rejected-20261223T083005Z-2"));
    }

    [Fact]
    public void Links_planted_at_the_temporary_names_are_left_untouched_and_so_are_their_targets()
    {
        var store = Open();
        store.SetString("level", "4");
        store.Save();
        var target = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(target, "precious");
        foreach (var name in new[] { Primary + ".tmp", Primary + ".bak.tmp" })
        {
            File.CreateSymbolicLink(name, target);
        }

        store.SetString("level", "5");
        // Both saves must succeed with the plain temporary names of the primary and the backup
        // occupied, neither writing through the links nor replacing them.
        store.Save();
        store.Save();

        Assert.Equal("precious", File.ReadAllText(target));
        Assert.Equal(target, new FileInfo(Primary + ".tmp").LinkTarget);
        Assert.Equal(target, new FileInfo(Primary + ".bak.tmp").LinkTarget);
        Assert.Equal("5", Open().GetString("level"));
        // Opening a store clears away a leftover temporary file, as another test shows, but it
        // must not remove this link.
        Assert.True(File.Exists(Primary + ".tmp"));
    }

    [Fact]
    public void A_read_only_store_file_is_replaced_by_a_new_file_of_the_owners_mode()
    {
        var store = Open();
        store.SetString("level", "4");
        store.Save();
        store.Save();
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Nobody may write to the file now, not even its owner, so a store that wrote into it in
        // place would fail unless run as root.
        File.SetUnixFileMode(Primary, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var reloaded = Open();
        reloaded.SetString("level", "5");
        reloaded.Save();
        // After the second save neither the primary nor the backup may still carry the read-only
        // mode.
        reloaded.Save();

        Assert.Equal("5", Open().GetString("level"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Primary));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Primary + ".bak"));
    }

    [Theory]
    [InlineData("store file replaced by a directory")]
    [Testing.WriteFault(Testing.WriteFaults.ReadOnlyFolder)]
    [Testing.WriteFault(Testing.WriteFaults.FullFilesystem)]
    public void A_save_that_cannot_be_written_names_the_file_leaves_the_files_as_they_were_and_the_next_save_succeeds(string fault)
    {
        using var place = new Testing.WriteFaults();
        // Built directly, since the store must live in the folder where WriteFaults can cause the
        // failure, not in this class's own.
        var store = new FileKeyValueStore(place.Folder, new Log(sink));
        var primary = Path.Combine(place.Folder, "prefs.json");
        store.SetString("level", "4");
        store.Save();
        store.Save();
        // Two saves have put the same values, level 4, in both files, so one text serves to check
        // both afterwards.
        var before = File.ReadAllText(primary);

        store.SetString("level", "5");
        IDisposable mend;
        if (fault == "store file replaced by a directory")
        {
            // The real file is kept under another name. Mending removes the directory first,
            // because the move back needs the name to be free.
            File.Move(primary, primary + ".kept");
            Directory.CreateDirectory(primary);
            mend = new Mend(() =>
            {
                Directory.Delete(primary);
                File.Move(primary + ".kept", primary);
            });
        }
        else
        {
            mend = place.Break(fault);
        }

        // The fault is mended at the end of the block, so the checks below read the files in their
        // normal place.
        using (mend)
        {
            var error = Assert.Throws<IOException>(store.Save);
            // The message must give the store file's path, whichever step of the save failed.
            Assert.Contains(primary, error.Message);
        }

        Assert.Equal(before, File.ReadAllText(primary));
        Assert.Equal(before, File.ReadAllText(primary + ".bak"));
        // A failed save also cleans up its temporary files.
        Assert.Empty(Directory.GetFiles(place.Folder, "*.tmp"));
        // The value 5 is not set again: the store kept it through the failed save, so saving once
        // more is enough.
        store.Save();
        Assert.Equal("5", new FileKeyValueStore(place.Folder, new Log()).GetString("level"));
    }
}
