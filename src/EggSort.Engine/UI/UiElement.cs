using System.Numerics;

namespace EggSort.Engine;

/// <summary>
/// A rectangle of the interface. It is placed by <see cref="Anchor"/> (a point of the parent's
/// rectangle, 0 to 1 on each axis), the object's local position as the offset from that anchor,
/// <see cref="Pivot"/> and <see cref="Size"/>; with <see cref="Stretch"/> it fills its parent.
/// The object's local scale scales it around its pivot, children included, which is what popup
/// tweens animate.
/// </summary>
public class UiElement : Component
{
    public Vector2 Anchor = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Size = new(100, 100);
    public bool Stretch;

    /// <summary>Whether presses stop at this element; a shown target covering a point blocks presses beneath it.</summary>
    public bool RaycastTarget;

    // The offset, when it is given before the element has an object to move (an object
    // initialiser); it becomes the object's local position on attaching.
    private Vector2? pendingPosition;

    /// <summary>The offset of the pivot from the anchor: the object's local position.</summary>
    public Vector2 AnchoredPosition
    {
        get => IsAttached ? new Vector2(LocalPosition.X, LocalPosition.Y) : pendingPosition ?? Vector2.Zero;
        set
        {
            if (IsAttached)
            {
                LocalPosition = new Vector3(value, LocalPosition.Z);
            }
            else
            {
                pendingPosition = value;
            }
        }
    }

    /// <summary>The element's rectangle on the canvas after every scale above it.</summary>
    public UiRect CanvasRect
    {
        get
        {
            Resolve(out var min, out var size, out var scale, out var offset);
            return new UiRect((min.X * scale.X) + offset.X, (min.Y * scale.Y) + offset.Y, size.X * scale.X, size.Y * scale.Y);
        }
    }

    /// <summary>Combined scale of this element (and its parents) on the canvas; text scales with it.</summary>
    public Vector2 CanvasScale
    {
        get
        {
            Resolve(out _, out _, out var scale, out _);
            return scale;
        }
    }

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The rectangle in screen pixels: x, y of the top-left corner (y down), width, height.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            var rect = CanvasRect;
            if (canvas == null)
            {
                return rect;
            }

            var units = canvas.UnitsPerPixel;
            var screenHeight = Scene.Application.ScreenHeight;
            return new UiRect(rect.X / units, screenHeight - ((rect.Y + rect.Height) / units), rect.Width / units, rect.Height / units);
        }
    }

    internal override void OnAttached()
    {
        if (pendingPosition is { } position)
        {
            pendingPosition = null;
            AnchoredPosition = position;
        }
    }

    private void Resolve(out Vector2 min, out Vector2 size, out Vector2 mapScale, out Vector2 mapOffset)
    {
        Vector2 parentMin;
        Vector2 parentSize;
        Vector2 parentScale;
        Vector2 parentOffset;
        var parent = FindParentElement(out var canvas);
        if (parent != null)
        {
            parent.Resolve(out parentMin, out parentSize, out parentScale, out parentOffset);
        }
        else
        {
            parentMin = Vector2.Zero;
            parentSize = canvas?.Size ?? Vector2.Zero;
            parentScale = Vector2.One;
            parentOffset = Vector2.Zero;
        }

        size = Stretch ? parentSize : Size;
        var pivotPoint = parentMin + (Anchor * parentSize) + AnchoredPosition;
        min = pivotPoint - (Pivot * size);
        var local = GameObject.LocalScale;
        var own = new Vector2(local.X, local.Y);
        mapScale = parentScale * own;
        mapOffset = (parentScale * (pivotPoint - (own * pivotPoint))) + parentOffset;
    }

    private UiElement? FindParentElement(out Canvas? canvas)
    {
        canvas = null;
        for (var node = GameObject.Parent; node != null; node = node.Parent)
        {
            var element = node.GetComponent<UiElement>();
            if (element != null)
            {
                return element;
            }

            canvas = node.GetComponent<Canvas>();
            if (canvas != null)
            {
                return null;
            }
        }

        return null;
    }
}
