using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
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
    private readonly WindowDisplay display;
    private readonly Vibration vibration;
    private readonly Task<PreparedGame> prepared;
    private readonly Task<AtlasPixels> atlasPixels;
    private readonly IBoardState board = new GameBoard();
    private readonly List<IDisposable> disposables = [];
    private SpriteBatch? batch;
    private SceneRenderer? renderer;
    private WindowInput? input;
    private HostDiagnostics? diagnostics;
    private Scene? scene;
    private bool startUpMemoryReturned;
    private TimeSpan inactiveSleep;

    public DesktopGame(HostOptions options, Vibration vibration, Task<PreparedGame> prepared, Task<AtlasPixels> atlasPixels)
    {
        this.options = options;
        this.vibration = vibration;
        this.prepared = prepared;
        this.atlasPixels = atlasPixels;
        display = new WindowDisplay(this, options.Screen, options.Window);
    }

    protected override void Initialize()
    {
        StartupTrace.Mark("device");
        display.ApplyStartingSize();
        StartupTrace.Mark("size");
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
        var pixels = atlasPixels.GetAwaiter().GetResult();
        var atlas = TextureAtlas.Upload(GraphicsDevice, pixels);
        pixels.Release();
        disposables.Add(atlas);
        StartupTrace.Mark("uploaded");
        var prepared = this.prepared.GetAwaiter().GetResult();
        StartupTrace.Mark("prepared");
        disposables.Add(prepared);
        scene = prepared.Scene;
        renderer = new SceneRenderer(batch, SpriteRegions.Map(atlas, scene.Content), prepared.Fonts);
        input = new WindowInput(Window, board, display, prepared.Log);
        diagnostics = new HostDiagnostics(options, board, prepared.Log, () => input.Look);
        display.FollowFrameRate(prepared.Platform);

        // Loading took far longer than a frame; without this the fixed step would run catch-up
        // frames before the first one is ever shown.
        ResetElapsedTime();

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
        input!.Update(scene, IsActive);
        var dt = (float)TargetElapsedTime.TotalSeconds;
        scene.Tick(dt);
        vibration.Update(dt);
        if (diagnostics!.AfterStep(scene, display.Letterbox))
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
        renderer.Begin(GraphicsDevice, display.Letterbox, background);
        renderer.Hovered = input?.Hover.Hovered?.Button;
        renderer.DrawScene(scene, new NVector2(shake.X, shake.Y));
        if (input?.Focus.Focused is { } focused)
        {
            FocusRing.Draw(renderer, focused.Rect);
        }

        renderer.End();
        diagnostics?.FrameDrawn((int)GraphicsDevice.Metrics.DrawCount, renderer.LastWorldItems);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        diagnostics?.FramePresented();
        if (!startUpMemoryReturned)
        {
            // The first frame is up: what only start-up needed (the atlas's pixels, now on the
            // graphics card, the decoders' buffers, the content's text) is garbage. One full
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
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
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
