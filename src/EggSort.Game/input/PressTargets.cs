using EggSort.Engine;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace EggSort.Game;

/// <summary>
/// What a tap would reach, asked the way the engine answers a real tap: the topmost interface
/// element first, then the scene's press areas. The hover, the focus ring and the number keys all go
/// by it, so none of them can offer or press what a tap would not act on.
/// </summary>
internal sealed class PressTargets(Scene scene, GameplayController gameplay)
{
    private readonly List<Canvas> canvases = [];
    private readonly List<UiElement> elements = new(64);

    /// <summary>The button or tube a press at <paramref name="point"/> would act on now, or null.</summary>
    public PressTarget? At(NVector2 point)
    {
        if (scene.Input.Blocked?.Invoke() == true)
        {
            return null;
        }

        var element = scene.Input.HitTestInterface(point);
        if (element != null)
        {
            var button = element.GameObject.GetComponentInParent<UiButton>();
            return button is { Interactable: true, Unavailable: null, Element: { } own } ? new PressTarget(-1, button, own.ScreenRect) : null;
        }

        var tube = scene.Input.HitTestScene(point)?.GameObject.GetComponent<Tube>();
        if (tube == null || !tube.TakesPresses)
        {
            return null;
        }

        for (var i = 0; i < gameplay.TubeCount; i++)
        {
            if (gameplay.GetTube(i) == tube)
            {
                return TubeTarget(i);
            }
        }

        return null;
    }

    /// <summary>The shown button under <paramref name="point"/> that cannot act just now (<see cref="UiButton.Unavailable"/>), for the words that say why, or null.</summary>
    public PressTarget? UnavailableAt(NVector2 point)
    {
        if (scene.Input.Blocked?.Invoke() == true)
        {
            return null;
        }

        var button = scene.Input.HitTestInterface(point)?.GameObject.GetComponentInParent<UiButton>();
        return button is { Interactable: true, Unavailable: not null, Element: { } own } ? new PressTarget(-1, button, own.ScreenRect) : null;
    }

    /// <summary>Every tube and button that a tap at its centre would reach now, tubes in board order
    /// then buttons in drawing order. A popup's veil covers what lies under it, so with a popup
    /// open this is its own buttons.</summary>
    public void Reachable(List<PressTarget> into)
    {
        into.Clear();
        if (scene.Input.Blocked?.Invoke() == true)
        {
            return;
        }

        for (var i = 0; i < gameplay.TubeCount; i++)
        {
            if (UncoveredTube(i) is { } tube)
            {
                into.Add(tube);
            }
        }

        scene.GetCanvases(canvases);
        foreach (var canvas in canvases)
        {
            elements.Clear();
            canvas.CollectElements(elements);
            foreach (var element in elements)
            {
                var button = element.GameObject.GetComponent<UiButton>();
                if (button != null && button.Element == element && IsReachable(button))
                {
                    into.Add(new PressTarget(-1, button, element.ScreenRect));
                }
            }
        }

        elements.Clear();
    }

    /// <summary>The tube's pressable area when no interface element is drawn over its centre, else null.</summary>
    public PressTarget? UncoveredTube(int index) =>
        TubeTarget(index) is { } tube && scene.Input.HitTestInterface(tube.Centre) == null ? tube : null;

    /// <summary>The tube's pressable area on the screen, or null when the scene has no camera.</summary>
    public PressTarget? TubeTarget(int index)
    {
        var camera = scene.MainCamera;
        if (camera == null || index < 0 || index >= gameplay.TubeCount)
        {
            return null;
        }

        return new PressTarget(index, null, ScreenRect(camera, TubeWorldRect(gameplay.GetTube(index))));
    }

    /// <summary>
    /// Whether a tap on the button's middle would reach it now: it takes presses and can act, and nothing
    /// shown above it (a popup's veil, the sponsored video) covers that point.
    /// </summary>
    public bool IsReachable(UiButton button)
    {
        if (!button.Interactable || button.Unavailable != null || button.Element is not { } element || !element.GameObject.ActiveInHierarchy || scene.Input.Blocked?.Invoke() == true)
        {
            return false;
        }

        return scene.Input.HitTestInterface(element.ScreenRect.Center)?.GameObject.GetComponentInParent<UiButton>() == button;
    }

    /// <summary>Presses the target as a tap on it would: a button's handler, or the tube's press.</summary>
    public void Press(in PressTarget target)
    {
        if (target.Button is { } button)
        {
            button.Click();
        }
        else if (target.Tube >= 0 && target.Tube < gameplay.TubeCount)
        {
            gameplay.GetTube(target.Tube).OnPress();
        }
    }

    /// <summary>A world rectangle (bottom-left corner and size) on the screen, in virtual-screen pixels.</summary>
    public static UiRect ScreenRect(Camera camera, (NVector2 Min, NVector2 Size) world)
    {
        var (min, size) = world;
        var a = camera.WorldToScreen(new NVector3(min.X, min.Y + size.Y, 0));
        var b = camera.WorldToScreen(new NVector3(min.X + size.X, min.Y, 0));
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new UiRect(x, y, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>The tube's pressable area in world units: bottom-left corner and size.</summary>
    public static (NVector2 Min, NVector2 Size) TubeWorldRect(Tube tube)
    {
        var go = tube.GameObject;
        var area = go.GetComponent<PressArea>();
        if (area == null)
        {
            return go.GetComponent<SpriteRenderer>()?.WorldBounds ?? (new NVector2(go.Position.X, go.Position.Y), NVector2.Zero);
        }

        var scale = go.WorldScale;
        var size = area.Size * new NVector2(Math.Abs(scale.X), Math.Abs(scale.Y));
        var centre = new NVector2(go.Position.X, go.Position.Y) + (area.Offset * new NVector2(scale.X, scale.Y));
        return (centre - (size / 2), size);
    }
}
