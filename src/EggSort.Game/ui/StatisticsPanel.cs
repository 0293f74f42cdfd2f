using System.Globalization;
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The player's statistics over the level map, from the player's record: levels solved, perfect
/// solves, hints used, the daily streak and the best streak, the moves made and the time played.
/// Written each time it is shown; the back badge, the back key and confirm close it.
/// </summary>
public sealed class StatisticsPanel : Component, IActionTaker
{
    public const string TitleText = "STATISTICS";

    public GameObject popup = null!;

    /// <summary>The values, one a line, in the order of <see cref="Labels"/>.</summary>
    public UiText[] values = [];

    public RecordKeeper Records = null!;
    public DailyKeeper Daily = null!;
    public SoundManager Sound = null!;
    public float popupScaleTime = 0.2f;
    public Vector3 startScalePopup = new(0.5f, 0.5f, 0.5f);

    private Tween? popupTweener;
    private bool closing;

    /// <summary>The lines of the panel, top to bottom.</summary>
    public static readonly string[] Labels = ["Levels solved", "Perfect solves", "Hints used", "Daily streak", "Best streak", "Total moves", "Time played"];

    public bool TakesActions => GameObject.ActiveInHierarchy;

    protected override void Update()
    {
        if (Scene.Input.BackKeyDown && !closing)
        {
            Click_Back();
        }
    }

    /// <summary>Back and confirm close the panel as its back badge does; it covers the map under it.</summary>
    public bool Take(in PlayerAsk ask)
    {
        if (ask.Action is PlayerAction.Back or PlayerAction.Confirm)
        {
            if (!closing)
            {
                Click_Back();
            }

            return true;
        }

        return PlayerActions.Covered(ask);
    }

    /// <summary>The entrance, played by the interface root each time it shows the panel, with the record as it stands.</summary>
    public void OnShown()
    {
        closing = false;
        var record = Records.Record;
        string[] shown =
        [
            Count(record.LevelsSolved),
            Count(record.PerfectSolves),
            Count(record.HintsUsed),
            Days(Daily.Streak),
            Days(record.BestStreak),
            Count(record.TotalMoves),
            TimeText(record.SecondsPlayed),
        ];
        for (var i = 0; i < values.Length; i++)
        {
            values[i].Text = shown[i];
        }

        popup.LocalScale = startScalePopup;
        PanelTween.Replace(ref popupTweener, popup, Vector3.One, popupScaleTime, Ease.OutBack);
    }

    public void Click_Back()
    {
        Sound.PlayOneShotSound(SoundType.Button_Click, 1f);
        closing = true;
        PanelTween.Replace(ref popupTweener, popup, startScalePopup, popupScaleTime, Ease.InBack, () => GameObject.SetActive(false));
    }

    /// <summary>Time played as the panel shows it: hours and minutes, or minutes and seconds under an hour.</summary>
    public static string TimeText(double seconds)
    {
        var whole = (long)Math.Floor(Math.Max(0, seconds));
        return whole >= 3600
            ? string.Format(CultureInfo.InvariantCulture, "{0} h {1:00} min", whole / 3600, whole % 3600 / 60)
            : string.Format(CultureInfo.InvariantCulture, "{0} min {1:00} s", whole / 60, whole % 60);
    }

    private static string Count(long count) => count.ToString("N0", CultureInfo.InvariantCulture);

    private static string Days(int days) => string.Format(CultureInfo.InvariantCulture, days == 1 ? "{0} day" : "{0} days", days);
}
