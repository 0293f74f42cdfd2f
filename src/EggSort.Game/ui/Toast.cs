using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// A short line of plain words over the bottom of the screen that tells the player why a press did
/// nothing they could see. It never takes a press and never waits for one: it shows for a few
/// seconds, fades, and a newer line simply replaces it.
/// </summary>
public sealed class Toast : Component
{
    public const string NoVideoText = "No video available right now — try again in a moment";
    public const string VideoClosedEarlyText = "The video was closed early — no reward this time";
    public const string NoHintText = "No hint: no move here leads to a win";
    public const string LinkFailedText = "Could not open your browser; the address is copied to the clipboard:\n{0}";

    public UiImage? Pill;
    public UiText? Label;
    public float ShowTime = 3f;
    public float FadeTime = 0.35f;

    // The widest line the pill holds at the label's full size, in canvas units.
    public float MaxLineWidth = 960f;
    public float FullFontSize = 44f;

    private float shownFor = -1f;
    private Color pillColor;
    private Color labelColor;

    public bool IsShowing => shownFor >= 0f && GameObject.ActiveSelf;

    public string Text => Label?.Text ?? string.Empty;

    protected override void Awake()
    {
        pillColor = Pill?.Color ?? Color.Black;
        labelColor = Label?.Color ?? Color.White;
        GameObject.SetActive(false);
    }

    public void Show(string text)
    {
        if (Label == null)
        {
            return;
        }

        Label.Text = text;

        // A link can be long; the text shrinks to keep its longest line on the pill.
        var longest = 1;
        var lines = text.Split('\n');
        foreach (var line in lines)
        {
            longest = Math.Max(longest, line.Length);
        }

        if (Pill != null)
        {
            Pill.Size = PillSize(lines.Length);
        }

        Label.FontSize = MathF.Min(FullFontSize, MaxLineWidth / (longest * 0.56f));
        shownFor = 0f;
        SetAlpha(1f);
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (shownFor < 0f)
        {
            return;
        }

        shownFor += Scene.Time.DeltaTime;
        if (shownFor >= ShowTime)
        {
            shownFor = -1f;
            GameObject.SetActive(false);
            return;
        }

        SetAlpha(Math.Clamp((ShowTime - shownFor) / FadeTime, 0f, 1f));
    }

    private void SetAlpha(float alpha)
    {
        if (Pill != null)
        {
            Pill.Color = pillColor.WithAlpha(pillColor.A * alpha);
        }

        if (Label != null)
        {
            Label.Color = labelColor.WithAlpha(labelColor.A * alpha);
        }
    }

    /// <summary>The pill's size for a text of this many lines, in canvas units.</summary>
    public static Vector2 PillSize(int lines) => new(1000, 40 + (lines * 60));
}
