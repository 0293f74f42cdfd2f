using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// How the window shows the game: its starting size, windowed or full screen, following the
/// player's resizes, and the frame rate the game asks for. Also where the fixed phone screen meets
/// the window's back buffer, as the letterbox between them.
/// </summary>
internal sealed class WindowDisplay
{
    private readonly Microsoft.Xna.Framework.Game game;
    private readonly GraphicsDeviceManager graphics;
    private readonly PixelSize screen;
    private readonly PixelSize? requestedWindow;
    private PixelSize windowedSize;

    /// <summary>Made in the game's constructor: MonoGame takes the device settings before it opens the window.</summary>
    public WindowDisplay(Microsoft.Xna.Framework.Game game, PixelSize screen, PixelSize? requestedWindow)
    {
        this.game = game;
        this.screen = screen;
        this.requestedWindow = requestedWindow;
        graphics = new GraphicsDeviceManager(game)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        game.IsFixedTimeStep = true;
        game.TargetElapsedTime = FrameStep(60);
        game.IsMouseVisible = true;
        game.Window.Title = "Egg Sort";
        game.Window.AllowUserResizing = true;
    }

    public Letterbox Letterbox
    {
        get
        {
            var backBuffer = game.GraphicsDevice.PresentationParameters;
            return new Letterbox(screen.Width, screen.Height, backBuffer.BackBufferWidth, backBuffer.BackBufferHeight);
        }
    }

    /// <summary>The rate the host runs at when the game asks for <paramref name="fps"/>: 0 or less
    /// means the default 60, and the rest is kept between 10 and 240 frames a second.</summary>
    public static int FrameRate(int fps) => Math.Clamp(fps <= 0 ? 60 : fps, 10, 240);

    private static TimeSpan FrameStep(int fps) => TimeSpan.FromTicks(TimeSpan.TicksPerSecond / FrameRate(fps));

    /// <summary>Sizes the window once the device exists and follows the player's resizes from then on.</summary>
    public void ApplyStartingSize()
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        windowedSize = requestedWindow ?? WindowSizing.Default(new PixelSize(display.Width, display.Height), screen);
        graphics.PreferredBackBufferWidth = windowedSize.Width;
        graphics.PreferredBackBufferHeight = windowedSize.Height;
        graphics.ApplyChanges();
        game.Window.ClientSizeChanged += OnClientSizeChanged;
    }

    /// <summary>Runs at the platform's target frame rate from now on, and whenever the game changes it.</summary>
    public void FollowFrameRate(DesktopPlatform platform)
    {
        platform.TargetFrameRateChanged += ApplyFrameRate;
        ApplyFrameRate(platform.TargetFrameRate);
    }

    public void ToggleFullScreen()
    {
        if (graphics.IsFullScreen)
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.Width;
            graphics.PreferredBackBufferHeight = windowedSize.Height;
        }
        else
        {
            // Remembered so that leaving full screen gives back the window the player had.
            windowedSize = new PixelSize(game.Window.ClientBounds.Width, game.Window.ClientBounds.Height);
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.IsFullScreen = true;
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
        }

        graphics.ApplyChanges();
    }

    private void ApplyFrameRate(int fps) => game.TargetElapsedTime = FrameStep(fps);

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = game.Window.ClientBounds;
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
