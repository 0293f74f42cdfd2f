using EggSort.Engine;
using EggSort.Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using NVector2 = System.Numerics.Vector2;

namespace EggSort.Desktop;

/// <summary>
/// Turns what happened to the window since the last frame into game input: focus into pause and
/// resume, pointer presses into taps on the phone's screen (through the letterbox), pointer moves
/// into the game's hover, and the desktop's keys, a pad's buttons and the wheel into the game's
/// asks (<see cref="PlayerActions"/>), the focus ring's included. Events come from the SDL event watch; where SDL cannot be
/// reached, from polling the mouse once a frame.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    // SDL's hint that lets the click which brings the window the focus through to the game.
    private const string FocusClickThroughHint = "SDL_MOUSE_FOCUS_CLICKTHROUGH";

    private readonly GameWindow window;
    private readonly PlayerActions actions;
    private readonly WindowDisplay display;
    private readonly List<HostInputEvent> events = new(64);
    private readonly List<HostCommand> padCommands = new(8);
    private readonly GamepadInput pad = new();
    private SdlEventWatch? watch;
    private MouseState lastMouse;
    private bool pointerHeld;
    private bool? reportedActive;

    public WindowInput(GameWindow window, PlayerActions actions, WindowDisplay display, Log log, Action<bool>? showHand = null)
    {
        this.window = window;
        this.actions = actions;
        this.display = display;
        Hover = new HoverCursor(showHand ?? HoverCursor.SetSystemCursor);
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

    /// <summary>Whether the player plays with the keyboard or a pad: from a key or pad button the game answers until the mouse moves or presses.</summary>
    public bool KeysInUse { get; private set; }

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
            Run(command);
        }

        padCommands.Clear();
    }

    /// <summary>After the step: the game has looked again at what the pointer is over; the cursor follows.</summary>
    public InputLook AfterStep(GameSnapshot snapshot)
    {
        Hover.Follow(snapshot.Hovered);
        return new InputLook(snapshot.Hovered, Hover.HandShown, snapshot.Focused, snapshot.UnavailableHovered);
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
                KeysInUse = false;
                actions.PointerMoved(letterbox.Contains(at) ? letterbox.WindowToVirtual(at) : null);
                break;
            case HostInputKind.PointerLeave:
                actions.PointerLeft();
                break;
            case HostInputKind.PointerDown:
                // A press on the bars beside the phone's screen is not a press on the game.
                KeysInUse = false;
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
                Run(KeyBindings.Map(e));
                break;
        }
    }

    private void Run(HostCommand command)
    {
        if (command.IsPress)
        {
            Presses++;
        }

        switch (command.Kind)
        {
            case HostCommandKind.Ask:
                KeysInUse = true;
                actions.Ask(command.Action, command.TubeIndex);
                break;
            case HostCommandKind.ToggleFullScreen:
                display.ToggleFullScreen();
                break;
        }
    }
}
