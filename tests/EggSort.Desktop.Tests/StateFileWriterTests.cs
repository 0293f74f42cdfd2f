/*
 * Runs StateFileWriter against a harness scene, a OneTube board and a letterbox, then parses the
 * JSON it left on disk. The value Update returns is part of what is tested: true when the file was
 * written, false when there was nothing to write or the path was refused. Running harness frames
 * advances the frame number that ends up in the file, so the tests choose how many to run before
 * each Update. Files go into a temporary folder made for the test instance and deleted by Dispose.
 */
using System.Text.Json;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

public sealed partial class StateFileWriterTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("eggsort-state-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_link_at_the_temporary_name_is_left_untouched_and_a_target_that_is_not_a_file_is_refused_with_one_line()
    {
        var harness = new Harness();
        harness.Scene.MainCamera = harness.Scene.CreateObject("Camera").AddComponent<Camera>();
        var board = new OneTube { Slots = [0, 0, 3, 3] };
        var letterbox = new Letterbox(1080, 1920, 540, 960);
        var elsewhere = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "precious");
        var path = Path.Combine(folder, "state.json");
        // The link is planted before the first write. A writer that opened this name and followed
        // the link would replace the text in elsewhere.txt.
        File.CreateSymbolicLink(path + ".tmp", elsewhere);
        var sink = new CapturingLogSink();

        harness.RunFrames(1);
        // The write has to succeed although the name is taken, without removing the link or
        // writing through it.
        Assert.True(new StateFileWriter(path, new Log(sink)).Update(harness.Scene, board, letterbox));
        Assert.Equal("precious", File.ReadAllText(elsewhere));
        Assert.Equal(elsewhere, new FileInfo(path + ".tmp").LinkTarget);
        Assert.Contains("\"eggData\"", File.ReadAllText(path));

        // Whatever sits at the path and is not a regular file stays as it is.
        var linked = Path.Combine(folder, "linked.json");
        File.CreateSymbolicLink(linked, elsewhere);
        var writer = new StateFileWriter(linked, new Log(sink));
        Assert.False(writer.Update(harness.Scene, board, letterbox));
        // The changed slots give the writer something new to write, so the second refusal is about
        // the path and not about an unchanged board.
        board.Slots = [0, 3, 3, 3];
        harness.RunFrames(1);
        Assert.False(writer.Update(harness.Scene, board, letterbox));
        Assert.Equal("precious", File.ReadAllText(elsewhere));
        // The sink is shared by both writers, so one error in total also shows that the first
        // write logged none and that the second refusal did not repeat the line.
        Assert.Contains(linked, Assert.Single(sink.Errors));
    }

    [Fact]
    public void The_file_is_rewritten_only_when_the_board_changes_and_never_left_half_written()
    {
        var harness = new Harness();
        var camera = harness.Scene.CreateObject("Camera").AddComponent<Camera>();
        harness.Scene.MainCamera = camera;
        var board = new OneTube { Slots = [0, 0, 3, 3] };
        // Nothing here creates the folder "sub", so the writer has to.
        var path = Path.Combine(folder, "sub", "state.json");
        var writer = new StateFileWriter(path);
        var letterbox = new Letterbox(1080, 1920, 540, 960);

        harness.RunFrames(1);
        Assert.True(writer.Update(harness.Scene, board, letterbox));
        harness.RunFrames(5);
        Assert.False(writer.Update(harness.Scene, board, letterbox));
        // Five more frames have run, yet the file still says frame 1: a new frame number alone is
        // no reason to write.
        Assert.Equal(1, Frame());

        board.Slots = [0, 3, 3, 3];
        harness.RunFrames(1);
        Assert.True(writer.Update(harness.Scene, board, letterbox));

        using var json = JsonDocument.Parse(File.ReadAllText(path));
        // 1 + 5 + 1 frames have run by the time of the second write.
        Assert.Equal(7, json.RootElement.GetProperty("frame").GetInt32());
        var tube = json.RootElement.GetProperty("tubes")[0];
        Assert.Equal([0, 3, 3, 3], tube.GetProperty("eggData").EnumerateArray().Select(e => e.GetInt32()));

        // A 1 x 2 unit tube at the centre: the default camera shows 10 units in 1920 pixels, so
        // 192 pixels a unit, and the 540 x 960 window shows the screen at half size.
        var rect = tube.GetProperty("rect");
        // The tube is 192 x 384 pixels on the 1080 x 1920 screen and 96 x 192 in the window at
        // half size. The window's centre is (270, 480), so the corner is half the tube's size
        // before it, at (222, 384).
        Assert.Equal((270 - 48, 480 - 96, 96, 192), (rect.GetProperty("x").GetInt32(), rect.GetProperty("y").GetInt32(), rect.GetProperty("width").GetInt32(), rect.GetProperty("height").GetInt32()));
        // After two writes the folder holds the state file alone, so no temporary file was left
        // behind.
        Assert.Equal(["state.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));

        int Frame()
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.GetProperty("frame").GetInt32();
        }
    }

    [Fact]
    public void The_hand_the_hint_and_the_notice_are_written_as_shown_and_null_while_there_is_none()
    {
        var harness = new Harness();
        harness.Scene.MainCamera = harness.Scene.CreateObject("Camera").AddComponent<Camera>();
        var board = new OneTube { Slots = [0, 0, 3, 3] };
        var path = Path.Combine(folder, "state.json");
        var writer = new StateFileWriter(path);
        var letterbox = new Letterbox(1080, 1920, 540, 960);

        // No frame has run yet; the first Update writes the file all the same.
        writer.Update(harness.Scene, board, letterbox);
        using (var json = JsonDocument.Parse(File.ReadAllText(path)))
        {
            Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("hint").ValueKind);
            Assert.Equal(JsonValueKind.Null, json.RootElement.GetProperty("notice").ValueKind);
            var hand = json.RootElement.GetProperty("hand");
            Assert.False(hand.GetProperty("shown").GetBoolean());
            Assert.Equal(JsonValueKind.Null, hand.GetProperty("tube").ValueKind);
        }

        board.Hand = (true, 0);
        // The board has one tube, yet the hint names tube 2: the numbers are written as the board
        // gives them.
        board.Hint = (2, 0);
        board.Notice = "No moves left\nUndo a move or replay the level";
        // The slots are unchanged and no frame has run, so the hand, hint and notice are what
        // cause this write.
        Assert.True(writer.Update(harness.Scene, board, letterbox));
        using (var json = JsonDocument.Parse(File.ReadAllText(path)))
        {
            var hint = json.RootElement.GetProperty("hint");
            Assert.Equal((2, 0), (hint.GetProperty("from").GetInt32(), hint.GetProperty("to").GetInt32()));
            var hand = json.RootElement.GetProperty("hand");
            Assert.Equal((true, 0), (hand.GetProperty("shown").GetBoolean(), hand.GetProperty("tube").GetInt32()));
            // The notice holds a line break, which must come back unchanged after being escaped in
            // the JSON.
            Assert.Equal(board.Notice, json.RootElement.GetProperty("notice").GetString());
        }
    }

    [Fact]
    public void The_file_says_drawn_once_a_picture_of_the_board_as_written_is_on_screen_and_settled_once_nothing_moves()
    {
        var harness = new Harness();
        harness.Scene.MainCamera = harness.Scene.CreateObject("Camera").AddComponent<Camera>();
        var board = new OneTube { Slots = [0, 0, 3, 3] };
        var path = Path.Combine(folder, "state.json");
        var writer = new StateFileWriter(path);
        var letterbox = new Letterbox(1080, 1920, 540, 960);
        (bool Drawn, bool Settled) Flags()
        {
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            return (json.RootElement.GetProperty("drawn").GetBoolean(), json.RootElement.GetProperty("settled").GetBoolean());
        }

        harness.RunFrames(3);
        // The board is first written at frame 3 while the screen still shows frame 2, a picture
        // older than the board. Unchanged is true here, but a board that is not drawn does not
        // count as settled.
        Assert.True(writer.Update(harness.Scene, board, letterbox, screen: new OnScreen(2, Unchanged: true)));
        Assert.Equal((false, false), Flags());

        // Frame 3 presented: the board as written is on screen, but it has just changed.
        harness.RunFrames(1);
        // The board is as before; the change of the drawn flag is enough to write the file again.
        Assert.True(writer.Update(harness.Scene, board, letterbox, screen: new OnScreen(3, Unchanged: false)));
        Assert.Equal((true, false), Flags());

        harness.RunFrames(1);
        Assert.True(writer.Update(harness.Scene, board, letterbox, screen: new OnScreen(4, Unchanged: true)));
        Assert.Equal((true, true), Flags());
        harness.RunFrames(1);
        // The frame on screen went from 4 to 5, but neither the board nor the flags differ, so
        // nothing is written.
        Assert.False(writer.Update(harness.Scene, board, letterbox, screen: new OnScreen(5, Unchanged: true)));

        // A move on the board: what the window shows is of the board before it, whatever it was.
        board.Slots = [0, 3, 3, 3];
        harness.RunFrames(1);
        // The new slots are first seen at frame 7 and the screen shows frame 6, so drawn and
        // settled both fall back to false.
        Assert.True(writer.Update(harness.Scene, board, letterbox, screen: new OnScreen(6, Unchanged: true)));
        Assert.Equal((false, false), Flags());

        // Something moves that the file does not describe (a fade): drawn, not settled.
        harness.RunFrames(1);
        Assert.True(writer.Update(harness.Scene, board, letterbox, screen: new OnScreen(7, Unchanged: false)));
        Assert.Equal((true, false), Flags());
    }
}
