using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The bare window the game is compared against: the same graphics stack, nothing drawn but a clear.
//   EggSort.Baseline                  the game's default window size; clears, presents one frame,
//                                     reports when it was up and exits (start-up's yardstick)
//   EggSort.Baseline --redraw WxH     a WxH window that clears and presents every frame at 60 Hz
//                                     until it is closed (the yardstick of a frame in play)
if (args.Length == 0)
{
    using var once = new BaselineGame(null);
    once.Run();
    return 0;
}

if (args is ["--redraw", var size] && TryParseSize(size, out var width, out var height))
{
    using var redraw = new BaselineGame((width, height));
    redraw.Run();
    return 0;
}

Console.Error.WriteLine("usage: EggSort.Baseline [--redraw WxH]");
return 2;

static bool TryParseSize(string text, out int width, out int height)
{
    width = height = 0;
    var parts = text.Split('x');
    return parts.Length == 2
        && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
        && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
        && width > 0 && height > 0;
}

internal sealed class BaselineGame : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly (int Width, int Height)? redrawSize;
    private bool presented;

    /// <param name="redrawSize">Null for one frame at the game's default size; else the window's
    /// size, redrawn every frame.</param>
    public BaselineGame((int Width, int Height)? redrawSize)
    {
        this.redrawSize = redrawSize;
        // MonoGame's defaults are the game's frame settings: a 60 Hz fixed step, presented in
        // step with the display.
        graphics = new GraphicsDeviceManager(this);
        Window.Title = "Egg Sort baseline";
    }

    protected override void Initialize()
    {
        if (redrawSize is var (width, height))
        {
            graphics.PreferredBackBufferWidth = width;
            graphics.PreferredBackBufferHeight = height;
        }
        else
        {
            // Same rule as the game's default window: portrait at 9:16, 85% of the display's height.
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            var defaultHeight = (int)(display.Height * 0.85f);
            graphics.PreferredBackBufferHeight = defaultHeight;
            graphics.PreferredBackBufferWidth = defaultHeight * 9 / 16;
        }

        graphics.ApplyChanges();
        base.Initialize();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(0x2a, 0x3d, 0x66));
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (presented || redrawSize is not null)
        {
            return;
        }

        presented = true;
        var now = DateTime.Now;
        var sinceStart = (now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant(
            $"first frame presented: {sinceStart:F0} ms after process start (unix ms {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()})"));
        Exit();
    }
}
