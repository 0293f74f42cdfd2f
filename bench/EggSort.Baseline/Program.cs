using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// The bare window that the game's start-up time is compared against: the same window size and
// the same graphics stack, nothing drawn but a clear.
using var game = new BaselineGame();
game.Run();

internal sealed class BaselineGame : Game
{
    private readonly GraphicsDeviceManager graphics;
    private bool presented;

    public BaselineGame()
    {
        graphics = new GraphicsDeviceManager(this);
        Window.Title = "Egg Sort baseline";
    }

    protected override void Initialize()
    {
        // Same rule as the game's default window: portrait at 9:16, 85% of the display's height.
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var height = (int)(display.Height * 0.85f);
        graphics.PreferredBackBufferHeight = height;
        graphics.PreferredBackBufferWidth = height * 9 / 16;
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
        if (presented)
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
