using EggSort.Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using NVector2 = System.Numerics.Vector2;

namespace EggSort.Desktop;

/// <summary>
/// The pad's buttons as the desktop's keys: d-pad or left stick move the focus (a held direction
/// walks on), A presses, B is the back key (on release, like Escape), X undoes, Y replays, the
/// shoulders turn the level map's pages (left back, right on) and the right trigger asks for a
/// hint as H does, the left trigger redoes, and the Back (or View)
/// button shows the window of keys. The
/// first connected pad of the four MonoGame tracks is read each frame, so a pad plugged in or
/// pulled out while the game runs is simply found or missed on the next frame.
/// </summary>
internal sealed class GamepadInput
{
    // A stick counts as pushed past half way, and as let go below a third, so it does not flicker.
    private const float StickPush = 0.5f;
    private const float StickRelease = 0.33f;

    // A trigger counts as pulled past half way.
    private const float TriggerPull = 0.5f;
    private const float FirstRepeat = 0.4f;
    private const float NextRepeat = 0.12f;

    private static readonly (PadButtons Button, PlayerAction Action)[] Presses =
    [
        (PadButtons.A, PlayerAction.Confirm),
        (PadButtons.X, PlayerAction.Undo),
        (PadButtons.Y, PlayerAction.Replay),
        (PadButtons.LeftShoulder, PlayerAction.PagePrevious),
        (PadButtons.RightShoulder, PlayerAction.PageNext),
        (PadButtons.RightTrigger, PlayerAction.Hint),
        (PadButtons.LeftTrigger, PlayerAction.Redo),
        (PadButtons.Back, PlayerAction.Keys),
    ];

    private PadSnapshot last = PadSnapshot.Absent;
    private PadButtons heldDirection;
    private float repeatIn;

    /// <summary>Reads the first connected pad through MonoGame.</summary>
    public static PadSnapshot Read()
    {
        for (var i = PlayerIndex.One; i <= PlayerIndex.Four; i++)
        {
            var state = GamePad.GetState(i);
            if (!state.IsConnected)
            {
                continue;
            }

            var buttons = PadButtons.None;
            buttons |= state.Buttons.A == ButtonState.Pressed ? PadButtons.A : 0;
            buttons |= state.Buttons.B == ButtonState.Pressed ? PadButtons.B : 0;
            buttons |= state.Buttons.X == ButtonState.Pressed ? PadButtons.X : 0;
            buttons |= state.Buttons.Y == ButtonState.Pressed ? PadButtons.Y : 0;
            buttons |= state.Buttons.RightShoulder == ButtonState.Pressed ? PadButtons.RightShoulder : 0;
            buttons |= state.Buttons.LeftShoulder == ButtonState.Pressed ? PadButtons.LeftShoulder : 0;
            buttons |= state.Triggers.Right >= TriggerPull ? PadButtons.RightTrigger : 0;
            buttons |= state.Triggers.Left >= TriggerPull ? PadButtons.LeftTrigger : 0;
            buttons |= state.Buttons.Back == ButtonState.Pressed ? PadButtons.Back : 0;
            buttons |= state.DPad.Up == ButtonState.Pressed ? PadButtons.Up : 0;
            buttons |= state.DPad.Down == ButtonState.Pressed ? PadButtons.Down : 0;
            buttons |= state.DPad.Left == ButtonState.Pressed ? PadButtons.Left : 0;
            buttons |= state.DPad.Right == ButtonState.Pressed ? PadButtons.Right : 0;
            var stick = state.ThumbSticks.Left;
            return new PadSnapshot(true, buttons, new NVector2(stick.X, stick.Y));
        }

        return PadSnapshot.Absent;
    }

    /// <summary>Turns this frame's reading into commands, oldest first; <paramref name="dt"/> is the
    /// frame's step, for the held direction's repeat.</summary>
    public void Step(in PadSnapshot now, float dt, List<HostCommand> into)
    {
        // A pad that went away (or a new one) starts from nothing held, so nothing fires on the swap.
        var before = last.Connected && now.Connected ? last.Buttons : now.Buttons;
        var pressed = now.Buttons & ~before;
        var released = before & ~now.Buttons;
        last = now;

        foreach (var (button, action) in Presses)
        {
            if ((pressed & button) != 0)
            {
                into.Add(HostCommand.Ask(action));
            }
        }

        if ((released & PadButtons.B) != 0)
        {
            into.Add(HostCommand.Ask(PlayerAction.Back));
        }

        var direction = Direction(now);
        if (direction == PadButtons.None)
        {
            heldDirection = PadButtons.None;
            return;
        }

        if (direction != heldDirection)
        {
            heldDirection = direction;
            repeatIn = FirstRepeat;
            into.Add(HostCommand.Ask(Move(direction)));
            return;
        }

        repeatIn -= dt;
        if (repeatIn <= 0f)
        {
            repeatIn += NextRepeat;
            into.Add(HostCommand.Ask(Move(direction)));
        }
    }

    // The d-pad wins over the stick; of the stick's two axes the one pushed further counts.
    private PadButtons Direction(in PadSnapshot now)
    {
        if (!now.Connected)
        {
            return PadButtons.None;
        }

        var pad = now.Buttons & (PadButtons.Up | PadButtons.Down | PadButtons.Left | PadButtons.Right);
        if (pad != PadButtons.None)
        {
            if ((pad & (pad - 1)) == 0)
            {
                return pad;
            }

            // A diagonal keeps the way already held, so rolling a thumb across the pad does not jump.
            return (pad & heldDirection) != 0 ? heldDirection : LowestBit(pad);
        }

        var threshold = heldDirection == PadButtons.None ? StickPush : StickRelease;
        var (x, y) = (now.Stick.X, now.Stick.Y);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < threshold)
        {
            return PadButtons.None;
        }

        return MathF.Abs(x) > MathF.Abs(y)
            ? (x > 0 ? PadButtons.Right : PadButtons.Left)
            : (y > 0 ? PadButtons.Up : PadButtons.Down);
    }

    private static PadButtons LowestBit(PadButtons set) => set & (PadButtons)(-(int)set);

    private static PlayerAction Move(PadButtons direction) => direction switch
    {
        PadButtons.Up => PlayerAction.FocusUp,
        PadButtons.Down => PlayerAction.FocusDown,
        PadButtons.Left => PlayerAction.FocusLeft,
        _ => PlayerAction.FocusRight,
    };
}
