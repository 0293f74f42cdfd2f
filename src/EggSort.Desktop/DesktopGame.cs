using System.Diagnostics;
using EggSort.Desktop.Graphics;
using EggSort.Desktop.Hosting;
using EggSort.Desktop.Input;
using EggSort.Desktop.Platform;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace EggSort.Desktop;

/// <summary>The window and its frame loop: turns window events into game input, steps the game at
/// 60 frames a second, and draws what the scene holds.</summary>
internal sealed class DesktopGame : Game
{
    private readonly HostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly List<HostInputEvent> events = new(64);
    private readonly Vibration vibration = new();
    private SdlEventWatch? watch;
    private SpriteBatch? batch;
    private FontSystem? fonts;
    private bool firstFramePresented;
    private bool pointerHeld;
    private double gameSeconds;
    private PixelSize windowedSize;
    private readonly List<System.Numerics.Vector2> demoPresses = [];

    public DesktopGame(HostOptions options)
    {
        this.options = options;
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

    public string FontPath { get; set; } = "";

    public int ExitCode { get; private set; }

    private PixelSize Screen => options.Screen;

    private Letterbox Letterbox => new(Screen.Width, Screen.Height,
        GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    protected override void Initialize()
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        windowedSize = options.Window ?? WindowSizing.Default(new PixelSize(display.Width, display.Height), Screen);
        graphics.PreferredBackBufferWidth = windowedSize.Width;
        graphics.PreferredBackBufferHeight = windowedSize.Height;
        graphics.ApplyChanges();
        Window.ClientSizeChanged += OnClientSizeChanged;

        watch = SdlEventWatch.TryInstall(out string? failure);
        if (watch is null)
        {
            Console.Error.WriteLine($"Input falls back to polling, short clicks may be missed: {failure}");
        }

        base.Initialize();
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        fonts = new FontSystem();
        fonts.AddFont(File.ReadAllBytes(FontPath));
    }

    protected override void Update(GameTime gameTime)
    {
        GatherInput();
        foreach (var e in events)
        {
            Handle(e);
        }

        events.Clear();
        float dt = (float)TargetElapsedTime.TotalSeconds;
        vibration.Update(dt);
        gameSeconds += dt;
        if (options.QuitAfter is double quit && gameSeconds >= quit && firstFramePresented)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var letterbox = Letterbox;
        var device = GraphicsDevice;
        device.Viewport = new Viewport(0, 0, letterbox.WindowWidth, letterbox.WindowHeight);
        device.Clear(Color.Black);
        var (x, y, w, h) = letterbox.Viewport;
        device.Viewport = new Viewport(x, y, w, h);
        device.Clear(new Color(0x2a, 0x3d, 0x66));
        var transform = Matrix.CreateScale(letterbox.Scale);
        batch!.Begin(samplerState: SamplerState.LinearClamp, transformMatrix: transform);
        var font = fonts!.GetFont(96);
        batch.DrawString(font, "Egg Sort", new Vector2(Screen.Width / 2f, 200), Color.White, origin: font.MeasureString("Egg Sort") / 2);
        foreach (var p in demoPresses)
        {
            batch.DrawString(font, "+", new Vector2(p.X, p.Y), Color.Yellow, origin: font.MeasureString("+") / 2);
        }

        batch.End();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!firstFramePresented)
        {
            firstFramePresented = true;
            double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.Out.WriteLine(FormattableString.Invariant($"first frame presented: {ms:F0} ms after process start"));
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
            fonts?.Dispose();
            batch?.Dispose();
        }

        base.Dispose(disposing);
    }

    private MouseState lastMouse;

    private void GatherInput()
    {
        if (watch is not null)
        {
            watch.Drain(events);
            return;
        }

        // Without the watch, edges of the polled state are the best we can do.
        var mouse = Mouse.GetState(Window);
        if (mouse.LeftButton != lastMouse.LeftButton)
        {
            events.Add(new HostInputEvent(mouse.LeftButton == ButtonState.Pressed ? HostInputKind.PointerDown : HostInputKind.PointerUp, mouse.X, mouse.Y));
        }

        lastMouse = mouse;
    }

    private void Handle(in HostInputEvent e)
    {
        var letterbox = Letterbox;
        switch (e.Kind)
        {
            case HostInputKind.PointerDown:
                var at = new System.Numerics.Vector2(e.X, e.Y);
                if (!letterbox.Contains(at))
                {
                    return; // a press on the bars is not on the phone's screen
                }

                pointerHeld = true;
                demoPresses.Add(letterbox.WindowToVirtual(at));
                Console.Out.WriteLine($"press {e.X},{e.Y}");
                break;
            case HostInputKind.PointerUp:
                if (!pointerHeld)
                {
                    return;
                }

                pointerHeld = false;
                Console.Out.WriteLine($"release {e.X},{e.Y}");
                break;
            default:
                var command = KeyBindings.Map(e);
                if (command.Kind == HostCommandKind.ToggleFullScreen)
                {
                    ToggleFullScreen();
                }
                else if (command.Kind != HostCommandKind.None)
                {
                    Console.Out.WriteLine($"command {command}");
                }

                break;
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
