using EggSort.Engine;
using EggSort.Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using NVector2 = System.Numerics.Vector2;

namespace EggSort.Desktop;

/// <summary>
/// Turns what happened to the window since the last frame into game input: focus into pause and
/// resume, pointer presses into taps on the phone's screen (through the letterbox), pointer moves
/// into the hover cursor, and the desktop's keys and a pad's buttons into the taps a player would
/// make, the focus ring included. Events come from the SDL event watch; where SDL cannot be
/// reached, from polling the mouse once a frame.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    // SDL's hint that lets the click which brings the window the focus through to the game.
    private const string FocusClickThroughHint = "SDL_MOUSE_FOCUS_CLICKTHROUGH";

    private readonly GameWindow window;
    private readonly IBoardState board;
    private readonly WindowDisplay display;
    private readonly List<HostInputEvent> events = new(64);
    private readonly List<HostCommand> padCommands = new(8);
    private readonly GamepadInput pad = new();
    private SdlEventWatch? watch;
    private MouseState lastMouse;
    private bool pointerHeld;
    private bool? reportedActive;

    public WindowInput(GameWindow window, IBoardState board, WindowDisplay display, Log log, Action<bool>? showHand = null)
    {
        this.window = window;
        this.board = board;
        this.display = display;
        Hover = new HoverCursor(board, showHand ?? HoverCursor.SetSystemCursor);
        Focus = new FocusNavigation(board);
        // With another program's window in front, the player's click on the game both focuses the
        // window and is a press, as on Windows. SDL drops it by default on X11 and macOS (on X11 any
        // press within 10 ms of the window taking the focus, so the click a window manager hands on
        // after focusing the window is always lost), and a player coming back to the game tapped
        // undo or a tube twice to get one.
        SdlVideo.SetHint(FocusClickThroughHint, "1");
        watch = SdlEventWatch.TryInstall(out var failure);
        if (watch is null)
        {
            log.Error($"Input falls back to polling the mouse, so very short clicks may be missed: {failure}");
        }
    }

    public HoverCursor Hover { get; }

    public FocusNavigation Focus { get; }

    public InputLook Look => new(Hover.Hovered, Hover.HandShown, Focus.Focused);

    /// <summary>Every press so far, of the pointer, a key or a pad button (moving the ring is none).</summary>
    public long Presses { get; private set; }

    /// <summary>Hands the scene this frame's focus change and every event since the last frame, in order.</summary>
    public void Update(Scene scene, bool windowActive)
    {
        ReportFocus(scene, windowActive);
        GatherInput();
        foreach (var e in events)
        {
            Handle(scene, e);
        }

        events.Clear();
        pad.Step(windowActive ? GamepadInput.Read() : PadSnapshot.Absent, scene.Time.DeltaTime, padCommands);
        foreach (var command in padCommands)
        {
            Run(scene, command);
        }

        padCommands.Clear();

        // The frame loop's fingerprint of what it draws takes in the tint and the ring, so a change
        // of either is drawn even when the game is at rest.
        Hover.Refresh(scene);
        Focus.Refresh(scene);
    }

    public void Dispose()
    {
        watch?.Dispose();
        watch = null;
    }

    private void ReportFocus(Scene scene, bool active)
    {
        // The first frames decide the starting state; after that every change is a pause or a resume.
        if (reportedActive is bool was && was != active)
        {
            scene.SetPaused(!active);
        }

        reportedActive = active;
    }

    private void GatherInput()
    {
        if (watch is not null)
        {
            watch.Drain(events);
            return;
        }

        var mouse = Mouse.GetState(window);
        if (mouse.X != lastMouse.X || mouse.Y != lastMouse.Y)
        {
            events.Add(new HostInputEvent(HostInputKind.PointerMove, mouse.X, mouse.Y));
        }

        if (mouse.LeftButton != lastMouse.LeftButton)
        {
            events.Add(new HostInputEvent(mouse.LeftButton == ButtonState.Pressed ? HostInputKind.PointerDown : HostInputKind.PointerUp, mouse.X, mouse.Y));
        }

        lastMouse = mouse;
    }

    private void Handle(Scene scene, in HostInputEvent e)
    {
        var letterbox = display.Letterbox;
        var at = new NVector2(e.X, e.Y);
        switch (e.Kind)
        {
            case HostInputKind.PointerMove:
                Hover.PointerAt(letterbox.Contains(at) ? letterbox.WindowToVirtual(at) : null);
                Focus.HideRing();
                break;
            case HostInputKind.PointerLeave:
                Hover.PointerAt(null);
                break;
            case HostInputKind.PointerDown:
                // A press on the bars beside the phone's screen is not a press on the game.
                if (letterbox.Contains(at))
                {
                    Presses++;
                    pointerHeld = true;
                    var point = letterbox.WindowToVirtual(at);
                    scene.Input.PointerDown(point.X, point.Y);
                }

                break;
            case HostInputKind.PointerUp:
                if (pointerHeld)
                {
                    pointerHeld = false;
                    var point = letterbox.WindowToVirtual(at);
                    scene.Input.PointerUp(point.X, point.Y);
                }

                break;
            default:
                Run(scene, KeyBindings.Map(e));
                break;
        }
    }

    private void Run(Scene scene, HostCommand command)
    {
        if (command.Kind is not (HostCommandKind.None or HostCommandKind.FocusUp or HostCommandKind.FocusDown or HostCommandKind.FocusLeft or HostCommandKind.FocusRight))
        {
            Presses++;
        }

        switch (command.Kind)
        {
            case HostCommandKind.Back:
                if (!PopupKeys.Back(scene))
                {
                    scene.Input.BackKey();
                }

                break;
            case HostCommandKind.ToggleFullScreen:
                display.ToggleFullScreen();
                break;
            case HostCommandKind.PressTube:
                PressTube(scene, command.TubeIndex);
                break;
            case HostCommandKind.Undo:
                PressButton(scene, nameof(GameplayPanel.Click_UndoMove));
                break;
            case HostCommandKind.Replay:
                PressButton(scene, nameof(GameplayPanel.Click_Replay));
                break;
            case HostCommandKind.Hint:
                PressButton(scene, nameof(HintService.AskForHint));
                break;
            default:
                Focus.Run(scene, command.Kind);
                break;
        }
    }

    // The desktop's keys tap where the player would, so every gate, sound and popup in the way
    // acts exactly as for a tap; a key whose target is covered or hidden does nothing.
    private void PressTube(Scene scene, int index)
    {
        if (PressTargets.UncoveredTube(scene, board, index) is { } tube)
        {
            PressTargets.Press(scene, tube);
        }
    }

    private static void PressButton(Scene scene, string handler) => PopupKeys.TryPress(scene, handler);
}
