using System.Globalization;
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

// The toast: a line over the bottom buttons, above every panel, that says why a press did
// nothing visible: no video to watch, a video closed before its reward, a page that would not open.
public sealed partial class GameScene
{
    public Toast Toast { get; private set; } = null!;

    partial void BuildFeedback()
    {
        // Built after the panels, so it is drawn over them; it takes no presses, so nothing under it is covered.
        var toastObject = Scene.CreateObject("Toast", InterfaceCanvas.GameObject);
        toastObject.AddComponent(new UiElement { Stretch = true });
        // The caption's dark bar, stretched: white words on it read on any backdrop.
        var pill = Add(toastObject, "Toast Pill", new UiImage
        {
            Sprite = SpriteOrNull("caption_bar"),
            RaycastTarget = false,
            Size = Toast.PillSize(2),
            Anchor = Anchor.BottomCentre,
            Pivot = Anchor.BottomCentre,
            AnchoredPosition = new Vector2(0, (Margin * 2) + BottomButtonSize.Y),
        });
        var label = Add(pill, "Toast Text", new UiText
        {
            FontSize = 44,
            Color = Color.White,
            ShadowColor = Color.Clear,
            Stretch = true,
        });
        Toast = toastObject.AddComponent(new Toast { Pill = pill, Label = label });
        GameplayPanel.ToastView = Toast;

        SponsoredVideo.ClosedEarly += () => Toast.Show(Toast.VideoClosedEarlyText);
        Ads.VideoFailedToShow += () => Toast.Show(Toast.NoVideoText);
        Scene.Application.UrlOpenFailed += url => Toast.Show(string.Format(CultureInfo.InvariantCulture, Toast.LinkFailedText, url));
    }
}
