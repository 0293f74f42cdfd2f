using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// Draws one sprite before the first frame, so the driver compiles the sprite shaders and the
/// batch's code is ready while the graphics thread would otherwise sit waiting for the worker
/// threads; without it the first real frame pays for both. Nothing reaches the window: the
/// sprite goes to the back buffer, which the first frame clears whole before it is presented.
/// </summary>
internal static class PipelineWarmup
{
    public static void Run(GraphicsDevice device, SpriteBatch batch)
    {
        using var pixel = new Texture2D(device, 1, 1);
        pixel.SetData([Color.White]);
        // The same states as the scene's batch, so the same shader program and state objects are made.
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SpriteSampling.State, DepthStencilState.None,
            RasterizerState.CullNone, transformMatrix: Matrix.Identity);
        batch.Draw(pixel, Vector2.Zero, Color.White);
        batch.End();
    }
}
