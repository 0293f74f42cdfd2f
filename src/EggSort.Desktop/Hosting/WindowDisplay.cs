using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// How the window shows the game: its starting place and size (asked for, remembered, or the
/// default), windowed or full screen, following the player's resizes, and the frame rate the game
/// asks for. The game's screen is the window's client area itself (down to the narrowest shape the
/// board fits), unless a fixed virtual screen was asked for; the letterbox fits the screen into the
/// window where the two differ.
/// </summary>
internal sealed class WindowDisplay
{
    // A placement that keeps changing (a window being dragged) is kept once it has been still this long.
    private static readonly TimeSpan SaveAfter = TimeSpan.FromSeconds(0.5);

    private readonly Microsoft.Xna.Framework.Game game;
    private readonly GraphicsDeviceManager graphics;
    private readonly PixelSize? fixedScreen;
    private readonly PixelSize? requestedWindow;
    private readonly System.Diagnostics.Stopwatch sinceChange = new();
    private WindowMemory? memory;
    private PixelSize windowedSize;
    private WindowPlacement placement;
    private bool placementKnown;

    // Full screen made by hand, on an X display without a window manager to make it: the window
    // itself sized to the display and put at its corner, and where it stood before.
    private bool fullScreenByHand;
    private Point windowedPosition;

    /// <summary>Made in the game's constructor: MonoGame takes the device settings before it opens the window.</summary>
    public WindowDisplay(Microsoft.Xna.Framework.Game game, PixelSize? fixedScreen, PixelSize? requestedWindow)
    {
        this.game = game;
        this.fixedScreen = fixedScreen;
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

    /// <summary>The window's size in pixels as the device draws it.</summary>
    public PixelSize WindowSize
    {
        get
        {
            var backBuffer = game.GraphicsDevice.PresentationParameters;
            return new PixelSize(backBuffer.BackBufferWidth, backBuffer.BackBufferHeight);
        }
    }

    /// <summary>The screen the game sees: the fixed virtual screen, or else the window (<see cref="WindowSizing.ScreenFor"/>).</summary>
    public PixelSize ScreenSize => fixedScreen ?? WindowSizing.ScreenFor(WindowSize);

    public Letterbox Letterbox
    {
        get
        {
            var window = WindowSize;
            var screen = fixedScreen ?? WindowSizing.ScreenFor(window);
            return new Letterbox(screen.Width, screen.Height, window.Width, window.Height);
        }
    }

    /// <summary>The rate the host runs at when the game asks for <paramref name="fps"/>: 0 or less
    /// means the default 60, and the rest is kept between 10 and 240 frames a second.</summary>
    public static int FrameRate(int fps) => Math.Clamp(fps <= 0 ? 60 : fps, 10, 240);

    private static TimeSpan FrameStep(int fps) => TimeSpan.FromTicks(TimeSpan.TicksPerSecond / FrameRate(fps));

    /// <summary>
    /// Sizes and places the window once the device exists, and follows the player's resizes from
    /// then on. A window asked for on the command line wins for this run and is not remembered;
    /// otherwise the remembered placement comes back, moved onto a display there is now.
    /// </summary>
    public void ApplyStartingSize(WindowMemory? memory)
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var fallback = WindowSizing.Default(new PixelSize(display.Width, display.Height), fixedScreen ?? HostOptions.DefaultScreen);
        WindowPlacement? restored = null;
        if (requestedWindow is null)
        {
            this.memory = memory;
            restored = memory?.Saved?.ClampOnto(SdlVideo.Displays());
        }

        windowedSize = requestedWindow ?? (restored is { } r ? new PixelSize(r.Bounds.Width, r.Bounds.Height) : fallback);
        graphics.PreferredBackBufferWidth = windowedSize.Width;
        graphics.PreferredBackBufferHeight = windowedSize.Height;
        graphics.ApplyChanges();
        SdlVideo.SetWindowMinimumSize(game.Window.Handle, WindowSizing.MinimumWindow);
        if (restored is { } place)
        {
            game.Window.Position = new Point(place.Bounds.X, place.Bounds.Y);
            if (place.FullScreen)
            {
                ToggleFullScreen();
            }
        }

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
        if (fullScreenByHand || (!graphics.IsFullScreen && SdlVideo.OnX11() && !X11WindowManager.Running()))
        {
            ToggleFullScreenByHand();
            return;
        }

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

    // SDL's full screen asks the window manager for it; with none there, the window kept its size
    // while the game drew for the whole display, and the picture was cropped. So the window is
    // made the display's size at the display's corner, and given back its size and place after.
    private void ToggleFullScreenByHand()
    {
        if (fullScreenByHand)
        {
            fullScreenByHand = false;
            graphics.PreferredBackBufferWidth = windowedSize.Width;
            graphics.PreferredBackBufferHeight = windowedSize.Height;
            graphics.ApplyChanges();
            game.Window.Position = windowedPosition;
            return;
        }

        windowedSize = new PixelSize(game.Window.ClientBounds.Width, game.Window.ClientBounds.Height);
        windowedPosition = game.Window.Position;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var screens = SdlVideo.Displays();
        var home = screens.Count > 0 ? screens.OrderByDescending(d => d.OverlapArea(new DesktopRect(windowedPosition.X, windowedPosition.Y, windowedSize.Width, windowedSize.Height))).First() : new DesktopRect(0, 0, display.Width, display.Height);
        fullScreenByHand = true;
        graphics.PreferredBackBufferWidth = home.Width;
        graphics.PreferredBackBufferHeight = home.Height;
        graphics.ApplyChanges();
        game.Window.Position = new Point(home.X, home.Y);
    }

    /// <summary>Once a frame: notes where the window stands now, and keeps it once it has stopped changing.</summary>
    public void RememberPlacement()
    {
        if (memory is null)
        {
            return;
        }

        var now = CurrentPlacement();
        if (!placementKnown || now != placement)
        {
            placement = now;
            placementKnown = true;
            sinceChange.Restart();
            return;
        }

        if (sinceChange.IsRunning && sinceChange.Elapsed >= SaveAfter)
        {
            sinceChange.Reset();
            memory.Save(placement);
        }
    }

    /// <summary>Keeps the placement as it is at exit.</summary>
    public void RememberAtExit()
    {
        if (memory is not null && placementKnown)
        {
            memory.Save(CurrentPlacement());
        }
    }

    // Full screen keeps the window's size and place from before, so leaving it (or the next start) gives that back.
    private WindowPlacement CurrentPlacement()
    {
        if (graphics.IsFullScreen || fullScreenByHand)
        {
            var before = placementKnown ? placement.Bounds : new DesktopRect(0, 0, windowedSize.Width, windowedSize.Height);
            return new WindowPlacement(before with { Width = windowedSize.Width, Height = windowedSize.Height }, true);
        }

        // SDL reads back where the drawn area stands, but on X11 a window placed before it is
        // shown (as the start places it) has its frame put there by the window manager: kept by
        // its drawn area, the window came back lower and further right by the frame at every start.
        // So the frame's corner is kept, which is where the next start's placement puts it.
        var position = game.Window.Position;
        var (left, top) = SdlVideo.X11FrameOffset(game.Window.Handle);
        var client = game.Window.ClientBounds;
        return new WindowPlacement(new DesktopRect(position.X - left, position.Y - top, client.Width, client.Height), false);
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
