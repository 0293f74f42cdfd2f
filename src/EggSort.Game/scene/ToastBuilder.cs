using System.Globalization;
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Builds the toast (a line over the bottom buttons, above every panel, that says why a press did
/// nothing visible: no video to watch, a video closed before its reward, a page that would not
/// open, a hint on a board that cannot be won) and hooks it to what it reports, then the stack
/// that keeps it, the dead-end notice and the unsaved-progress line from covering one another,
/// and holds the toast.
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
        ui.HintService.ToastView = toast;

        services.SponsoredVideo.ClosedEarly += () => toast.Show(Toast.VideoClosedEarlyText);
        services.Ads.VideoFailedToShow += () => toast.Show(Toast.NoVideoText);
        kit.Scene.Application.UrlOpenFailed += url => toast.Show(string.Format(CultureInfo.InvariantCulture, Toast.LinkFailedText, url));
        Toast = toast;

        // Made after every line it moves, so it runs after they have shown or hidden this frame.
        // The notice belongs to the board and keeps its place; the others rise clear of it.
        kit.Scene.CreateObject("Notice Stack").AddComponent(new NoticeStack
        {
            Lines =
            [
                ui.DeadEndNotice.GameObject.GetComponent<UiElement>()!,
                ui.SaveNotice.Line!.GetComponent<UiElement>()!,
                pill,
            ],
        });
    }

    public Toast Toast { get; }
}
