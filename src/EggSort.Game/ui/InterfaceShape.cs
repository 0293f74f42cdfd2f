using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Moves the elements that stand elsewhere on a landscape screen between their two places: the
/// place each was built in, for a portrait screen, and the landscape place it was given. It
/// applies the places for the screen's shape when it is created, on the first frame and in each
/// fit of the screen (the interface step of the scene's <see cref="ScreenFit"/>), and touches
/// nothing while the shape stays.
/// </summary>
public sealed partial class InterfaceShape : Component
{
    private readonly List<Entry> entries = [];
    private bool? landscape;

    /// <summary>Gives <paramref name="element"/> a place of its own on a landscape screen, and there a <paramref name="size"/> of its own if given; the place it stands in now is its portrait one.</summary>
    public void Add(UiElement element, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2? size = null)
    {
        entries.Add(new Entry(element, new Place(element.Anchor, element.Pivot, element.AnchoredPosition, element.Size), new Place(anchor, pivot, position, size ?? element.Size)));
        landscape = null;
    }

    protected override void Awake() => ApplyToScreen();

    protected override void Start() => ApplyToScreen();

    /// <summary>Stands every element in its place for a screen of this shape.</summary>
    internal void Apply(bool wide)
    {
        if (wide == landscape)
        {
            return;
        }

        landscape = wide;
        foreach (var entry in entries)
        {
            var place = wide ? entry.Landscape : entry.Portrait;
            entry.Element.Anchor = place.Anchor;
            entry.Element.Pivot = place.Pivot;
            entry.Element.AnchoredPosition = place.Position;
            entry.Element.Size = place.Size;
        }
    }

    private void ApplyToScreen()
    {
        var application = Scene.Application;
        if (application.ScreenWidth > 0 && application.ScreenHeight > 0)
        {
            Apply(application.ScreenWidth > application.ScreenHeight);
        }
    }
}
