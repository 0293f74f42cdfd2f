/*
 * Feeds hand-made pad readings to GamepadInput, one per 60 Hz frame, and checks which commands
 * come out and on which frame. Both tests go through Run, which turns a sequence of readings into
 * strings such as "1:Confirm". The table covers presses, releases, stick thresholds and plugging
 * in or out, while the last test checks the timing of repeats.
 */
using System.Numerics;

namespace EggSort.Desktop.Tests;

public class GamepadInputTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Held and Stick copy this reading and change one part, so a case's reading has either buttons
    /// or a stick push, not both.
    /// </summary>
    private static readonly PadSnapshot Rest = new(true, PadButtons.None, Vector2.Zero);

    private static PadSnapshot Held(PadButtons buttons) => Rest with { Buttons = buttons };

    private static PadSnapshot Stick(float x, float y) => Rest with { Stick = new Vector2(x, y) };

    /// <summary>Feeds the readings one frame each and lists the commands of each frame that had any, as "frame:Action".</summary>
    private static string[] Run(params PadSnapshot[] frames)
    {
        // The mapper remembers earlier readings, so a new one per run keeps a case from inheriting
        // held buttons.
        var pad = new GamepadInput();
        var seen = new List<string>();
        var commands = new List<HostCommand>();
        for (var i = 0; i < frames.Length; i++)
        {
            pad.Step(frames[i], Frame, commands);
            // The expected strings rest on the command's text form being the bare action name.
            seen.AddRange(commands.Select(c => $"{i}:{c}"));
            commands.Clear();
        }

        return [.. seen];
    }

    /// <summary>
    /// Frames count from 0, and an empty expected list means no command at all. In the easing-back
    /// case 0.6 moves at frame 0, 0.4 does not release, so 0.6 at frame 2 is silent; 0.2 releases,
    /// so frame 4 moves again.
    /// </summary>
    public static TheoryData<string, PadSnapshot[], string[]> Cases => new()
    {
        { "A presses once however long it is held", [Rest, Held(PadButtons.A), Held(PadButtons.A), Rest], ["1:Confirm"] },
        { "B is the back key when let go", [Rest, Held(PadButtons.B), Held(PadButtons.B), Rest], ["3:Back"] },
        { "X undoes, Y replays, the right trigger asks for a hint", [Rest, Held(PadButtons.X), Held(PadButtons.Y), Held(PadButtons.RightTrigger)], ["1:Undo", "2:Replay", "3:Hint"] },
        { "the shoulders turn the map's pages, once a press", [Rest, Held(PadButtons.LeftShoulder), Held(PadButtons.LeftShoulder), Rest, Held(PadButtons.RightShoulder)], ["1:PagePrevious", "4:PageNext"] },
        { "the Back button shows the window of keys", [Rest, Held(PadButtons.Back), Rest], ["1:Keys"] },
        { "the left trigger redoes, once per pull", [Rest, Held(PadButtons.LeftTrigger), Held(PadButtons.LeftTrigger), Rest, Held(PadButtons.LeftTrigger)], ["1:Redo", "4:Redo"] },
        { "the d-pad moves", [Rest, Held(PadButtons.Up), Rest, Held(PadButtons.Left), Rest, Held(PadButtons.Down), Rest, Held(PadButtons.Right)], ["1:FocusUp", "3:FocusLeft", "5:FocusDown", "7:FocusRight"] },
        { "the stick moves past half way; up is up", [Stick(0.4f, 0), Stick(0.6f, 0), Rest, Stick(0.1f, 0.9f), Rest, Stick(-0.7f, -0.2f)], ["1:FocusRight", "3:FocusUp", "5:FocusLeft"] },
        { "a stick easing back but not let go does not move again", [Stick(0.6f, 0), Stick(0.4f, 0), Stick(0.6f, 0), Stick(0.2f, 0), Stick(0.6f, 0)], ["0:FocusRight", "4:FocusRight"] },
        { "a diagonal keeps the way already held", [Held(PadButtons.Up), Held(PadButtons.Up | PadButtons.Right), Held(PadButtons.Right)], ["0:FocusUp", "2:FocusRight"] },
        { "a pad plugged in with A held presses nothing", [PadSnapshot.Absent, Held(PadButtons.A), Rest, Held(PadButtons.A)], ["3:Confirm"] },
        { "a pad pulled out with B held is no back key", [Rest, Held(PadButtons.B), PadSnapshot.Absent, Rest], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pad_readings_become_the_game_s_asks(string situation, PadSnapshot[] frames, string[] expected)
    {
        // The message is built even when the test passes, so the frames run twice.
        Assert.True(expected.SequenceEqual(Run(frames)), $"{situation}: got [{string.Join(", ", Run(frames))}]");
    }

    [Fact]
    public void A_held_direction_walks_on_after_a_pause_then_steadily()
    {
        // 0.4 s (24 frames) before the first repeat, then one every 0.12 s (7.2 frames): over one
        // second, the move itself and five repeats.
        var frames = Enumerable.Repeat(Held(PadButtons.Down), 60).ToArray();

        var moves = Run(frames).Select(m => int.Parse(m.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture)).ToArray();

        // Repeats fall due at about frames 24, 31.2, 38.4, 45.6 and 52.8; the next, at 60, is past
        // the last frame, 59.
        Assert.Equal(6, moves.Length);
        Assert.Equal(0, moves[0]);
        Assert.InRange(moves[1], 23, 25);
        // The second Skip drops the long first pause. A 7.2-frame interval lands on whole frames,
        // so gaps are 7 or 8.
        Assert.All(moves.Zip(moves.Skip(1)).Skip(1), pair => Assert.InRange(pair.Second - pair.First, 7, 8));
    }
}
