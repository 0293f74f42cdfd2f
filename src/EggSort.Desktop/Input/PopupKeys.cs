using EggSort.Engine;
using EggSort.Game;

namespace EggSort.Desktop;

/// <summary>
/// Escape and Enter on an open popup, as a desktop player expects: Escape presses the popup's own
/// back button, Enter its main button. Both tap the button where it is drawn, so the popup's
/// sound, tweens and gates run exactly as for a click, and a popup that is covered or not shown
/// takes nothing. With no popup open, Escape stays the phone's back key. Over everything, the
/// sponsored video closes on Escape as on its Close button; Enter does not close it, since a video
/// closed early earns nothing.
/// </summary>
internal static class PopupKeys
{
    // Topmost first: the level map comes over the victory panel that may open it, the rate prompt
    // and the victory panel over a closing settings popup. The settings popup and the map have no
    // action of their own to confirm, so Enter there means done; after the last level the
    // victory panel's main button is the map's.
    // Handler names repeat across panels (both popups have a Click_Rate), so each button is
    // looked for inside its own panel.
    private static readonly (Type Panel, string? Back, string? Main)[] Popups =
    [
        (typeof(LevelMapPanel), nameof(LevelMapPanel.Click_Back), nameof(LevelMapPanel.Click_Back)),
        (typeof(SponsoredVideoOverlay), nameof(SponsoredVideoOverlay.Click_Close), null),
        (typeof(RatePanel), nameof(RatePanel.Click_Back), nameof(RatePanel.Click_Rate)),
        (typeof(VictoryPanel), null, nameof(VictoryPanel.Click_NextLevel)),
        (typeof(VictoryPanel), null, nameof(VictoryPanel.Click_Levels)),
        (typeof(SettingPanel), nameof(SettingPanel.Click_BackToGameplay), nameof(SettingPanel.Click_BackToGameplay)),
    ];

    /// <summary>Presses the open popup's back button; false when no popup with one is open.</summary>
    public static bool Back(Scene scene)
    {
        foreach (var (panel, back, _) in Popups)
        {
            if (back != null && TryPress(scene, back, panel))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Presses the open popup's main button; false when no popup is open.</summary>
    public static bool Confirm(Scene scene)
    {
        foreach (var (panel, _, main) in Popups)
        {
            if (main != null && TryPress(scene, main, panel))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Taps the topmost shown button bound to <paramref name="handler"/> (inside a component of
    /// type <paramref name="panel"/>, when given) if a tap on its middle would reach it.
    /// </summary>
    public static bool TryPress(Scene scene, string handler, Type? panel = null)
    {
        var button = InterfaceQuery.FindShownButton(scene, handler);
        if (button == null || !InterfaceQuery.IsReachable(scene, button) || (panel != null && !InPanel(button, panel)))
        {
            return false;
        }

        var centre = button.Element!.ScreenRect.Center;
        scene.Input.Tap(centre.X, centre.Y);
        return true;
    }

    private static bool InPanel(UiButton button, Type panel)
    {
        for (var node = button.GameObject; node != null; node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component.GetType() == panel)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
