namespace EggSort.Engine;

/// <summary>A picture filling its rectangle, tinted by <see cref="Color"/>.</summary>
public sealed class UiImage : UiElement
{
    public Sprite? Sprite;
    public Color Color = Color.White;

    /// <summary>Keep the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect;

    public UiImage() => RaycastTarget = true;
}
