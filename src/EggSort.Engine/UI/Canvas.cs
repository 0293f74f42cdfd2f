using System.Numerics;

namespace EggSort.Engine;

/// <summary>
/// The root of an interface. Its elements are laid out in canvas units with the origin at the
/// bottom-left corner and y up; they draw above the world, in hierarchy order, and canvases draw
/// by <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;

    /// <summary>
    /// A modal canvas (a full-screen overlay) swallows the back key while it is shown, so nothing
    /// beneath reacts to it; its own full-screen element already takes every press.
    /// </summary>
    public bool Modal;

    // Every element's rectangle and every drawn text asks for the scale, many times a frame; it is
    // kept with the screen and reference it was worked out for, and worked out again only when one
    // of them differs. The screen is the application's, the one the scene was last told of, so the
    // canvas changes its scale in the same frame step as the camera and the game's fit, never before.
    private CanvasScaler? scaler;
    private float unitsPerPixel = float.NaN;
    private int fittedWidth;
    private int fittedHeight;
    private Vector2 fittedReference;
    private Vector2? fittedLandscapeReference;

    /// <summary>Canvas units per screen pixel.</summary>
    public float UnitsPerPixel =>
        !float.IsNaN(unitsPerPixel) && Scene.Application.ScreenWidth == fittedWidth && Scene.Application.ScreenHeight == fittedHeight && scaler!.ReferenceResolution == fittedReference && scaler.LandscapeReferenceResolution == fittedLandscapeReference
            ? unitsPerPixel
            : FitToScreen();

    public Vector2 Size => new Vector2(Scene.Application.ScreenWidth, Scene.Application.ScreenHeight) * UnitsPerPixel;

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var units = UnitsPerPixel;
        return new Vector2(screen.X * units, (Scene.Application.ScreenHeight - screen.Y) * units);
    }

    /// <summary>Collects the shown elements of this canvas in drawing order (parents before children).</summary>
    public void CollectElements(List<UiElement> into)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        Collect(GameObject, into);
    }

    protected internal override void Awake() => Scene.RegisterCanvas(this);

    // Not kept while there is no scaler or no screen yet: either may still come.
    private float FitToScreen()
    {
        scaler ??= GameObject.GetComponent<CanvasScaler>();
        var width = Scene.Application.ScreenWidth;
        var height = Scene.Application.ScreenHeight;
        if (scaler == null || width <= 0 || height <= 0)
        {
            return 1f;
        }

        fittedReference = scaler.ReferenceResolution;
        fittedLandscapeReference = scaler.LandscapeReferenceResolution;
        fittedWidth = width;
        fittedHeight = height;
        unitsPerPixel = scaler.UnitsPerPixel(width, height);
        return unitsPerPixel;
    }

    // Index loops: walking the interface happens on every press, and must not allocate.
    private static void Collect(GameObject node, List<UiElement> into)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement element)
            {
                into.Add(element);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                Collect(children[i], into);
            }
        }
    }
}
