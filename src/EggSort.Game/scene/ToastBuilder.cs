using System.Globalization;
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Builds the toast (a line over the bottom buttons, above every panel, that says why a press did
/// nothing visible: no video to watch, a video closed before its reward, a page that would not
/// open) and hooks it to what it reports, and holds it.
/// </summary>
internal sealed class ToastBuilder
{
    public ToastBuilder(InterfaceKit kit, InterfaceBuilder ui, ServicesBuilder services)
    {
        // Built after the panels, so it is drawn over them; it takes no presses, so nothing under it is covered.
        var toastObject = kit.Scene.CreateObject("Toast", ui.InterfaceCanvas.GameObject);
        toastObject.AddComponent(new UiElement { Stretch = true });
        // The caption's dark bar, stretched: white words on it read on any backdrop.
        var pill = kit.Add(toastObject, "Toast Pill", new UiImage
        {
            Sprite = kit.SpriteOrNull("caption_bar"),
            RaycastTarget = false,
            Size = Toast.PillSize(2),
            Anchor = Anchor.BottomCentre,
            Pivot = Anchor.BottomCentre,
            AnchoredPosition = new Vector2(0, (InterfaceKit.Margin * 2) + InterfaceKit.BottomButtonSize.Y),
        });
        kit.InLandscape(pill, Anchor.BottomCentre, Anchor.BottomCentre, new Vector2(0, InterfaceKit.LandscapeBottomMargin));
        var label = kit.Add(pill, "Toast Text", new UiText
        {
            FontSize = 44,
            Color = Color.White,
            ShadowColor = Color.Clear,
            Stretch = true,
        });
        var toast = toastObject.AddComponent(new Toast { Pill = pill, Label = label });
        ui.GameplayPanel.ToastView = toast;

        services.SponsoredVideo.ClosedEarly += () => toast.Show(Toast.VideoClosedEarlyText);
        services.Ads.VideoFailedToShow += () => toast.Show(Toast.NoVideoText);
        kit.Scene.Application.UrlOpenFailed += url => toast.Show(string.Format(CultureInfo.InvariantCulture, Toast.LinkFailedText, url));
        Toast = toast;
    }

    public Toast Toast { get; }
}
