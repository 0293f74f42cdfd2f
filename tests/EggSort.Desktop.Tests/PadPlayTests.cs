using EggSort.Engine;
using EggSort.Game;
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

/// <summary>A level played from pad readings alone on the whole headless game, through the same
/// mapping to the game's asks that the window uses, the focus ring included.</summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class PadPlayTests : IDisposable
{
    private readonly TestFolder folder = new("pad");
    private readonly List<HostCommand> commands = [];
    private readonly GamepadInput pad = new();
    private Harness harness = null!;
    private HeadlessGame? game;

    public void Dispose()
    {
        game?.Dispose();
        folder.Dispose();
    }

    private GameSnapshot View => game!.Game.Snapshot;

    [Fact]
    public void A_level_is_won_from_pad_readings_alone_and_the_victory_popup_takes_the_ring()
    {
        Begin(2);
        foreach (var (from, to) in ShippedContent.Solution(2))
        {
            var filled = Eggs(to);
            PadTo(from);
            PressUntil(() => View.SelectedTube == from);
            PadTo(to);
            PressUntil(() => View.SelectedTube == -1 && Eggs(to) > filled);
        }

        harness.RunUntil(() => View.Stars != null, 600, "the victory panel");
        harness.RunSeconds(1.5f);
        View.Capture();

        // The popup's veil covers the board: the ring left the tubes for the popup's buttons.
        Assert.NotNull(View.Focused?.Button);
        for (var i = 0; i < 6 && View.Focused?.Handler != nameof(VictoryPanel.Click_NextLevel); i++)
        {
            Pad(PadButtons.Right);
        }

        Assert.Equal(nameof(VictoryPanel.Click_NextLevel), View.Focused?.Handler);
        Pad(PadButtons.A);
        harness.RunUntil(() => View.LevelIndex == 3, 600, "the next level");
    }

    private void Begin(int level)
    {
        SaveRecordSeed.Write(folder.Path, level, soundOn: false, musicOn: false);
        harness = new Harness(store: new FileKeyValueStore(folder.Path, new Log(new CapturingLogSink())), withShippedContent: true);
        game = new HeadlessGame(harness.Scene);
        harness.Scene.Start();
        harness.RunUntil(() => View.GameState == "Idle", 600, "the level in play");
    }

    private int Eggs(int tube) => View.Slots(tube).ToArray().Count(id => id != 0);

    /// <summary>One frame with the buttons held, then one with nothing held, each asked as the window asks and looked at after the step.</summary>
    private void Pad(PadButtons buttons)
    {
        foreach (var reading in (PadSnapshot[])[new(true, buttons, default), new(true, PadButtons.None, default)])
        {
            pad.Step(reading, Harness.FrameSeconds, commands);
            foreach (var command in commands)
            {
                game!.Game.Actions.Ask(command.Action, command.TubeIndex);
            }

            commands.Clear();
            harness.RunFrames(1);
            View.Capture();
        }
    }

    private void PadTo(int tube)
    {
        for (var step = 0; step < 30 && FocusedTube() != tube; step++)
        {
            var at = View.Focused is { } f ? f.Centre : Centre(tube);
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
            for (var frame = 0; frame < 60 && !done(); frame++)
            {
                harness.RunFrames(1);
            }
        }

        Assert.True(done(), $"state {View.GameState}, selected {View.SelectedTube}, focus {FocusedTube()}");
    }

    private int FocusedTube() => View.Focused?.Tube ?? -2;

    private System.Numerics.Vector2 Centre(int tube) => View.TubeRect(tube).Center;
}
