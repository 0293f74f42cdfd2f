/*
 * Checks what FileLogSink does when its file cannot be written, when space returns and when the
 * file outgrows its limit. WriteFaults, or a link or directory planted at the log's path, provides
 * the fault; a Log sends lines through the sink, and a StringWriter takes the place of standard
 * error so the notices can be counted. IsWriting tells whether lines currently reach the file, and
 * the log file is read only after the sink is disposed.
 */
using EggSort.Testing;

namespace EggSort.Engine.Tests;

public sealed class LogFileTests
{
    [Theory]
    [InlineData("a link to another file")]
    [InlineData("a directory")]
    [WriteFault(WriteFaults.ReadOnlyFolder)]
    [WriteFault(WriteFaults.FullFilesystem)]
    public void A_log_file_that_cannot_be_written_says_so_once_on_standard_error_and_the_game_logs_on(string fault)
    {
        using var place = new WriteFaults();
        var logPath = Path.Combine(place.Folder, FileLogSink.FileName);
        var elsewhere = Path.Combine(place.Root, "elsewhere.txt");
        File.WriteAllText(elsewhere, "precious");
        var notices = new StringWriter();
        IDisposable? mend = null;
        FileLogSink sink;
        // The moment of the fault differs: the full disk comes after the sink has opened its file,
        // the others are in place before.
        switch (fault)
        {
            case "a link to another file":
                File.CreateSymbolicLink(logPath, elsewhere);
                sink = new FileLogSink(place.Folder, notices);
                break;
            case "a directory":
                Directory.CreateDirectory(logPath);
                sink = new FileLogSink(place.Folder, notices);
                break;
            case WriteFaults.FullFilesystem:
                // Open while there is room; the disk fills up during play.
                sink = new FileLogSink(place.Folder, notices);
                mend = place.Break(fault);
                break;
            default:
                mend = place.Break(fault);
                sink = new FileLogSink(place.Folder, notices);
                break;
        }

        // The sink is the inner one, so it closes while the fault is still there and must add no
        // second notice then. For the link and the directory mend is null, which using accepts.
        using (mend)
        using (sink)
        {
            var log = new Log(sink);
            for (var i = 0; i < 2000; i++)
            {
                log.Error("a line long enough to fill a small disk in a few thousand writes ..................................");
            }

            Assert.False(sink.IsWriting);
        }

        // The 2000 lines and the close together may give one notice only, and it has to name the
        // log's path.
        Assert.Contains(logPath, Assert.Single(notices.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("precious", File.ReadAllText(elsewhere));
    }

    // A disk full for a while and then freed: the file comes back with what was said meanwhile,
    // at a later line or, when nothing more is said, at the close.
    [Theory]
    [WriteFault(WriteFaults.FullFilesystem, "a later line")]
    [WriteFault(WriteFaults.FullFilesystem, "the close")]
    public void A_log_file_comes_back_when_the_disk_has_room_again(string backAt)
    {
        using var place = new WriteFaults();
        var notices = new StringWriter();
        var sink = new FileLogSink(place.Folder, notices);
        var log = new Log(sink);
        using (var mend = place.Break(WriteFaults.FullFilesystem))
        {
            // Ends when the sink notices the failure; the count turns a sink that never does into
            // a failed test instead of an endless loop.
            for (var i = 0; sink.IsWriting; i++)
            {
                Assert.True(i < 10_000, "the full disk was never noticed");
                log.Error("Progress could not be saved: no space left on the device ..............................");
            }

            for (var i = 0; i < 1000; i++)
            {
                log.Error("Progress could not be saved: still no space");
            }

            Assert.False(sink.IsWriting);
        }

        log.Info("Progress saved again");
        if (backAt == "a later line")
        {
            // A sink that has stopped tries the file again after a gap of lines, at most
            // MaxRetryGap, so that many lines must be enough to bring it back.
            for (var i = 0; !sink.IsWriting && i < FileLogSink.MaxRetryGap; i++)
            {
                log.Info("playing on");
            }

            Assert.True(sink.IsWriting);
            log.Info("the last line");
        }

        // With nothing more logged, closing is the last chance to write the held lines, so the
        // file is read only afterwards.
        sink.Dispose();

        var text = File.ReadAllText(Path.Combine(place.Folder, FileLogSink.FileName));
        Assert.Contains("INFO  Progress saved again", text, StringComparison.Ordinal);
        Assert.Contains("lines before these could not be written here", text, StringComparison.Ordinal);
        Assert.Equal(backAt == "a later line", text.Contains("the last line", StringComparison.Ordinal));
        var told = notices.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One notice for the stop and one for the return, none for the 1000 lines in between.
        Assert.Equal(2, told.Length);
        Assert.EndsWith("is written again.", told[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_that_grows_past_its_limit_is_rotated_keeping_one_older_file()
    {
        using var folder = new TestFolder("log-rotation");
        const int limit = 4096;
        using (var sink = new FileLogSink(folder.Path, TextWriter.Null, limit))
        {
            var log = new Log(sink);
            // About 25,000 characters against a limit of 4096 make several rotations, yet only the
            // current file and .1 may remain.
            for (var i = 0; i < 500; i++)
            {
                log.Info($"line {i:D4} of a game that runs for years ..........");
            }

            Assert.True(sink.IsWriting);
        }

        var current = Path.Combine(folder.Path, FileLogSink.FileName);
        Assert.InRange(new FileInfo(current).Length, 1, limit + 200);
        // The older file is at least limit long, because it is set aside only once the limit is
        // reached; 200 leaves room for the line that crosses it.
        Assert.InRange(new FileInfo(current + ".1").Length, limit, limit + 200);
        Assert.EndsWith("line 0499 of a game that runs for years ..........", File.ReadAllLines(current)[^1]);
        Assert.Equal(2, Directory.GetFileSystemEntries(folder.Path).Length);

        // A log that was already too large when the game starts is rotated before the first line.
        File.WriteAllText(current, new string('x', limit * 2));
        using (var sink = new FileLogSink(folder.Path, TextWriter.Null, limit))
        {
            new Log(sink).Info("a new start");
        }

        Assert.EndsWith("a new start", Assert.Single(File.ReadAllLines(current)));
    }
}
