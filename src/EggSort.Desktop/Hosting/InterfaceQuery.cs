using EggSort.Engine;

namespace EggSort.Desktop;

internal static class InterfaceQuery
{
    /// <summary>The topmost shown button bound to the named handler, or null.</summary>
    public static UiButton? FindShownButton(Scene scene, string handler)
    {
        var canvases = new List<Canvas>();
        var elements = new List<UiElement>();
        InterfaceWalk.Canvases(scene, canvases);
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            InterfaceWalk.Elements(canvases[c], elements);
            for (var i = elements.Count - 1; i >= 0; i--)
            {
                var button = elements[i].GameObject.GetComponent<UiButton>();
                if (button != null && button.HandlerName == handler && button.Element == elements[i])
                {
                    return button;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Whether a tap on the button's middle would reach it now: it takes presses, and nothing
    /// shown above it (a popup's veil, the sponsored video) covers that point.
    /// </summary>
    public static bool IsReachable(Scene scene, UiButton button)
    {
        if (!button.Interactable || button.Element is not { } element || !element.GameObject.ActiveInHierarchy || scene.Input.Blocked?.Invoke() == true)
        {
            return false;
        }

        return scene.Input.HitTestInterface(element.ScreenRect.Center)?.GameObject.GetComponentInParent<UiButton>() == button;
    }
}
