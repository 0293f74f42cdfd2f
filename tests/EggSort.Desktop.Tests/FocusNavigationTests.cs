/*
 * Moves the focus ring over a headless game frame by frame and checks where it lands. Begin has to
 * run first: it seeds the save, starts the scene, waits for Idle and creates the board and ring
 * the helpers read. Commands reach the ring directly through Run, or through Pad, where
 * GamepadInput turns readings into commands; both then run a frame and refresh the ring, so the
 * assertions see the current scene. PadTo and PressUntil build on Pad to play moves.
 */
using EggSort.Engine;
using EggSort.Game;
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

/// <summary>The focus ring and the pad on the whole headless game: what the ring goes over, row by
/// row, and a level played from pad readings alone, through the same mapping the window uses.</summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class FocusNavigationTests : IDisposable
{
    private readonly TestFolder folder = new("focus");
    private readonly List<HostCommand> commands = [];
    private readonly GamepadInput pad = new();
    private Harness harness = null!;
    /// <summary>
    /// Null until Begin has made it, so Dispose also works after a test that failed earlier.
    /// </summary>
    private HeadlessGame? game;
    private GameBoard board = null!;
    private FocusNavigation focus = null!;

    public void Dispose()
    {
        game?.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_ring_shows_first_then_walks_a_row_and_goes_to_the_nearest_tube_of_the_next_row()
    {
        var level = ShippedContent.LargestLevel();
        Begin(level);
        var rows = Rows();
        Assert.True(rows.Count >= 2, "the largest level lays its tubes in two rows");

        // The first command just brings the ring up on the top row's first tube; it does not step
        // past it.
        Run(HostCommandKind.FocusRight);
        Assert.Equal(rows[0][0], FocusedTube());

        foreach (var tube in rows[0].Skip(1))
        {
            Run(HostCommandKind.FocusRight);
            Assert.Equal(tube, FocusedTube());
        }

        // At the end of the row a further step right leaves the ring where it is, without wrapping
        // round.
        Run(HostCommandKind.FocusRight);
        Assert.Equal(rows[0][^1], FocusedTube());

        Run(HostCommandKind.FocusDown);
        var below = FocusedTube();
        Assert.Contains(below, rows[1]);
        // Nearest means the least horizontal distance from the tube just left. On a tie MinBy
        // keeps the first, which is the one further left.
        Assert.Equal(rows[1].MinBy(t => MathF.Abs(Centre(t).X - Centre(rows[0][^1]).X)), below);

        // Above the top row are the shown buttons: the ring reaches them too.
        Run(HostCommandKind.FocusUp);
        Run(HostCommandKind.FocusUp);
        Assert.NotNull(focus.Focused?.Button);
    }

    [Fact]
    public void A_level_is_won_from_pad_readings_alone_and_the_victory_popup_takes_the_ring()
    {
        Begin(2);
        foreach (var (from, to) in ShippedContent.Solution(2))
        {
            // Counted before the pour, since a selection of -1 would also follow from putting the
            // tube down again; a higher count shows the eggs arrived.
            var filled = Eggs(to);
            PadTo(from);
            PressUntil(() => board.SelectedTube == from);
            PadTo(to);
            PressUntil(() => board.SelectedTube == -1 && Eggs(to) > filled);
        }

        harness.RunUntil(() => UiManager.Instance.victoryPanel.GameObject.ActiveSelf, 600, "the victory panel");
        harness.RunSeconds(1.5f);
        // Running the harness does not refresh the ring, as Pad does, so it is done here before
        // the ring is read.
        focus.Refresh(harness.Scene);

        // The popup's veil covers the board: the ring left the tubes for the popup's buttons.
        Assert.NotNull(focus.Focused?.Button);
        // Steps right at most six times until the wanted button has the ring, so the test does not
        // rely on where the popup puts it first.
        for (var i = 0; i < 6 && focus.Focused?.Button?.HandlerName != nameof(VictoryPanel.Click_NextLevel); i++)
        {
            Pad(PadButtons.Right);
        }

        Assert.Equal(nameof(VictoryPanel.Click_NextLevel), focus.Focused?.Button?.HandlerName);
        Pad(PadButtons.A);
        harness.RunUntil(() => GameplayController.Instance.LevelIndex == 3, 600, "the next level");
    }

    private void Begin(int level)
    {
        SaveRecordSeed.Write(folder.Path, level, soundOn: false, musicOn: false);
        harness = new Harness(store: new FileKeyValueStore(folder.Path, new Log(new CapturingLogSink())), withShippedContent: true);
        game = new HeadlessGame(harness.Scene);
        harness.Scene.Start();
        harness.RunUntil(() => GameplayController.GameState == GameplayState.Idle, 600, "the level in play");
        board = new GameBoard();
        focus = new FocusNavigation(board);
    }

    /// <summary>
    /// Slots holding 0 are empty and are not counted.
    /// </summary>
    private int Eggs(int tube) => board.EggData(tube).ToArray().Count(id => id != 0);

    private void Run(HostCommandKind command)
    {
        focus.Run(harness.Scene, command);
        harness.RunFrames(1);
        focus.Refresh(harness.Scene);
    }

    /// <summary>One frame with the buttons held, then one with nothing held.</summary>
    private void Pad(PadButtons buttons)
    {
        foreach (var reading in (PadSnapshot[])[new(true, buttons, default), new(true, PadButtons.None, default)])
        {
            pad.Step(reading, Harness.FrameSeconds, commands);
            foreach (var command in commands)
            {
                focus.Run(harness.Scene, command.Kind);
            }

            // The list is shared between readings; left uncleared, the commands of the held frame
            // would run again in the released one.
            commands.Clear();
            harness.RunFrames(1);
            focus.Refresh(harness.Scene);
        }
    }

    private void PadTo(int tube)
    {
        for (var step = 0; step < 30 && FocusedTube() != tube; step++)
        {
            // With no ring showing, the target's own centre stands in, so the row matches, X is
            // not smaller and Right is pressed, which brings the ring up. Otherwise the row is
            // reached first and then the column; a smaller Y is higher up.
            var at = focus.Focused is { } f ? f.Centre : Centre(tube);
            var to = Centre(tube);
            var sameRow = MathF.Abs(at.Y - to.Y) < 1f;
            Pad(!sameRow ? (to.Y < at.Y ? PadButtons.Up : PadButtons.Down) : (to.X < at.X ? PadButtons.Left : PadButtons.Right));
        }

        Assert.Equal(tube, FocusedTube());
    }

    // A press while eggs still fly may be refused by the game, as a tap would be; the pad presses
    // again only once the last press has had time to show.
    private void PressUntil(Func<bool> done)
    {
        for (var attempt = 0; attempt < 20 && !done(); attempt++)
        {
            Pad(PadButtons.A);
            // Gives each press up to 60 frames to take effect and stops as soon as it has.
            for (var frame = 0; frame < 60 && !done(); frame++)
            {
                harness.RunFrames(1);
            }
        }

        Assert.True(done(), $"state {GameplayController.GameState}, selected {board.SelectedTube}, focus {FocusedTube()}");
    }

    /// <summary>
    /// Gives -2 when a button or nothing has the ring, which is neither a tube's index nor the -1
    /// that means no tube is selected.
    /// </summary>
    private int FocusedTube() => focus.Focused?.Tube ?? -2;

    private System.Numerics.Vector2 Centre(int tube) => PressTargets.TubeTarget(harness.Scene, board, tube)!.Value.Centre;

    /// <summary>
    /// Rounding puts tubes whose centres differ by a fraction in one row: 99.8 and 100.3 both give
    /// 100. Rows run from top to bottom, and the tubes in them from left to right.
    /// </summary>
    private List<int[]> Rows() =>
    [
        .. Enumerable.Range(0, board.TubeCount)
            .GroupBy(t => MathF.Round(Centre(t).Y))
            .OrderBy(g => g.Key)
            .Select(g => g.OrderBy(t => Centre(t).X).ToArray()),
    ];
}
