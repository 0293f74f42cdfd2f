using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

// The line that says progress is not being saved: over every panel, above the bottom buttons,
// taking no presses.
public sealed partial class GameScene
{
    public const string SaveFailureText = "Progress cannot be saved right now";

    public SaveFailureNotice SaveNotice { get; private set; } = null!;

    private SaveFailureNotice BuildSaveNotice(GameObject root)
    {
        var holder = Panel(root, "Save Notice");

        // A dark pill just above the bottom buttons, readable on any backdrop; it takes no presses,
        // so whatever it overlaps still plays.
        var line = Add(holder, "Save Notice Pill", new UiImage
        {
            Sprite = SpriteOrNull("caption_bar"),
            RaycastTarget = false,
            Size = new Vector2(700, 64),
            Anchor = Anchor.BottomCentre,
            AnchoredPosition = new Vector2(0, Margin + BottomButtonSize.Y + 48),
        });
        Add(line, "Save Notice Text", new UiText
        {
            Text = SaveFailureText,
            FontSize = 36,
            Size = new Vector2(680, 60),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 2),
        });
        line.GameObject.SetActive(false);
        return holder.AddComponent(new SaveFailureNotice { Line = line.GameObject });
    }
}
