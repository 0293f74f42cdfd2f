using EggSort.Engine;

namespace EggSort.Game;

// What the panel shows when a press does nothing the player could otherwise see: the button
// wiggles, a toast says why when the reason is not on screen (no video to watch), and the undo
// button looks unavailable while there is no move to take back. The handlers' gates and calls
// stay as they are; this only answers them.
public sealed partial class GameplayPanel
{
    public PressWiggle? SettingWiggle;
    public PressWiggle? ReplayWiggle;
    public PressWiggle? UndoWiggle;
    public PressWiggle? MoreTubeWiggle;
    public UiImage? UndoButtonImage;
    public Toast? ToastView;

    /// <summary>The undo button's look while there is nothing to take back: faded, like a switched-off control.</summary>
    public float UnavailableAlpha = 0.45f;

    /// <summary>The free undos a level resumed from the last run had left.</summary>
    internal void RestoreUndoCount(int count) => SetUndoCount(count);

    private static void Refuse(PressWiggle? wiggle) => wiggle?.Play();

    // Asked before the video is requested, so the panel's call to the ads service stays the same.
    private void AnswerIfNoVideo(PressWiggle? wiggle)
    {
        if (!AdsManager.Instance.IsRewardVideoReady)
        {
            Refuse(wiggle);
            ToastView?.Show(Toast.NoVideoText);
        }
    }

    /// <summary>True while a free undo is left but no move has been made to take back.</summary>
    public bool IsUndoUnavailable
    {
        get
        {
            var gameplay = GameSession.Current.Gameplay;
            return numberUndo >= 1 && gameplay != null && gameplay.userMoveDatas.Count == 0;
        }
    }

    private void ShowUndoAvailability()
    {
        if (UndoButtonImage == null)
        {
            return;
        }

        var alpha = IsUndoUnavailable ? UnavailableAlpha : 1f;
        UndoButtonImage.Color = Color.White.WithAlpha(alpha);

        // The count is drawn on the button's badge, so it fades with it.
        undoMoveText.Color = undoMoveText.Color.WithAlpha(alpha);
    }
}
