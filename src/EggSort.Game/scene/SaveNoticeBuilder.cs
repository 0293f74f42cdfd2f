using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Builds the line that says progress is not being saved (over every panel, above the bottom buttons, taking no presses), and holds it.</summary>
internal sealed class SaveNoticeBuilder
{
    public SaveNoticeBuilder(InterfaceKit kit, GameObject root)
    {
        var holder = kit.Panel(root, "Save Notice");

        // A dark pill just above the bottom buttons, readable on any backdrop; it takes no presses,
        // so whatever it overlaps still plays.
        var line = kit.Add(holder, "Save Notice Pill", new UiImage
        {
            Sprite = kit.SpriteOrNull("caption_bar"),
            RaycastTarget = false,
            Size = new Vector2(700, 64),
            Anchor = Anchor.BottomCentre,
            AnchoredPosition = new Vector2(0, InterfaceKit.Margin + InterfaceKit.BottomButtonSize.Y + 48),
        });
        // A landscape screen has no buttons along the bottom: the line sits at the edge there.
        kit.InLandscape(line, Anchor.BottomCentre, Anchor.Centre, new Vector2(0, InterfaceKit.LandscapeBottomMargin + 32));
        kit.Add(line, "Save Notice Text", new UiText
        {
            Text = GameScene.SaveFailureText,
            FontSize = 36,
            Size = new Vector2(680, 60),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 2),
        });
        line.GameObject.SetActive(false);
        Notice = holder.AddComponent(new SaveFailureNotice { Line = line.GameObject });
    }

    public SaveFailureNotice Notice { get; }
}
