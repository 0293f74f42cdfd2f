using EggSort.Engine;
using EggSort.Game;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;

namespace EggSort.Desktop;

/// <summary>
/// What a tap would reach, asked the way the engine answers a real tap: the topmost interface
/// element first, then the scene's press areas. The hover cursor and the focus ring both go by it,
/// so neither can offer what a press would not act on.
/// </summary>
internal static class PressTargets
{
    /// <summary>The button or tube a press at <paramref name="point"/> would act on now, or null.</summary>
    public static PressTarget? At(Scene scene, IBoardState board, NVector2 point)
    {
        if (scene.Input.Blocked?.Invoke() == true)
        {
            return null;
        }

        var element = scene.Input.HitTestInterface(point);
        if (element != null)
        {
            var button = element.GameObject.GetComponentInParent<UiButton>();
            return button is { Interactable: true, Element: { } own } ? new PressTarget(-1, button, own.ScreenRect) : null;
        }

        var tube = scene.Input.HitTestScene(point)?.GameObject.GetComponent<Tube>();
        if (tube == null || !tube.TakesPresses)
        {
            return null;
        }

        for (var i = 0; i < board.TubeCount; i++)
        {
            if (GameplayController.Instance.GetTube(i) == tube)
            {
                return TubeTarget(scene, board, i);
            }
        }

        return null;
    }

    /// <summary>Every tube and button that a tap at its centre would reach now, tubes in board order
    /// then buttons in drawing order. A popup's veil covers what lies under it, so with a popup
    /// open this is its own buttons.</summary>
    public static void Reachable(Scene scene, IBoardState board, List<PressTarget> into, List<Canvas> canvases, List<UiElement> elements)
    {
        into.Clear();
        if (scene.Input.Blocked?.Invoke() == true)
        {
            return;
        }

        for (var i = 0; i < board.TubeCount; i++)
        {
            if (UncoveredTube(scene, board, i) is { } tube)
            {
                into.Add(tube);
            }
        }

        InterfaceWalk.Canvases(scene, canvases);
        foreach (var canvas in canvases)
        {
            InterfaceWalk.Elements(canvas, elements);
            foreach (var element in elements)
            {
                var button = element.GameObject.GetComponent<UiButton>();
                if (button != null && button.Element == element && InterfaceQuery.IsReachable(scene, button))
                {
                    into.Add(new PressTarget(-1, button, element.ScreenRect));
                }
            }
        }
    }

    /// <summary>The tube's pressable area when no interface element is drawn over its centre, else null.</summary>
    public static PressTarget? UncoveredTube(Scene scene, IBoardState board, int index) =>
        TubeTarget(scene, board, index) is { } tube && scene.Input.HitTestInterface(tube.Centre) == null ? tube : null;

    /// <summary>The tube's pressable area on the screen, or null when the scene has no camera.</summary>
    public static PressTarget? TubeTarget(Scene scene, IBoardState board, int index)
    {
        var camera = scene.MainCamera;
        if (camera == null || index < 0 || index >= board.TubeCount)
        {
            return null;
        }

        var (min, size) = board.TubeWorldRect(index);
        var a = camera.WorldToScreen(new NVector3(min.X, min.Y + size.Y, 0));
        var b = camera.WorldToScreen(new NVector3(min.X + size.X, min.Y, 0));
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new PressTarget(index, null, new UiRect(x, y, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
    }

    /// <summary>Presses the target as a tap at its centre would, so every gate, sound and popup
    /// acts exactly as for a tap.</summary>
    public static void Press(Scene scene, in PressTarget target)
    {
        var centre = target.Centre;
        scene.Input.Tap(centre.X, centre.Y);
    }
}
