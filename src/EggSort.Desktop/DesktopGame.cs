using System.Diagnostics;
using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using NVector2 = System.Numerics.Vector2;

namespace EggSort.Desktop;

/// <summary>
/// The window and its frame loop. Each frame: window events become game input, the scene runs
/// one step of 1/60 s on its own clock, and the renderer draws what the scene holds. The game
/// itself never sees the window: it sees a fixed phone screen, and the letterbox maps between them.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private readonly HostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly List<HostInputEvent> events = new(64);
    private readonly Vibration vibration;
    private readonly Task<PreparedGame> prepared;
    private readonly Task<AtlasPixels> atlasPixels;
    private readonly List<IDisposable> disposables = [];
    private readonly Stopwatch statsClock = new();
    private SdlEventWatch? watch;
    private MouseState lastMouse;
    private SpriteBatch? batch;
    private SceneRenderer? renderer;
    private Log? log;
    private DesktopPlatform? platform;
    private StateFileWriter? stateFile;
    private IBoardState? board;
    private Scene? scene;
    private bool firstFramePresented;
    private bool pointerHeld;
    private bool? reportedActive;
    private PixelSize windowedSize;
    private long statsFrames;
    private long statsAllocated;
    private int lastDrawCalls;

    public DesktopGame(HostOptions options, Vibration vibration, Task<PreparedGame> prepared, Task<AtlasPixels> atlasPixels)
    {
        this.options = options;
        this.vibration = vibration;
        this.prepared = prepared;
        this.atlasPixels = atlasPixels;
        graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
        IsMouseVisible = true;
        Window.Title = "Egg Sort";
        Window.AllowUserResizing = true;
    }

    private PixelSize Screen => options.Screen;

    private Letterbox Letterbox => new(Screen.Width, Screen.Height,
        GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    protected override void Initialize()
    {
        StartupTrace.Mark("device");
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        windowedSize = options.Window ?? WindowSizing.Default(new PixelSize(display.Width, display.Height), Screen);
        graphics.PreferredBackBufferWidth = windowedSize.Width;
        graphics.PreferredBackBufferHeight = windowedSize.Height;
        graphics.ApplyChanges();
        StartupTrace.Mark("size");
        Window.ClientSizeChanged += OnClientSizeChanged;
        base.Initialize();
    }

    protected override void LoadContent()
    {
        // The window and its GL context exist now; the rest was made meanwhile on worker threads.
        // The shaders are compiled while the atlas's pixels may still be decoding, then the atlas
        // goes up, while the scene may still be being built.
        batch = new SpriteBatch(GraphicsDevice);
        PipelineWarmup.Run(GraphicsDevice, batch);
        StartupTrace.Mark("pipeline");
        var atlas = TextureAtlas.Upload(GraphicsDevice, atlasPixels.GetAwaiter().GetResult());
        disposables.Add(atlas);
        StartupTrace.Mark("uploaded");
        var prepared = this.prepared.GetAwaiter().GetResult();
        StartupTrace.Mark("prepared");
        disposables.Add(prepared);
        log = prepared.Log;
        scene = prepared.Scene;
        platform = prepared.Platform;
        renderer = new SceneRenderer(batch, SpriteRegions.Map(atlas, scene.Content), prepared.Fonts);

        watch = SdlEventWatch.TryInstall(out var failure);
        if (watch is null)
        {
            log.Error($"Input falls back to polling the mouse, so very short clicks may be missed: {failure}");
        }

        board = new GameBoard();
        if (options.StateFile != null)
        {
            stateFile = new StateFileWriter(options.StateFile);
        }

        platform.TargetFrameRateChanged += ApplyFrameRate;
        ApplyFrameRate(platform.TargetFrameRate);

        // Loading took far longer than a frame; without this the fixed step would run catch-up
        // frames before the first one is ever shown.
        ResetElapsedTime();
        StartupTrace.Mark("awake");
    }

    private void ApplyFrameRate(int fps) =>
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Math.Clamp(fps <= 0 ? 60 : fps, 10, 240));

    protected override void Update(GameTime gameTime)
    {
        var scene = this.scene!;
        ReportFocus();
        GatherInput();
        foreach (var e in events)
        {
            Handle(scene, e);
        }

        events.Clear();
        var dt = (float)TargetElapsedTime.TotalSeconds;
        scene.Tick(dt);
        vibration.Update(dt);
        stateFile?.Update(scene, board, Letterbox);
        if (options.QuitAfter is double quit && firstFramePresented && scene.Time.TimeAsDouble >= quit)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var scene = this.scene!;
        var renderer = this.renderer!;
        var background = scene.MainCamera?.BackgroundColor ?? Engine.Color.Black;
        var shake = vibration.ShakeOffset;
        renderer.Begin(GraphicsDevice, Letterbox, background);
        renderer.DrawScene(scene, new NVector2(shake.X, shake.Y));
        renderer.End();
        lastDrawCalls = (int)GraphicsDevice.Metrics.DrawCount;
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!firstFramePresented)
        {
            firstFramePresented = true;
            var ms = StartupTrace.SinceProcessStart;
            log?.Info(FormattableString.Invariant($"first frame presented: {ms:F0} ms after process start"));
            if (options.Stats)
            {
                Console.Out.WriteLine(StartupTrace.Summary());
            }

            statsClock.Start();
            statsAllocated = GC.GetTotalAllocatedBytes(precise: true);
        }

        if (options.Stats)
        {
            ReportStats();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        vibration.Stop();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            watch?.Dispose();
            watch = null;
            batch?.Dispose();
            foreach (var disposable in disposables)
            {
                disposable.Dispose();
            }
        }

        base.Dispose(disposing);
    }

    // Once a second: the draw calls of the last frame and what the process allocated per second.
    private void ReportStats()
    {
        statsFrames++;
        if (statsClock.Elapsed.TotalSeconds < 1)
        {
            return;
        }

        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var seconds = statsClock.Elapsed.TotalSeconds;
        Console.Out.WriteLine(FormattableString.Invariant(
            $"stats: {statsFrames / seconds:F1} fps, {lastDrawCalls} draw calls, {renderer!.LastWorldItems} world items, {(allocated - statsAllocated) / seconds:F0} bytes allocated/s"));
        // Read again after printing, so the line's own strings are not counted as the game's.
        statsAllocated = GC.GetTotalAllocatedBytes(precise: true);
        statsFrames = 0;
        statsClock.Restart();
    }

    private void ReportFocus()
    {
        // The first frames decide the starting state; after that every change is a pause or a resume.
        var active = IsActive;
        if (reportedActive is bool was && was != active)
        {
            scene!.SetPaused(!active);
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

        var mouse = Mouse.GetState(Window);
        if (mouse.LeftButton != lastMouse.LeftButton)
        {
            events.Add(new HostInputEvent(mouse.LeftButton == ButtonState.Pressed ? HostInputKind.PointerDown : HostInputKind.PointerUp, mouse.X, mouse.Y));
        }

        lastMouse = mouse;
    }

    private void Handle(Scene scene, in HostInputEvent e)
    {
        var letterbox = Letterbox;
        var at = new NVector2(e.X, e.Y);
        switch (e.Kind)
        {
            case HostInputKind.PointerDown:
                // A press on the bars beside the phone's screen is not a press on the game.
                if (letterbox.Contains(at))
                {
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
        switch (command.Kind)
        {
            case HostCommandKind.Back:
                scene.Input.BackKey();
                break;
            case HostCommandKind.ToggleFullScreen:
                ToggleFullScreen();
                break;
            case HostCommandKind.PressTube:
                PressTube(scene, command.TubeIndex);
                break;
            case HostCommandKind.Undo:
                PressButton(scene, "Click_UndoMove");
                break;
            case HostCommandKind.Replay:
                PressButton(scene, "Click_Replay");
                break;
        }
    }

    // The desktop's keys tap where the player would, so every gate, sound and popup in the way
    // acts exactly as for a tap; a key whose target is covered or hidden does nothing.
    private void PressTube(Scene scene, int index)
    {
        var camera = scene.MainCamera;
        if (board == null || camera == null || index >= board.TubeCount)
        {
            return;
        }

        var (min, size) = board.TubeWorldRect(index);
        var centre = camera.WorldToScreen(new System.Numerics.Vector3(min + (size / 2), 0));
        if (scene.Input.HitTestInterface(centre) == null)
        {
            scene.Input.Tap(centre.X, centre.Y);
        }
    }

    private static void PressButton(Scene scene, string handler)
    {
        var button = InterfaceQuery.FindShownButton(scene, handler);
        if (button?.Element is not { } element)
        {
            return;
        }

        var centre = element.ScreenRect.Center;
        if (scene.Input.HitTestInterface(centre)?.GameObject.GetComponentInParent<UiButton>() == button)
        {
            scene.Input.Tap(centre.X, centre.Y);
        }
    }

    private void ToggleFullScreen()
    {
        if (graphics.IsFullScreen)
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.Width;
            graphics.PreferredBackBufferHeight = windowedSize.Height;
        }
        else
        {
            windowedSize = new PixelSize(Window.ClientBounds.Width, Window.ClientBounds.Height);
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.IsFullScreen = true;
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
        }

        graphics.ApplyChanges();
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || graphics.IsFullScreen)
        {
            return;
        }

        if (bounds.Width != graphics.PreferredBackBufferWidth || bounds.Height != graphics.PreferredBackBufferHeight)
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
    }
}
