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

        Assert.Contains(logPath, Assert.Single(notices.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("precious", File.ReadAllText(elsewhere));
    }
}
