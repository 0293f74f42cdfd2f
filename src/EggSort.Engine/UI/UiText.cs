namespace EggSort.Engine;

/// <summary>A line or a few lines of text drawn inside its rectangle.</summary>
public sealed class UiText : UiElement
{
    public string Text = string.Empty;

    /// <summary>Height of the font in canvas units.</summary>
    public float FontSize = 48;
    public Color Color = Color.White;
    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>Colour of a soft drop shadow under the text; fully clear for none.</summary>
    public Color ShadowColor = new(0, 0, 0, 0.35f);
}
