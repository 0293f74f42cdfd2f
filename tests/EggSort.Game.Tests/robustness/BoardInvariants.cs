using System.Numerics;
using System.Text;
using EggSort.Engine;

namespace EggSort.Game.Tests;

/// <summary>
/// What must hold after every frame of play, however the game is tapped: eggs are neither made nor
/// lost, a board at rest shows exactly what its tubes record, the count of transfers in flight
/// matches the transfers running, the state only takes the transitions the game allows, and a won
/// level advances the saved index exactly once. <see cref="Check"/> returns the first fault found.
/// </summary>
internal sealed class BoardInvariants
{
    private const float Tolerance = 1e-4f;

    // What one frame may show of the state machine: each direct transition, and the chains that
    // run inside one frame (a replay's reload passes Initial and Tutorial or Idle on its way back to
    // None; a win passes Idle on its way to GameOver; an undo passes Undo on its way back to Idle;
    // an extra tube paid for during a move slides in as soon as the move's end has made it Idle).
    // Initial and Undo never outlast the call that sets them, so they are never seen between frames.
    private static readonly HashSet<(GameplayState, GameplayState)> AllowedBetweenFrames =
    [
        (GameplayState.None, GameplayState.Tutorial),
        (GameplayState.None, GameplayState.Idle),
        (GameplayState.Tutorial, GameplayState.Action),
        (GameplayState.Idle, GameplayState.Action),
        (GameplayState.Tutorial, GameplayState.Idle),
        (GameplayState.Action, GameplayState.Idle),
        (GameplayState.Tutorial, GameplayState.GameOver),
        (GameplayState.Idle, GameplayState.GameOver),
        (GameplayState.Action, GameplayState.GameOver),
        (GameplayState.Idle, GameplayState.AddMoreTube),
        (GameplayState.Action, GameplayState.AddMoreTube),
        (GameplayState.AddMoreTube, GameplayState.Idle),
        (GameplayState.Idle, GameplayState.None),
        (GameplayState.GameOver, GameplayState.None),
    ];

    private readonly GameHarness harness;
    private readonly int lastLevel;
    private GameplayState state = GameplayState.None;
    private int storedLevel;
    private int storeSaves;
    private int errorsSeen;
    private bool enteredGameOver;

    public BoardInvariants(GameHarness harness)
    {
        this.harness = harness;
        lastLevel = Gameplay.gameData!.LevelDatas.Count - 1;
        storedLevel = StoredLevel();
    }

    /// <summary>Levels won so far (each entry into GameOver).</summary>
    public int Wins { get; private set; }

    private GameplayController Gameplay => harness.Gameplay;

    public string? Check()
    {
        return CheckLog() ?? CheckTransfers() ?? CheckState() ?? CheckEggCounts() ?? CheckAtRest() ?? CheckSavedIndex();
    }

    private string? CheckLog()
    {
        var errors = harness.Errors;
        if (errors.Count > errorsSeen)
        {
            return "error line: " + errors[errorsSeen];
        }

        errorsSeen = errors.Count;
        return null;
    }

    private string? CheckTransfers()
    {
        var running = 0;
        foreach (var tube in Gameplay.tubeSpawned)
        {
            if (tube.IsPouring)
            {
                running++;
            }
        }

        return Gameplay.numberTubeInAction == running
            ? null
            : $"numberTubeInAction is {Gameplay.numberTubeInAction} with {running} transfers running";
    }

    private string? CheckState()
    {
        var now = GameplayController.GameState;
        var before = state;
        state = now;
        if (now != before && !AllowedBetweenFrames.Contains((before, now)))
        {
            return $"state went from {before} to {now}";
        }

        enteredGameOver = now == GameplayState.GameOver && before != GameplayState.GameOver;
        if (enteredGameOver)
        {
            Wins++;
            for (var i = 0; i < Gameplay.totalNumberTube; i++)
            {
                if (!Gameplay.tubeSpawned[i].IsDone())
                {
                    return $"GameOver with tube {i} not finished";
                }
            }
        }

        return null;
    }

    private string? CheckEggCounts()
    {
        var expected = new int[64];
        foreach (var id in Gameplay.gameData!.LevelDatas[Gameplay.currentLevelIndex].ids)
        {
            expected[id]++;
        }

        var recorded = new int[64];
        var shown = new int[64];
        for (var i = 0; i < Gameplay.totalNumberTube; i++)
        {
            foreach (var id in Gameplay.tubeSpawned[i].EggData)
            {
                recorded[id]++;
            }
        }

        foreach (var egg in Gameplay.eggSpawned)
        {
            if (egg.GameObject.ActiveSelf)
            {
                shown[egg.EggId]++;
            }
        }

        for (var id = 1; id < expected.Length; id++)
        {
            if (recorded[id] != expected[id] || shown[id] != expected[id])
            {
                return $"colour {id}: the level has {expected[id]} eggs, the tubes record {recorded[id]}, {shown[id]} are shown";
            }
        }

        for (var i = Gameplay.totalNumberTube; i < Gameplay.tubeSpawned.Count; i++)
        {
            if (Gameplay.tubeSpawned[i].GameObject.ActiveSelf)
            {
                return $"surplus tube clone {i} is shown";
            }
        }

        return null;
    }

    /// <summary>
    /// With nothing moving, every tube's eggs are its recorded ids, in order, each in its slot (the
    /// lifted one at the top point). "Nothing moving" asks the tweens of the board, its rows, its
    /// tubes and its eggs, not the egg's own flag: two motions may drive one egg, and the earlier
    /// one's end clears the flag while the later one still runs.
    /// </summary>
    private string? CheckAtRest()
    {
        if (Gameplay.numberTubeInAction != 0 || !BoardStill(Gameplay))
        {
            return null;
        }

        for (var i = 0; i < Gameplay.totalNumberTube; i++)
        {
            var tube = Gameplay.tubeSpawned[i];
            var eggs = tube.EggsInTube;
            var slots = tube.EggData;
            var empty = Constants.Number_Egg_In_Tube_Max - eggs.Count;
            for (var slot = 0; slot < Constants.Number_Egg_In_Tube_Max; slot++)
            {
                var id = slot < empty ? 0 : eggs[slot - empty].EggId;
                if (slots[slot] != id)
                {
                    return $"tube {i} at rest records [{string.Join(",", slots)}] but holds [{string.Join(",", eggs.Select(e => e.EggId))}]";
                }
            }

            for (var k = 0; k < eggs.Count; k++)
            {
                var egg = eggs[k];
                if (egg.GameObject.Parent != tube.GameObject || egg.TubeContainer != tube || !egg.GameObject.ActiveSelf)
                {
                    return $"egg {k} of tube {i} belongs elsewhere or is hidden";
                }

                var lifted = k == 0 && tube == Gameplay.tubeFall;
                var where = lifted ? egg.GameObject.Position : egg.LocalPosition;
                var slotPosition = lifted ? tube.TopTubePosition : new Vector3(0, tube.distancePerEgg * (eggs.Count - 1 - k), 0);
                if (Vector3.Distance(where, slotPosition) > Tolerance)
                {
                    return $"egg {k} of tube {i} rests at {where}, not at {(lifted ? "the top point" : "its slot")} {slotPosition}";
                }
            }
        }

        return null;
    }

    /// <summary>The saved index moves only on the frame a level is won, and then by exactly one (none on the last level).</summary>
    private string? CheckSavedIndex()
    {
        var level = storedLevel;
        if (harness.Store is not MemoryKeyValueStore store || store.SaveCount != storeSaves)
        {
            storeSaves = (harness.Store as MemoryKeyValueStore)?.SaveCount ?? 0;
            level = StoredLevel();
        }

        var before = storedLevel;
        storedLevel = level;
        if (enteredGameOver)
        {
            var expected = Math.Min(Gameplay.currentLevelIndex + 1, lastLevel);
            return before == Gameplay.currentLevelIndex && level == expected
                ? null
                : $"level {Gameplay.currentLevelIndex} was won with the saved index going from {before} to {level}, not to {expected}";
        }

        return level == before ? null : $"the saved level index went from {before} to {level} without a win (state {state})";
    }

    public static bool BoardStill(GameplayController gameplay)
    {
        if (gameplay.GameObject.IsTweening() || gameplay.row0!.IsTweening() || gameplay.row1!.IsTweening() || gameplay.row2!.IsTweening())
        {
            return false;
        }

        for (var i = 0; i < gameplay.totalNumberTube; i++)
        {
            var tube = gameplay.tubeSpawned[i];
            if (tube.GameObject.IsTweening())
            {
                return false;
            }

            foreach (var egg in tube.EggsInTube)
            {
                if (egg.GameObject.IsTweening())
                {
                    return false;
                }
            }
        }

        return true;
    }

    private int StoredLevel()
    {
        var text = harness.Store.GetString(Constants.FILE_SAVE_NAME);
        return string.IsNullOrEmpty(text)
            ? 0
            : Json.FromJson<SaveLoadData>(Encoding.UTF8.GetString(Convert.FromBase64String(text))).CurrentLevelIndex;
    }
}
