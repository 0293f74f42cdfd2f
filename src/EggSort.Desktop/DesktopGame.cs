using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;

namespace EggSort.Desktop;

/// <summary>
/// The window and its frame loop. Each frame: window events become game input, the scene runs
/// one step of 1/60 s on its own clock on a screen the size of the window (or a fixed virtual
/// screen, letterboxed), and the renderer draws what the scene holds, but only when that differs
/// from what is already on screen or the window asks to be drawn again (RestPacer).
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    // A software GL surface takes a new window size only at the swap after it changed, so a window
    // that was shown, uncovered or resized is drawn a few times over, not once.
    private const int RedrawsAfterWindowEvent = 3;

    private readonly HostOptions options;
    private readonly WindowDisplay display;
    private readonly Vibration vibration;
    private readonly Task<PreparedGame> prepared;
    private readonly AtlasReader atlasReader;
    private readonly List<IDisposable> disposables = [];
    private readonly BufferedLogSink earlyLog = new();
    private readonly RestPacer pacer = new();
    private readonly CloseSignals closeSignals = new();
    private DesktopPlatform? platform;
    private int redrawsOwed = RedrawsAfterWindowEvent;
    private int? shownFingerprint;
    private int drawnFingerprint;
    private bool drawStill;
    private FrameCheck? frameCheck;
    private SpriteBatch? batch;
    private SceneRenderer? renderer;
    private WindowInput? input;
    private ButtonTooltip? tooltip;
    private FocusRing? focusRing;
    private TubeKeyLabels? tubeKeys;
    private HostDiagnostics? diagnostics;
    private Scene? scene;
    private EggSort.Game.GameSnapshot? snapshot;
    private InputLook look;
    private bool startUpMemoryReturned;
    private TimeSpan inactiveSleep;

    public DesktopGame(HostOptions options, Vibration vibration, Task<PreparedGame> prepared, AtlasReader atlasReader)
    {
        this.options = options;
        this.vibration = vibration;
        this.prepared = prepared;
        this.atlasReader = atlasReader;
        display = new WindowDisplay(this, options.Screen, options.Window);
    }

    protected override void Initialize()
    {
        StartupTrace.Mark("device");
        display.ApplyStartingSize(options.Window is null ? WindowMemory.Open(options.DataDir ?? DataFolder.Default, new Log(earlyLog)) : null);
        SdlVideo.WatchWindowEvents();
        StartupTrace.Mark("size");
        base.Initialize();
    }

    protected override void LoadContent()
    {
        // The window and its GL context exist now; the rest was made meanwhile on worker threads.
        // The atlas goes up as its bands are read: what is ready first, then the shaders are
        // compiled while the reader reads more, then the rest, while the scene may still be being built.
        batch = new SpriteBatch(GraphicsDevice);
        var atlas = TextureAtlas.Upload(GraphicsDevice, atlasReader, () =>
        {
            PipelineWarmup.Run(GraphicsDevice, batch);
            StartupTrace.Mark("pipeline");
        });
        disposables.Add(atlas);
        StartupTrace.Mark("uploaded");
        var prepared = this.prepared.GetAwaiter().GetResult();
        StartupTrace.Mark("prepared");
        disposables.Add(prepared);
        scene = prepared.Scene;
        snapshot = prepared.Game.Snapshot;

        // Leaving the game, asked of it (no key asks it yet), is the window's own close.
        prepared.Game.Actions.QuitAsked += Exit;
        platform = prepared.Platform;
        earlyLog.Attach(prepared.Log);
        DisplayLoss.Watch(prepared.Log);
        WindowIcon.Apply(Window.Handle, platform.Content, prepared.Log);
        renderer = new SceneRenderer(batch, SpriteRegions.Map(atlas, scene.Content), prepared.Fonts);
        disposables.Add(renderer.Frame);
        frameCheck = FrameCheck.FromEnvironment(prepared.Log);
        input = new WindowInput(Window, prepared.Game.Actions, display, prepared.Log);
        focusRing = new FocusRing(scene.Content.Exists(ContentLibrary.SpriteManifest) && scene.Content.TryGetSprite("focus_dot", out var dot) ? dot : null);
        tooltip = new ButtonTooltip(scene.Content.Exists(ContentLibrary.SpriteManifest) && scene.Content.TryGetSprite("caption_bar", out var pill) ? pill : null);
        tubeKeys = new TubeKeyLabels(scene.Content.Exists(ContentLibrary.SpriteManifest) && scene.Content.TryGetSprite("caption_bar", out var keyPill) ? keyPill : null);
        diagnostics = new HostDiagnostics(options, snapshot, prepared.Log, () => look, () => tooltip.Shown, () => tubeKeys.Shown);
        display.FollowFrameRate(prepared.Platform);

        // Loading took far longer than a frame; without this the fixed step would run catch-up
        // frames before the first one is ever shown.
        ResetElapsedTime();

        // After a stall (a window dragged, the machine busy) the fixed step catches up with steps
        // of the usual length, each an ordinary frame; this caps the catch-up at the clock's
        // longest frame, so a stall of any length counts as at most that much game time.
        MaxElapsedTime = TimeSpan.FromSeconds(scene.Time.MaximumDeltaTime);

        // The first frame is drawn the moment it is ready: it waits neither for a fixed step to
        // come round nor, in a window not focused yet, for the pause between unfocused frames.
        IsFixedTimeStep = false;
        inactiveSleep = InactiveSleepTime;
        InactiveSleepTime = TimeSpan.Zero;
        StartupTrace.Mark("awake");
    }

    protected override void Update(GameTime gameTime)
    {
        var scene = this.scene!;

        // The back buffer follows the window by several roads (a drag, full screen, a size the
        // host asks for), so its size is read here once a frame; the platform tells the game only
        // when it really changed, and the game refits at the start of this frame's step.
        platform!.ResizeScreen(display.ScreenSize);
        input!.Update(scene, IsActive);
        var dt = (float)TargetElapsedTime.TotalSeconds;
        scene.Tick(dt);

        // What the pointer is over and where the ring is, as the game sees it after the step; the
        // frame's fingerprint takes in the tint, the ring and the tooltip, so a change of any is
        // drawn even when the game is at rest.
        snapshot!.Capture();
        look = input.AfterStep(snapshot);
        tooltip!.Update(scene, look, input.Presses, renderer!, display.Letterbox);
        tubeKeys!.Update(snapshot, input.KeysInUse, display.Letterbox);
        vibration.Update(dt);
        display.RememberPlacement();
        if (diagnostics!.AfterStep(scene, display.Letterbox) || closeSignals.Asked)
        {
            Exit();
        }

        base.Update(gameTime);
        PresentOnlyChanges();
    }

    // The frame is walked only as a fingerprint first; when that is what the window already shows
    // and the window has not asked to be drawn again, nothing is presented and the loop sleeps out
    // the frame. The first frame that differs is drawn at once, paced by the display again.
    private void PresentOnlyChanges()
    {
        if (SdlVideo.TakeExposed())
        {
            redrawsOwed = RedrawsAfterWindowEvent;
        }

        var frame = renderer!.Frame;
        frame.Begin(display.Letterbox, Background);
        WalkFrame();
        frame.End();
        drawnFingerprint = frame.Fingerprint;
        // The frame that stays up once nothing moves is drawn whole once more where it was put
        // together from kept pictures, so the still picture is exactly the frame drawn whole.
        drawStill = redrawsOwed == 0 && shownFingerprint == drawnFingerprint && frame.Composed;
        if (redrawsOwed == 0 && shownFingerprint == drawnFingerprint && !drawStill)
        {
            diagnostics!.FrameUnchanged();
            SuppressDraw();
            IsFixedTimeStep = false;
            pacer.SleepOutFrame(TargetElapsedTime);
            return;
        }

        if (pacer.Resting)
        {
            pacer.Wake();
            IsFixedTimeStep = true;
            ResetElapsedTime();
        }
    }

    private Engine.Color Background => scene!.MainCamera?.BackgroundColor ?? Engine.Color.Black;

    // Everything a frame shows, the hover tint, the focus ring and the tooltip too, so the fingerprint sees them change.
    private void WalkFrame()
    {
        var renderer = this.renderer!;
        var shake = vibration.ShakeOffset;
        renderer.Hovered = look.Hovered?.Button;
        renderer.DrawScene(scene!, new NVector2(shake.X, shake.Y));
        tubeKeys?.Draw(renderer);
        if (look.Focused is { } focused)
        {
            focusRing?.Draw(renderer, focused.Outline);
        }

        tooltip?.Draw(renderer);
    }

    protected override void Draw(GameTime gameTime)
    {
        // What the last step's fingerprint walked: nothing has changed since.
        var renderer = this.renderer!;
        if (drawStill)
        {
            renderer.Frame.DrawStill(GraphicsDevice);
        }
        else
        {
            renderer.Frame.Draw(GraphicsDevice);
            frameCheck?.AfterDraw(GraphicsDevice, renderer.Frame);
        }

        diagnostics?.FrameDrawn((int)GraphicsDevice.Metrics.DrawCount, renderer.LastWorldItems);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        shownFingerprint = drawnFingerprint;
        redrawsOwed = Math.Max(0, redrawsOwed - 1);
        diagnostics?.FramePresented();
        if (!startUpMemoryReturned)
        {
            // The first frame is up: what only start-up needed (the atlas reader's buffers, the
            // content's text) is garbage. One full
            // collection gives it back to the system at once instead of whenever the heap next fills.
            startUpMemoryReturned = true;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            IsFixedTimeStep = true;
            InactiveSleepTime = inactiveSleep;
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        vibration.Stop();
        display.RememberAtExit();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            closeSignals.Dispose();
            input?.Dispose();
            input = null;
            batch?.Dispose();
            foreach (var disposable in disposables)
            {
                disposable.Dispose();
            }
        }

        base.Dispose(disposing);
    }
}
