using EggSort.Engine;
using Microsoft.Xna.Framework.Input;
using NVector2 = System.Numerics.Vector2;

namespace EggSort.Desktop;

/// <summary>
/// Answers the pointer before a click: over anything a press would act on now (a tube that takes
/// presses, an enabled button) the pointer is a hand and a button shows its hover tint; elsewhere
/// it is the arrow. Asked again every frame, since the board moves and popups open under a still pointer.
/// </summary>
internal sealed class HoverCursor
{
    private readonly IBoardState board;
    private readonly Action<bool> showHand;
    private NVector2? pointer;
    private bool? handShown;

    /// <param name="showHand">Sets the system cursor: true for the hand, false for the arrow.</param>
    public HoverCursor(IBoardState board, Action<bool> showHand)
    {
        this.board = board;
        this.showHand = showHand;
    }

    /// <summary>What the pointer is over, or null.</summary>
    public PressTarget? Hovered { get; private set; }

    public bool HandShown => handShown == true;

    /// <summary>The system cursors, through MonoGame (SDL underneath).</summary>
    public static void SetSystemCursor(bool hand) => Mouse.SetCursor(hand ? MouseCursor.Hand : MouseCursor.Arrow);

    /// <summary>The pointer moved to a point of the virtual screen, or off it (null).</summary>
    public void PointerAt(NVector2? point) => pointer = point;

    /// <summary>Looks again at what is under the pointer.</summary>
    public void Refresh(Scene scene)
    {
        Hovered = pointer is { } at ? PressTargets.At(scene, board, at) : null;
        // Set once at the start too: until then the window shows whatever the desktop's default is.
        var hand = Hovered != null;
        if (hand != handShown)
        {
            handShown = hand;
            showHand(hand);
        }
    }
}
