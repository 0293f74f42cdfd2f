using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Keeps the lines over the bottom buttons (the dead-end notice, the unsaved-progress line, the
/// toast) from lying over one another. A shown line stands where it would stand alone unless a
/// line listed before it is shown there; then it rises just clear of that line, and it comes back
/// down as soon as that line goes away. Every line stays whole and readable, whichever are up.
/// </summary>
/// <remarks>
/// Where a line stands alone is for its builder, or a layout for the screen, to say: a position
/// set on a line from outside is taken as its new place. Nothing here knows the screen's shape;
/// lines rise only by what they overlap, measured on the canvas. Runs after the lines' own
/// components, so a line shown this frame is already clear when the frame is drawn.
/// </remarks>
public sealed class NoticeStack : Component
{
    /// <summary>The lines, the one that keeps its place first.</summary>
    public UiElement[] Lines = [];

    /// <summary>Canvas units kept clear between two stacked lines.</summary>
    public float Gap = 12f;

    private Vector2[] homes = [];
    private Vector2[] placed = [];
    private UiRect[] stood = [];
    private bool[] up = [];

    protected override void Awake()
    {
        var count = Lines.Length;
        homes = new Vector2[count];
        placed = new Vector2[count];
        stood = new UiRect[count];
        up = new bool[count];
        for (var i = 0; i < count; i++)
        {
            homes[i] = placed[i] = Lines[i].AnchoredPosition;
        }
    }

    protected override void Update()
    {
        for (var i = 0; i < Lines.Length; i++)
        {
            var line = Lines[i];
            var at = line.AnchoredPosition;
            if (at != placed[i])
            {
                homes[i] = at;
            }

            up[i] = line.GameObject.ActiveInHierarchy;
            line.AnchoredPosition = homes[i];
            placed[i] = homes[i];
            if (!up[i])
            {
                continue;
            }

            var alone = line.CanvasRect;
            var lift = LiftClear(alone, i);
            stood[i] = alone with { Y = alone.Y + lift };

            // The lift is measured on the canvas; the line moves in its parent's units.
            var own = line.GameObject.LocalScale.Y;
            var scale = own != 0f ? line.CanvasScale.Y / own : 0f;
            if (lift > 0f && scale > 0f)
            {
                placed[i] = homes[i] + new Vector2(0f, lift / scale);
                line.AnchoredPosition = placed[i];
            }
        }
    }

    // How far the line must rise to clear every shown line before it; rising past one may meet
    // another, so it looks again until nothing is in the way.
    private float LiftClear(UiRect rect, int count)
    {
        var lift = 0f;
        var moved = true;
        while (moved)
        {
            moved = false;
            for (var j = 0; j < count; j++)
            {
                if (!up[j])
                {
                    continue;
                }

                var below = stood[j];
                var bottom = rect.Y + lift;
                var across = rect.X < below.X + below.Width && below.X < rect.X + rect.Width;
                var within = bottom < below.Y + below.Height + Gap && below.Y - Gap < bottom + rect.Height;
                if (across && within)
                {
                    lift = below.Y + below.Height + Gap - rect.Y;
                    moved = true;
                }
            }
        }

        return lift;
    }
}
