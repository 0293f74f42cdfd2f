using System.Numerics;
using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game.Tests;

/// <summary>The focus ring on the whole headless game, moved by the focus asks: what it goes over,
/// row by row, what it leaves for an open popup's buttons, and the shape it shows each target.</summary>
public sealed class FocusNavigationTests
{
    [Fact]
    public void The_ring_shows_first_then_walks_a_row_and_goes_to_the_nearest_tube_of_the_next_row()
    {
        using var rig = AtLevel(LargestLevel());
        var rows = Rows(rig);
        Assert.True(rows.Count >= 2, "the largest level lays its tubes in two rows");

        Ask(rig, PlayerAction.FocusRight);
        Assert.Equal(rows[0][0], FocusedTube(rig));

        foreach (var tube in rows[0].Skip(1))
        {
            Ask(rig, PlayerAction.FocusRight);
            Assert.Equal(tube, FocusedTube(rig));
        }

        Ask(rig, PlayerAction.FocusRight);
        Assert.Equal(rows[0][^1], FocusedTube(rig));

        Ask(rig, PlayerAction.FocusDown);
        var below = FocusedTube(rig);
        Assert.Contains(below, rows[1]);
        Assert.Equal(rows[1].MinBy(t => MathF.Abs(Centre(rig, t).X - Centre(rig, rows[0][^1]).X)), below);

        // Above the top row are the shown buttons: the ring reaches them too, and confirm presses the
        // focused one as a tap would.
        Ask(rig, PlayerAction.FocusUp);
        Ask(rig, PlayerAction.FocusUp);
        Assert.NotNull(rig.Game.Actions.Focused?.Button);
        for (var i = 0; i < 8 && rig.Game.Actions.Focused?.Handler != nameof(GameplayPanel.Click_Setting); i++)
        {
            Ask(rig, PlayerAction.FocusRight);
        }

        Assert.Equal(nameof(GameplayPanel.Click_Setting), rig.Game.Actions.Focused?.Handler);
        Ask(rig, PlayerAction.Confirm);
        Assert.True(GameHarness.Shown(rig.Game.SettingPanel));
    }

    [Fact]
    public void A_popup_takes_the_ring_to_its_own_buttons_and_the_pointer_hides_it()
    {
        using var rig = AtLevel(2);
        Ask(rig, PlayerAction.FocusLeft);
        Assert.Equal(0, FocusedTube(rig));

        rig.Game.Ui.ShowSetting();
        rig.RunSeconds(0.4f);
        rig.Game.Snapshot.Capture();
        var onPopup = rig.Game.Actions.Focused?.Button;
        Assert.NotNull(onPopup);
        Assert.True(onPopup.GameObject.GetComponentInParent<SettingPanel>() != null, $"the ring is on {onPopup.HandlerName}, not the popup's");

        // Walking the popup never leaves it, and with the ring shown confirm presses the focused
        // button, not the popup's main one.
        foreach (var move in (PlayerAction[])[PlayerAction.FocusUp, PlayerAction.FocusUp, PlayerAction.FocusLeft, PlayerAction.FocusDown, PlayerAction.FocusDown, PlayerAction.FocusRight])
        {
            Ask(rig, move);
            Assert.True(rig.Game.Actions.Focused?.Button?.GameObject.GetComponentInParent<SettingPanel>() != null, $"after {move} the ring left the popup");
        }

        var sound = SaveLoadData.Data.IsSoundOn;
        for (var i = 0; i < 8 && rig.Game.Actions.Focused?.Handler != nameof(SettingPanel.Click_Sound); i++)
        {
            Ask(rig, rig.Game.Actions.Focused!.Value.Centre.Y > 900 ? PlayerAction.FocusUp : PlayerAction.FocusLeft);
        }

        Ask(rig, PlayerAction.Confirm);
        Assert.NotEqual(sound, SaveLoadData.Data.IsSoundOn);
        Assert.True(GameHarness.Shown(rig.Game.SettingPanel));

        rig.Game.Actions.PointerMoved(new Vector2(5, 5));
        rig.Game.Snapshot.Capture();
        Assert.Null(rig.Game.Actions.Focused);
    }

    // The shape is the picture's as drawn, fitted into the element's rectangle; a tube's is a box
    // with corners rounded by a share of its width.
    [Theory]
    [InlineData("a round button", 200, 200, 100, 100, 46, 92)]
    [InlineData("a round button in a wide rectangle: fitted, then round", 200, 200, 200, 100, 46, 92)]
    [InlineData("a pill", 560, 180, 280, 90, 45, 280)]
    [InlineData("a tile", 220, 240, 110, 120, 17.6f, 110)]
    [InlineData("a tube", 0, 0, 60, 200, 21, 60)]
    public void A_target_is_outlined_by_its_picture(string what, int spriteWidth, int spriteHeight, float w, float h, float radius, float width)
    {
        var harness = new EggSort.Testing.Harness();
        UiButton? button = null;
        if (spriteWidth > 0)
        {
            var image = harness.Scene.CreateObject("Button").AddComponent(new UiImage { Sprite = new Sprite("art", spriteWidth, spriteHeight), PreserveAspect = true });
            button = image.GameObject.AddComponent<UiButton>();
        }

        var outline = new PressTarget(button == null ? 0 : -1, button, new UiRect(10, 20, w, h)).Outline;

        Assert.True(Math.Abs(outline.Radius - radius) < 0.01f && Math.Abs(outline.Rect.Width - width) < 0.01f, $"{what}: {outline}");
        Assert.Equal(new Vector2(10 + (w / 2), 20 + (h / 2)), outline.Rect.Center);
    }

    private static GameHarness AtLevel(int level)
    {
        var rig = new GameHarness(savedLevel: level).Begin();
        rig.RunUntilState(GameplayState.Idle);
        return rig;
    }

    private static int LargestLevel()
    {
        var levels = GameData.Instance.LevelDatas;
        return Enumerable.Range(0, levels.Count).MaxBy(i => LevelFormat.TubeCount(levels[i].ids));
    }

    // One ask, the frame that delivers it, and the look after the step, as the host takes it.
    private static void Ask(GameHarness rig, PlayerAction action)
    {
        rig.Game.Actions.Ask(action);
        rig.RunFrames(1);
        rig.Game.Snapshot.Capture();
    }

    private static int FocusedTube(GameHarness rig) => rig.Game.Actions.Focused?.Tube ?? -2;

    private static Vector2 Centre(GameHarness rig, int tube) => rig.Game.Snapshot.TubeRect(tube).Center;

    private static List<int[]> Rows(GameHarness rig) =>
    [
        .. Enumerable.Range(0, rig.Game.Snapshot.TubeCount)
            .GroupBy(t => MathF.Round(Centre(rig, t).Y))
            .OrderBy(g => g.Key)
            .Select(g => g.OrderBy(t => Centre(rig, t).X).ToArray()),
    ];
}
