using EggSort.Game;
using Microsoft.Xna.Framework.Input;

namespace EggSort.Desktop;

/// <summary>
/// The pointer before a click: over anything a press would act on now (the game says what, see
/// <see cref="GameSnapshot.Hovered"/>) the pointer is a hand; elsewhere it is the arrow. Followed
/// after every step, since the board moves and popups open under a still pointer.
/// </summary>
internal sealed class HoverCursor(Action<bool> showHand)
{
    private bool? handShown;

    public bool HandShown => handShown == true;

    /// <summary>The system cursors, through MonoGame (SDL underneath).</summary>
    public static void SetSystemCursor(bool hand) => Mouse.SetCursor(hand ? MouseCursor.Hand : MouseCursor.Arrow);

    public void Follow(PressTarget? hovered)
    {
        // Set once at the start too: until then the window shows whatever the desktop's default is.
        var hand = hovered != null;
        if (hand != handShown)
        {
            handShown = hand;
            showHand(hand);
        }
    }
}
