/*
 * Checks the JSON that StateFileWriter writes against the snapshot of a game run without a window.
 * The constructor seeds a save, starts the scene and waits until the level is idle, so the tests
 * begin from a still board. A test then changes the game through asks, runs frames, calls Update
 * and reads the file back; Update's result tells whether the file was written. The calls share
 * HalfSize as their window mapping, and two folders keep the written files apart from the save.
 */
using System.Text.Json;
using EggSort.Engine;
using EggSort.Game;
using EggSort.Sdk;
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

/// <summary>The state file written from the game's snapshot of the whole headless game, as the window writes it after each step.</summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class StateFileWriterTests : IDisposable
{
    /// <summary>
    /// A screen of 1080 x 1920 in a window of 540 x 960, so a position in the file is half the
    /// game's own: screen x 300 is written as 150.
    /// </summary>
    private static readonly Letterbox HalfSize = new(1080, 1920, 540, 960);

    private readonly TestFolder folder = new("state");
    private readonly TestFolder data = new("state-data");
    private readonly Harness harness;
    private readonly HeadlessGame headless;

    /// <summary>
    /// The order matters: the save has to be on disk before the game gets the store over it, and
    /// the headless game is set up round the scene before Start runs. Level index 4 from the save
    /// is what the file's levelIndex is later compared with.
    /// </summary>
    public StateFileWriterTests()
    {
        Directory.CreateDirectory(folder.Path);
        SaveRecordSeed.Write(data.Path, levelIndex: 4, soundOn: false, musicOn: false);
        harness = new Harness(store: new FileKeyValueStore(data.Path, new Log(new CapturingLogSink())), withShippedContent: true);
        // The load and ready delays are short enough to pass within the half second run at the end
        // of this constructor.
        headless = new HeadlessGame(harness.Scene, SdkSettings.Default with
        {
            AdsLoadDelay = TimeSpan.FromSeconds(0.1),
            AdsVideoLength = TimeSpan.FromSeconds(5),
            AdapterReadyDelay = TimeSpan.FromSeconds(0.05),
        });
        harness.Scene.Start();
        harness.RunUntil(() => Game.GameState == "Idle", 600, "the level in play");
        Run(0.5f);
    }

    public void Dispose()
    {
        headless.Dispose();
        data.Dispose();
        folder.Dispose();
    }

    private GameSnapshot Game => headless.Game.Snapshot;

    /// <summary>
    /// Scene and scheduler move together, one frame time per step, so delays kept by the scheduler
    /// keep pace with the frames. The count is cut to whole frames at 60 a second: 0.5 gives 30,
    /// 0.4 gives 24.
    /// </summary>
    private void Run(float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            harness.RunFrames(1);
            headless.Scheduler.Advance(TimeSpan.FromSeconds(Harness.FrameSeconds));
        }
    }

    // The first tube that holds eggs, lifted by its number.
    private void LiftATube()
    {
        var tube = Enumerable.Range(0, Game.TubeCount).First(t => Game.EggCount(t) > 0);
        // The ask is queued and takes effect in the next frame, so a lift costs exactly one frame,
        // which the frame count in a test below relies on.
        headless.Game.Actions.Ask(PlayerAction.PressTube, tube);
        harness.RunFrames(1);
        Assert.Equal(tube, Game.SelectedTube);
    }

    [Fact]
    public void A_link_at_the_temporary_name_is_left_untouched_and_a_target_that_is_not_a_file_is_refused_with_one_line()
    {
        var elsewhere = Path.Combine(folder.Path, "elsewhere.txt");
        File.WriteAllText(elsewhere, "precious");
        var path = Path.Combine(folder.Path, "state.json");
        File.CreateSymbolicLink(path + ".tmp", elsewhere);
        var sink = new CapturingLogSink();

        Assert.True(new StateFileWriter(path, new Log(sink)).Update(harness.Scene, Game, HalfSize));
        Assert.Equal("precious", File.ReadAllText(elsewhere));
        Assert.Equal(elsewhere, new FileInfo(path + ".tmp").LinkTarget);
        Assert.Contains("\"eggData\"", File.ReadAllText(path));

        // Whatever sits at the path and is not a regular file stays as it is.
        var linked = Path.Combine(folder.Path, "linked.json");
        File.CreateSymbolicLink(linked, elsewhere);
        var writer = new StateFileWriter(linked, new Log(sink));
        Assert.False(writer.Update(harness.Scene, Game, HalfSize));
        // The lift gives the second Update a changed board, so its false comes from the refusal
        // and not from having nothing new. Single then shows that two refusals log one error, and
        // that the first writer, which shares the sink, logged none.
        LiftATube();
        Assert.False(writer.Update(harness.Scene, Game, HalfSize));
        Assert.Equal("precious", File.ReadAllText(elsewhere));
        Assert.Contains(linked, Assert.Single(sink.Errors));
    }

    [Fact]
    public void The_file_is_rewritten_only_when_the_board_changes_never_left_half_written_and_in_window_pixels()
    {
        // The sub folder does not exist yet, so the first Update also has to create it.
        var path = Path.Combine(folder.Path, "sub", "state.json");
        var writer = new StateFileWriter(path);

        Assert.True(writer.Update(harness.Scene, Game, HalfSize));
        var first = Frame();
        // Five frames pass with the board unchanged, so the file keeps its old frame number. The
        // lift adds a sixth frame and a change, hence first + 6 below.
        harness.RunFrames(5);
        Assert.False(writer.Update(harness.Scene, Game, HalfSize));
        Assert.Equal(first, Frame());

        LiftATube();
        Assert.True(writer.Update(harness.Scene, Game, HalfSize));

        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        Assert.Equal(first + 6, Frame());
        Assert.Equal(("Idle", 4, Game.SelectedTube), (root.GetProperty("gameState").GetString(), root.GetProperty("levelIndex").GetInt32(), root.GetProperty("selectedTube").GetInt32()));
        var tubes = root.GetProperty("tubes");
        Assert.Equal(Game.TubeCount, tubes.GetArrayLength());
        for (var t = 0; t < Game.TubeCount; t++)
        {
            var tube = tubes[t];
            Assert.Equal(Game.Slots(t).ToArray(), tube.GetProperty("eggData").EnumerateArray().Select(e => e.GetInt32()));
            Assert.Equal(Game.EggCount(t), tube.GetProperty("eggs").GetArrayLength());

            // The 540 x 960 window shows the 1080 x 1920 screen at half size.
            var screen = Game.TubeRect(t);
            // MathF.Round takes halves to the even neighbour: a screen x of 101 gives 50.5 and is
            // expected as 50.
            Assert.Equal(((int)MathF.Round(screen.X / 2), (int)MathF.Round(screen.Y / 2)), (Rect(tube).X, Rect(tube).Y));
        }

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
        var path = Path.Combine(folder.Path, "state.json");
        var writer = new StateFileWriter(path);

        // The first write records the game before any ask. The optional parts must be there as
        // JSON null, not left out, since GetProperty throws on a missing name.
        writer.Update(harness.Scene, Game, HalfSize);
        using (var json = JsonDocument.Parse(File.ReadAllText(path)))
        {
            var root = json.RootElement;
            Assert.Equal(JsonValueKind.Null, root.GetProperty("hint").ValueKind);
            Assert.Equal(JsonValueKind.Null, root.GetProperty("notice").ValueKind);
            Assert.Equal(JsonValueKind.Null, root.GetProperty("stars").ValueKind);
            Assert.Equal(JsonValueKind.Null, root.GetProperty("levelMap").ValueKind);
            var hand = root.GetProperty("hand");
            Assert.False(hand.GetProperty("shown").GetBoolean());
            Assert.Equal(JsonValueKind.Null, hand.GetProperty("tube").ValueKind);
        }

        headless.Game.Actions.Ask(PlayerAction.Hint);
        harness.RunUntil(() => Game.Hint != null, 120, "the hint");
        Run(0.5f);
        Assert.True(writer.Update(harness.Scene, Game, HalfSize));
        using (var json = JsonDocument.Parse(File.ReadAllText(path)))
        {
            var hint = json.RootElement.GetProperty("hint");
            Assert.Equal(Game.Hint, (hint.GetProperty("from").GetInt32(), hint.GetProperty("to").GetInt32()));
            Assert.True(Rect(hint.GetProperty("hand")).Width > 0);
        }
    }

    [Fact]
    public void The_file_says_drawn_once_a_picture_of_the_board_as_written_is_on_screen_and_settled_once_nothing_moves()
    {
        var path = Path.Combine(folder.Path, "state.json");
        var writer = new StateFileWriter(path);
        (bool Drawn, bool Settled) Flags()
        {
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            return (json.RootElement.GetProperty("drawn").GetBoolean(), json.RootElement.GetProperty("settled").GetBoolean());
        }

        long Frame() => harness.Scene.Time.FrameCount;

        // Say this write comes at frame 100: the picture on screen is of frame 99, older than the
        // board written, so neither flag is set although the picture is unchanged. A frame later
        // the picture is of frame 100, which counts as drawn; once it is also reported unchanged,
        // settled follows.
        Assert.True(writer.Update(harness.Scene, Game, HalfSize, screen: new OnScreen(Frame() - 1, Unchanged: true)));
        Assert.Equal((false, false), Flags());

        // The frame written presented: the board as written is on screen, but it has just changed.
        harness.RunFrames(1);
        Assert.True(writer.Update(harness.Scene, Game, HalfSize, screen: new OnScreen(Frame() - 1, Unchanged: false)));
        Assert.Equal((true, false), Flags());

        harness.RunFrames(1);
        // A change of the flags alone is enough for a rewrite; with flags and board both the same,
        // the next Update returns false.
        Assert.True(writer.Update(harness.Scene, Game, HalfSize, screen: new OnScreen(Frame() - 1, Unchanged: true)));
        Assert.Equal((true, true), Flags());
        harness.RunFrames(1);
        Assert.False(writer.Update(harness.Scene, Game, HalfSize, screen: new OnScreen(Frame() - 1, Unchanged: true)));

        // A move on the board: what the window shows is of the board before it, whatever it was.
        LiftATube();
        // The frame of the lift is newer than the picture, so both flags fall back even with
        // Unchanged true.
        Assert.True(writer.Update(harness.Scene, Game, HalfSize, screen: new OnScreen(Frame() - 1, Unchanged: true)));
        Assert.Equal((false, false), Flags());
    }

    [Fact]
    public void The_file_calls_a_button_interactable_only_while_a_press_would_reach_it()
    {
        var path = Path.Combine(folder.Path, "state.json");
        var writer = new StateFileWriter(path);
        // Update's result is ignored, since after a false the file already holds the current
        // state. Buttons that name the same handler are grouped, because a dictionary refuses a
        // repeated key, and a handler counts as interactable when at least one of its buttons is.
        Dictionary<string, bool> Buttons()
        {
            writer.Update(harness.Scene, Game, HalfSize);
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            return json.RootElement.GetProperty("buttons").EnumerateArray()
                .GroupBy(b => b.GetProperty("handler").GetString()!)
                .ToDictionary(g => g.Key, g => g.Any(b => b.GetProperty("interactable").GetBoolean()));
        }

        var free = Buttons();
        Assert.True(free[nameof(GameplayPanel.Click_Setting)]);
        Assert.True(free[nameof(GameplayPanel.Click_UndoMove)]);

        headless.Game.Actions.Ask(PlayerAction.Back);
        Run(0.4f);
        var underPopup = Buttons();
        Assert.False(underPopup[nameof(GameplayPanel.Click_Setting)]);
        Assert.False(underPopup[nameof(GameplayPanel.Click_Replay)]);
        Assert.True(underPopup[nameof(SettingPanel.Click_BackToGameplay)]);
        Assert.True(underPopup[nameof(SettingPanel.Click_Policy)]);
        headless.Game.Actions.Ask(PlayerAction.Back);
        Run(0.4f);

        headless.Game.Ads.ShowRewardVideo(null, null, null);
        // These 12 frames end well inside the 5 second video, so the overlay is still up when the
        // buttons are read.
        Run(0.2f);
        Assert.True(headless.Game.SponsoredVideo.IsShowing);
        var underVideo = Buttons();
        Assert.False(underVideo[nameof(GameplayPanel.Click_Setting)]);
        Assert.False(underVideo[nameof(GameplayPanel.Click_UndoMove)]);
        Assert.True(underVideo[nameof(SponsoredVideoOverlay.Click_Close)]);
    }

    /// <summary>
    /// GetInt32 throws on a fraction, so reading a rect also requires whole pixels.
    /// </summary>
    private static (int X, int Y, int Width, int Height) Rect(JsonElement owner)
    {
        var rect = owner.GetProperty("rect");
        return (rect.GetProperty("x").GetInt32(), rect.GetProperty("y").GetInt32(), rect.GetProperty("width").GetInt32(), rect.GetProperty("height").GetInt32());
    }
}
