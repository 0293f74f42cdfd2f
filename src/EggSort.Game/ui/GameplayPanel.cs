using System.Collections;
using System.Globalization;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The panel over the board during play: the level caption, the free-undo count and its video
/// marker, the hints of the first two levels, and the settings, replay, undo and add-tube buttons.
/// Every button plays its click, then acts only while the game is idle.
/// </summary>
/// <remarks>
/// It also answers a press that does nothing the player could otherwise see: the button wiggles,
/// a toast says why when the reason is not on screen (no video to watch), and the undo button
/// looks unavailable while there is no move to take back. The handlers' gates and calls stay as
/// they are; the answers only come on top.
/// <para>
/// In the guided state (the first level until its first pour has landed, the second until its
/// first move has) the gate refuses every button, so they look and behave unavailable then: faded,
/// no hover light or hand pointer, passed by the focus ring, their tooltip saying when they come
/// back, and a press or the back key answered with a wiggle and the same words as a toast.
/// </para>
/// </remarks>
public sealed class GameplayPanel : Component, IActionTaker
{
    internal const int FreeUndos = 5;

    public UiText undoMoveText = null!;
    public GameObject undoMoveAds = null!;
    public GameObject moreTubeButton = null!;
    public GameObject moreTubeDisableButton = null!;
    public UiText levelText = null!;
    public GameObject tutorialTextLevel1 = null!;
    public GameObject tutorialTextLevel2 = null!;

    /// <summary>What a button, the back key and their toast say while the guided state holds them back.</summary>
    public const string GuidedText = "Available after your first move";

    public static GameplayPanel Instance => GameSession.Required(GameSession.Current.GameplayPanel);

    public int numberUndo = FreeUndos;

    // The caption's size, and the smaller one the longer words of a replay take on the same bar.
    public float CaptionFontSize = 58f;
    public float ReplayCaptionFontSize = 44f;

    // How the panel answers presses that do nothing visible; handed in by the composition root.
    public PressWiggle? SettingWiggle;
    public PressWiggle? ReplayWiggle;
    public PressWiggle? UndoWiggle;
    public PressWiggle? RedoWiggle;
    public PressWiggle? MoreTubeWiggle;
    public PressWiggle? LevelsWiggle;
    public UiImage? UndoButtonImage;
    public UiButton? UndoButton;

    /// <summary>What resting on undo says while a free undo is left, and once a press starts a video.</summary>
    public const string UndoTooltip = "Undo (Ctrl+Z)";
    public const string UndoVideoTooltip = "Undo (Ctrl+Z): watch a short video";

    /// <summary>What resting on the extra tube says: every press of it starts a video.</summary>
    public const string MoreTubeTooltip = "Add a tube: watch a short video";

    /// <summary>Every button of the panel's gate (the settings, the map, replay, undo, the extra tube and the hint), for the guided state's look.</summary>
    public UiImage[] GatedButtons = [];

    /// <summary>The redo button's press target, unseen (its art is the mirrored picture under it).</summary>
    public UiImage? RedoButton;

    /// <summary>The redo button's art, faded while there is nothing to make again, and the count of moves it can make again, on its badge.</summary>
    public UiImage? RedoButtonImage;
    public UiText? RedoCountText;
    public Toast? ToastView;

    // Handed in by the composition root, for what the panel does beyond its buttons' own calls:
    // the level map, the caption of a replayed level, the extra tube's grant and the undo button's look.
    public GameplayController Gameplay = null!;
    public UiManager Ui = null!;
    public AdsManager Ads = null!;

    /// <summary>The popup for boards of the player's choosing, which a paste opens; handed in by the composition root.</summary>
    public BoardsPanel? Boards;

    /// <summary>The hint at the end of the bottom row, whose button sits on this panel; handed in by the composition root.</summary>
    public HintService? Hints;

    /// <summary>The undo button's look while there is nothing to take back: faded, like a switched-off control.</summary>
    public float UnavailableAlpha = 0.45f;

    /// <summary>Raised on the frame loop with the new count each time the free-undo count changes.</summary>
    public event Action<int>? UndoCountChanged;

    // The level whose add-tube button started the video that is paying out, and whether it was a replay's.
    private int moreTubeLevel = -1;
    private bool moreTubeInReplay;
    private EggSort.Levels.ProvenBoard? moreTubeBoard;
    private EggSort.Levels.DailyDeal? moreTubeDaily;

    private int shownRedoCount = -1;

    private static bool IsIdle => GameplayController.GameState == GameplayState.Idle;

    private static bool IsGuided => GameplayController.GameState == GameplayState.Tutorial;

    private UiButton?[] gatedPresses = [];

    protected override void Awake() => GameSession.Join(this).GameplayPanel = this;

    protected override void Start() => gatedPresses = [.. GatedButtons.Select(b => b.GameObject.GetComponent<UiButton>())];

    protected override void Update()
    {
        if (Scene.Input.BackKeyDown)
        {
            BackKey();
        }

        ShowGuidedState();
        ShowUndoAvailability();
    }

    public bool TakesActions => GameObject.ActiveInHierarchy;

    /// <summary>The in-level keys: back, undo, replay, hint and the level map, each as its button
    /// (the back key as the phone's). A tube's number goes on to the board.</summary>
    public bool Take(in PlayerAsk ask)
    {
        switch (ask.Action)
        {
            case PlayerAction.Back:
                BackKey();
                return true;
            case PlayerAction.Undo:
                Click_UndoMove();
                return true;
            case PlayerAction.Redo:
                Click_RedoMove();
                return true;
            case PlayerAction.Replay:
                Click_Replay();
                return true;
            case PlayerAction.Hint:
                Hints?.AskForHint();
                return true;
            case PlayerAction.Levels:
                Click_Levels();
                return true;
            case PlayerAction.Copy when Gameplay.Chosen.Board is { } chosen:
                // The code of the board of the player's choosing in play, as the popup's copy button does.
                ToastView?.Show(Scene.Application.SetClipboardText(chosen.Code) ? BoardsPanel.CopiedText : BoardsPanel.ClipboardRefusedText);
                return true;
            case PlayerAction.Paste when Boards != null && IsIdle:
                // A code pasted in play opens the boards' popup with it in the field, to be played there.
                Boards.Open();
                Boards.Click_PasteCode();
                return true;
            default:
                return false;
        }
    }

    // The level map takes the back key itself while it shows. In the guided state the key is
    // answered as the settings button it stands for.
    private void BackKey()
    {
        if (IsIdle && !Ui.LevelMapShown)
        {
            UiManager.Instance.ShowSetting();
        }
        else if (IsGuided && !Ui.LevelMapShown)
        {
            Refuse(SettingWiggle);
        }
    }

    // The level in play: the save record's, the one a replay from the level map brings, or the board of the day.
    public void InitialNewLevel()
    {
        var level = Gameplay.LevelIndex;
        var extraTube = Gameplay.ExtraTubeInPlay;
        SetUndoCount(FreeUndos);
        moreTubeButton.SetActive(!extraTube);
        moreTubeDisableButton.SetActive(extraTube);
        levelText.Text = Gameplay.Chosen.Board is { } chosen
            ? string.Format(CultureInfo.InvariantCulture, "BOARD {0} × {1}", chosen.Colours, chosen.EmptyTubes)
            : Gameplay.Daily.Board is { } daily ? DailyCaption(daily.Day)
            : CaptionFor(level, Gameplay.Replay.IsActive);
        levelText.FontSize = Gameplay.Replay.IsActive ? ReplayCaptionFontSize : CaptionFontSize;
        tutorialTextLevel1.SetActive(false);
        tutorialTextLevel2.SetActive(level == 1);
    }

    /// <summary>The caption over the board: the level, or, for a level replayed from the map, that it is a replay.</summary>
    public static string CaptionFor(int level, bool replay) => string.Format(
        CultureInfo.InvariantCulture, replay ? "Replay of level {0}" : "LEVEL {0}", level + 1);

    public void NextLevel() => GameplayController.Instance.ReplayGame();

    /// <summary>The caption over the board of <paramref name="day"/>: "DAILY JAN 5".</summary>
    public static string DailyCaption(DateOnly day) =>
        "DAILY " + day.ToString("MMM d", CultureInfo.InvariantCulture).ToUpperInvariant();

    public void ShowTutorialTextLevel1()
    {
        tutorialTextLevel1.SetActive(true);
        tutorialTextLevel2.SetActive(false);
    }

    public void Click_Setting()
    {
        PlayClick();
        if (IsIdle)
        {
            UiManager.Instance.ShowSetting();
        }
        else
        {
            Refuse(SettingWiggle);
        }
    }

    /// <summary>The level map's button: while the game is idle, the map opens over the board.</summary>
    public void Click_Levels()
    {
        PlayClick();
        if (IsIdle)
        {
            Ui.ShowLevelMap();
        }
        else
        {
            Refuse(LevelsWiggle);
        }
    }

    public void Click_Replay()
    {
        PlayClick();
        if (IsIdle)
        {
            GameplayController.Instance.ReplayGame();
        }
        else
        {
            Refuse(ReplayWiggle);
        }
    }

    public void Click_UndoMove()
    {
        PlayClick();
        if (!IsIdle)
        {
            Refuse(UndoWiggle);
            return;
        }

        if (numberUndo >= 1)
        {
            if (GameplayController.Instance.UndoMove())
            {
                SetUndoCount(numberUndo - 1);
            }
            else
            {
                Refuse(UndoWiggle);
            }

            ShowUndoVideo();
            return;
        }

        AnswerIfNoVideo(UndoWiggle);
        AdsManager.Instance.ShowRewardVideo(RefillUndos, null, null);
    }

    /// <summary>Makes the last move taken back again; it costs nothing, the undo having been paid for.</summary>
    public void Click_RedoMove()
    {
        PlayClick();
        if (!IsIdle || !Gameplay.RedoMove())
        {
            Refuse(RedoWiggle);
        }
    }

    public void Click_MoreTube()
    {
        PlayClick();
        if (IsIdle)
        {
            moreTubeLevel = Gameplay.LevelIndex;
            moreTubeInReplay = Gameplay.Replay.IsActive;
            moreTubeBoard = Gameplay.Chosen.Board;
            moreTubeDaily = Gameplay.Daily.Board;
            AnswerIfNoVideo(MoreTubeWiggle);
            AdsManager.Instance.ShowRewardVideo(GrantMoreTube, null, null);
        }
        else
        {
            Refuse(MoreTubeWiggle);
        }
    }

    // The reward refills the allowance; it takes no move back, the player taps undo again for that.
    private void RefillUndos() => SetUndoCount(FreeUndos);

    // Saved before the tube is added, so a restart in the middle of the level keeps the tube.
    // The reward arrives frames after the video has gone, and by then the player may have started
    // a replay (whose set-up brings the tube from the saved flag) or a move: the tube then joins
    // the board once the game is idle again. A grant that arrives after the level was won (a
    // guided transfer may land while the video plays) is dropped: the win already cleared the flag
    // for the next level, which must start without an extra tube it never earned.
    private void GrantMoreTube()
    {
        var replay = Gameplay.Replay;
        if (Gameplay.State == GameplayState.GameOver || Gameplay.LevelIndex != moreTubeLevel || replay.IsActive != moreTubeInReplay || Gameplay.Chosen.Board != moreTubeBoard || Gameplay.Daily.Board != moreTubeDaily)
        {
            return;
        }

        Gameplay.GrantExtraTube();
        moreTubeButton.SetActive(false);
        moreTubeDisableButton.SetActive(true);
        StartCoroutine(IEAddMoreTubeWhenIdle());
    }

    private IEnumerator IEAddMoreTubeWhenIdle()
    {
        while (!IsIdle)
        {
            if (Gameplay.State == GameplayState.GameOver)
            {
                yield break;
            }

            yield return null;
        }

        if (Gameplay.TubeCount == Gameplay.LevelTubeCount)
        {
            GameplayController.Instance.AddMoreTube();
        }
    }

    private void SetUndoCount(int count)
    {
        var changed = count != numberUndo;
        numberUndo = count;
        undoMoveText.Text = numberUndo.ToString(CultureInfo.InvariantCulture);
        ShowUndoVideo();
        if (changed)
        {
            UndoCountChanged?.Invoke(count);
        }
    }

    private static void PlayClick() => SoundManager.Instance.PlayOneShotSound(SoundType.Button_Click, 1f);

    // With no free undo left a press starts the video: the marker shows, and resting on the button says so.
    private void ShowUndoVideo()
    {
        undoMoveAds.SetActive(numberUndo <= 0);
        if (UndoButton != null)
        {
            UndoButton.Tooltip = numberUndo <= 0 ? UndoVideoTooltip : UndoTooltip;
        }
    }

    /// <summary>The free undos a level resumed from the last run had left.</summary>
    internal void RestoreUndoCount(int count) => SetUndoCount(count);

    private void Refuse(PressWiggle? wiggle)
    {
        wiggle?.Play();
        if (IsGuided)
        {
            ToastView?.Show(GuidedText);
        }
    }

    // Asked before the video is requested, so the panel's call to the ads service stays the same.
    private void AnswerIfNoVideo(PressWiggle? wiggle)
    {
        if (!Ads.IsRewardVideoReady)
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
            return numberUndo >= 1 && Gameplay.userMoveDatas.Count == 0;
        }
    }

    // Set every frame, as the state changes under the panel; the undo button's fade is its own, below.
    private void ShowGuidedState()
    {
        var guided = IsGuided;
        for (var i = 0; i < GatedButtons.Length; i++)
        {
            if (gatedPresses[i] is { } press)
            {
                press.Unavailable = guided ? GuidedText : null;
            }

            // Undo and redo fade by their own rules (redo's press target is never seen).
            if (GatedButtons[i] != UndoButtonImage && GatedButtons[i] != RedoButton)
            {
                GatedButtons[i].Color = Color.White.WithAlpha(guided ? UnavailableAlpha : 1f);
            }
        }
    }

    private void ShowUndoAvailability()
    {
        ShowRedoAvailability();
        if (UndoButtonImage == null)
        {
            return;
        }

        var alpha = IsUndoUnavailable || IsGuided ? UnavailableAlpha : 1f;
        UndoButtonImage.Color = Color.White.WithAlpha(alpha);

        // The count is drawn on the button's badge, so it fades with it.
        undoMoveText.Color = undoMoveText.Color.WithAlpha(alpha);
    }

    // Written only when the count changes, so a frame at rest makes no text.
    private void ShowRedoAvailability()
    {
        if (RedoButtonImage == null || RedoCountText == null)
        {
            return;
        }

        var count = Gameplay.RedoCount;
        RedoButtonImage.Color = Color.White.WithAlpha(count == 0 ? UnavailableAlpha : 1f);
        if (count != shownRedoCount)
        {
            shownRedoCount = count;
            RedoCountText.Text = count == 0 ? string.Empty : count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
