using EggSort.Engine;
using EggSort.Game;

namespace EggSort.Desktop;

/// <summary>
/// The key that presses each tube (1 to 9, 0, then A, S, D, F, G), written in a small pill under
/// the tube while the player plays with the keyboard or a pad, from such a press until the mouse
/// moves again: a player who reaches for the keys can read which is which. Only tubes a key would
/// press now are marked (none under a popup), and the labels are part of the frame like the
/// focus ring, so a window at rest presents them once.
/// </summary>
internal sealed class TubeKeyLabels(Sprite? pill)
{
    // The text's share of the tube's width, held between a least size a small window can still
    // show (in window pixels) and a largest one (in virtual-screen pixels).
    private const float WidthShare = 0.4f;
    private const float SmallestWindowFontSize = 13f;
    private const float LargestFontSize = 44f;

    private readonly List<ShownTubeKey> shown = new(15);

    /// <summary>The labels as the last step laid them out; empty while the mouse is in use.</summary>
    public IReadOnlyList<ShownTubeKey> Shown => shown;

    /// <summary>After the step: lays a label under every tube a key would press, while the keys are in use.</summary>
    public void Update(GameSnapshot snapshot, bool keysInUse, Letterbox letterbox)
    {
        shown.Clear();
        if (!keysInUse)
        {
            return;
        }

        var names = KeyBindings.TubeKeyNames;
        var count = Math.Min(snapshot.TubeCount, names.Count);
        for (var i = 0; i < count; i++)
        {
            if (!snapshot.TubeUncovered(i))
            {
                continue;
            }

            var tube = snapshot.TubeRect(i);
            var size = Math.Clamp(tube.Width * WidthShare, SmallestWindowFontSize / letterbox.Scale, LargestFontSize);
            var height = size * 1.5f;
            var width = MathF.Max(height * 1.4f, size * 1.6f);

            // Under the tube, or over its foot where the screen ends first.
            var y = MathF.Min(tube.Y + tube.Height + (size * 0.25f), letterbox.VirtualHeight - height - 2f);
            shown.Add(new ShownTubeKey(i, names[i], new UiRect(tube.X + ((tube.Width - width) / 2f), y, width, height), size));
        }
    }

    /// <summary>Lays the labels over the frame being walked.</summary>
    public void Draw(SceneRenderer renderer)
    {
        foreach (var label in shown)
        {
            renderer.FillPill(pill, label.Rect, ButtonTooltip.PlainPill);
            renderer.DrawText(new OverlayText(label.Key, label.Rect, label.FontSize, ButtonTooltip.Ink, ButtonTooltip.InkShadow));
        }
    }
}
