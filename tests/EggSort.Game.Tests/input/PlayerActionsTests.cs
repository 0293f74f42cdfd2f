using EggSort.Levels;

namespace EggSort.Game.Tests;

/// <summary>
/// Every ask of the player on every panel that answers asks, through the frame loop as the host
/// asks: the front-most shown panel acts on what it takes, a popup keeps the rest from what it
/// covers, and what the in-level panel does not take reaches the board.
/// </summary>
public sealed partial class PlayerActionsTests
{
    // Level 3, with one move made so that undo and replay have something to take back.
    private const int Level = 2;

    public static TheoryData<Shown, PlayerAction, string> Cases => new()
    {
        { Shown.Board, PlayerAction.Back, "settings" },
        { Shown.Board, PlayerAction.Confirm, "ring" },
        { Shown.Board, PlayerAction.Undo, "moves 0, undos 4" },
        { Shown.Board, PlayerAction.Replay, "moves 0" },
        { Shown.Board, PlayerAction.Hint, "hint" },
        { Shown.Board, PlayerAction.Levels, "map" },
        { Shown.Board, PlayerAction.PressTube, "lifted" },
        { Shown.Board, PlayerAction.PageNext, "" },
        { Shown.Board, PlayerAction.PageLast, "" },
        { Shown.Board, PlayerAction.Quit, "quit" },

        { Shown.Settings, PlayerAction.Back, "no settings" },
        { Shown.Settings, PlayerAction.Confirm, "no settings" },
        { Shown.Settings, PlayerAction.Undo, "" },
        { Shown.Settings, PlayerAction.Hint, "" },
        { Shown.Settings, PlayerAction.Levels, "" },
        { Shown.Settings, PlayerAction.PressTube, "" },
        { Shown.Settings, PlayerAction.Quit, "quit" },

        { Shown.Rate, PlayerAction.Confirm, "rated" },
        { Shown.Rate, PlayerAction.Back, "no rate, victory" },
        { Shown.Rate, PlayerAction.Replay, "" },
        { Shown.Rate, PlayerAction.PressTube, "" },

        // The next button hands over to the level the save record holds: this one, as it was not won.
        { Shown.Victory, PlayerAction.Confirm, "no victory, moves 0" },
        { Shown.Victory, PlayerAction.Back, "" },
        { Shown.Victory, PlayerAction.Undo, "" },
        { Shown.Victory, PlayerAction.Levels, "" },
        { Shown.Victory, PlayerAction.PressTube, "" },

        { Shown.LevelMap, PlayerAction.Back, "no map" },
        { Shown.LevelMap, PlayerAction.Confirm, "no map" },
        { Shown.LevelMap, PlayerAction.PageNext, "page 2" },
        { Shown.LevelMap, PlayerAction.PagePrevious, "" },
        { Shown.LevelMap, PlayerAction.PageLast, "page 63" },
        { Shown.LevelMap, PlayerAction.PageFirst, "" },
        { Shown.LevelMap, PlayerAction.Undo, "" },
        { Shown.LevelMap, PlayerAction.PressTube, "" },
        { Shown.LevelMap, PlayerAction.Quit, "quit" },

        { Shown.Video, PlayerAction.Back, "no video" },
        { Shown.Video, PlayerAction.Confirm, "" },
        { Shown.Video, PlayerAction.Undo, "" },
        { Shown.Video, PlayerAction.Replay, "" },
        { Shown.Video, PlayerAction.PressTube, "" },
        { Shown.Video, PlayerAction.Quit, "quit" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_ask_does_what_the_front_most_panel_says_or_falls_through(Shown shown, PlayerAction action, string effect)
    {
        using var rig = new GameHarness(savedLevel: Level, services: GameHarness.QuickAds with { AdsVideoLength = TimeSpan.FromSeconds(30) }).Begin();
        var quits = 0;
        rig.Game.Actions.QuitAsked += () => quits++;
        rig.RunUntilState(GameplayState.Idle);
        var move = Move.Unflatten(GameData.Instance.LevelDatas[Level].solution)[0];
        rig.Pour(move.From, move.To);
        rig.RunUntil(() => GameHarness.State == GameplayState.Idle && rig.Tubes.All(t => t.canClick), 600, "the pour to land");
        rig.RunSeconds(0.5f);
        Show(rig, shown);
        var before = Look(rig, quits);

        rig.Game.Actions.Ask(action, FullTube(rig));
        rig.RunSeconds(0.6f);

        Assert.Equal(effect, Changes(before, Look(rig, quits)));
    }

    private static void Show(GameHarness rig, Shown shown)
    {
        var ui = rig.Game.Ui;
        switch (shown)
        {
            case Shown.Settings:
                ui.ShowSetting();
                break;
            case Shown.Rate:
                ui.ShowRate();
                break;
            case Shown.Victory:
                ui.ShowVictory();
                break;
            case Shown.LevelMap:
                ui.ShowLevelMap();
                break;
            case Shown.Video:
                rig.RunUntil(() => rig.Game.Ads.IsRewardVideoReady, 120, "a video to load");
                rig.Game.Ads.ShowRewardVideo(null, null, null);
                rig.RunUntil(() => rig.Game.SponsoredVideo.IsShowing, 60, "the video");
                break;
        }

        rig.RunSeconds(0.5f);
    }

    // A tube the number keys can lift: the first that holds eggs.
    private static int FullTube(GameHarness rig) => rig.Tubes.Select((t, i) => (t, i)).First(p => p.t.EggsInTube.Count > 0).i;

    private static Dictionary<string, object> Look(GameHarness rig, int quits) => new()
    {
        ["settings"] = GameHarness.Shown(rig.Game.SettingPanel),
        ["rate"] = GameHarness.Shown(rig.Game.RatePanel),
        ["rated"] = rig.Platform.OpenedUrls.Count > 0,
        ["victory"] = GameHarness.Shown(rig.Game.VictoryPanel),
        ["map"] = GameHarness.Shown(rig.Game.LevelMap),
        ["page"] = rig.Game.LevelMap.Page + 1,
        ["video"] = rig.Game.SponsoredVideo.IsShowing,
        ["level"] = rig.Gameplay.LevelIndex + 1,
        ["moves"] = rig.Gameplay.userMoveDatas.Count,
        ["undos"] = rig.Game.GameplayPanel.numberUndo,
        ["lifted"] = rig.Gameplay.SelectedTube != null,
        ["hint"] = rig.Game.HintService.ShownHint != null,
        ["ring"] = rig.Game.Actions.Focused != null,
        ["quit"] = quits > 0,
    };

    // What changed, as "name" for a flag that came on, "no name" for one that went, "name value" for a count.
    private static string Changes(Dictionary<string, object> before, Dictionary<string, object> after) =>
        string.Join(", ", after.Where(p => !Equals(before[p.Key], p.Value)).Select(p => p.Value switch
        {
            true => p.Key,
            false => "no " + p.Key,
            var value => $"{p.Key} {value}",
        }));
}
