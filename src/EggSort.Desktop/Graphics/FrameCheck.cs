using EggSort.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// A check of the kept pictures, asked for by the environment (<see cref="Variable"/>=1; the
/// window tests use it): each frame put together from kept pictures is read back from the window,
/// drawn again whole and read once more, and the two are compared. They may differ by one step of
/// 255 in a colour at the edges of pictures (see <see cref="RecordedFrame.Composed"/>), in at most a
/// thousandth of the window's pixels; more is logged as an error. Every 60 frames checked say so
/// in the log. Slow (two reads of the window a frame): for tests only.
/// </summary>
internal sealed class FrameCheck(Log log)
{
    public const string Variable = "EGGSORT_CHECK_FRAMES";

    private uint[] composed = [];
    private uint[] whole = [];
    private int checkedFrames;

    public static FrameCheck? FromEnvironment(Log log) => Environment.GetEnvironmentVariable(Variable) == "1" ? new FrameCheck(log) : null;

    /// <summary>After the frame is drawn, before it is presented.</summary>
    public void AfterDraw(GraphicsDevice device, RecordedFrame frame)
    {
        var letterbox = frame.Letterbox;
        var size = letterbox.WindowWidth * letterbox.WindowHeight;
        var back = device.PresentationParameters;

        // While the window is being resized the surface can be another size than the frame's for
        // a frame; such a frame is drawn again at once.
        if (!frame.Composed || back.BackBufferWidth != letterbox.WindowWidth || back.BackBufferHeight != letterbox.WindowHeight)
        {
            return;
        }

        if (composed.Length != size)
        {
            composed = new uint[size];
            whole = new uint[size];
        }

        device.GetBackBufferData(composed);
        frame.DrawStill(device);
        device.GetBackBufferData(whole);
        int differing = 0, most = 0;
        for (var i = 0; i < size; i++)
        {
            var (a, b) = (composed[i], whole[i]);
            if ((a & 0xFFFFFF) == (b & 0xFFFFFF))
            {
                continue;
            }

            differing++;
            for (var shift = 0; shift < 24; shift += 8)
            {
                most = Math.Max(most, Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)));
            }
        }

        checkedFrames++;
        if (most > 1 || differing * 1000 > size)
        {
            log.Error($"frame check: frame {checkedFrames} put together from kept pictures differs from it drawn whole in {differing} pixels, by up to {most}");
        }

        if (checkedFrames % 60 == 0)
        {
            log.Info($"frame check: {checkedFrames} frames put together from kept pictures checked");
        }
    }
}
