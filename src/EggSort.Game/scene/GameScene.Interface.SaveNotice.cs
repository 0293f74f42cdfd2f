using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

// The line that says progress is not being saved: over every panel, along the bottom edge
// below the buttons, taking no presses.
public sealed partial class GameScene
{
    public const string SaveFailureText = "Progress cannot be saved right now";

    public SaveFailureNotice SaveNotice { get; private set; } = null!;

    private SaveFailureNotice BuildSaveNotice(GameObject root)
    {
        var holder = Panel(root, "Save Notice");
        var line = Add(holder, "Save Notice Text", new UiText
        {
            Text = SaveFailureText,
            FontSize = 30,
            Color = InkColor,
            ShadowColor = InkShadowColor,
            Size = new Vector2(1000, 36),
            Anchor = Anchor.BottomCentre,
            AnchoredPosition = new Vector2(0, 18),
        });
        line.GameObject.SetActive(false);
        return holder.AddComponent(new SaveFailureNotice { Line = line.GameObject });
    }
}
