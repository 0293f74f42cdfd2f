using System.Numerics;
using System.Text;
using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game.Tests;

/// <summary>
/// What must hold after every frame of play, however the game is tapped. The model is the board
/// the tubes record (the controller's <see cref="GameplayController.BoardIds"/>, the board as it
/// will be once running transfers end); the drawing is the egg pieces each tube holds. The drawing
/// shows the model: eggs are neither made nor lost, each shown egg is in one tube, a tube out of
/// any transfer holds exactly its recorded eggs (one pouring or receiving differs only by the run
/// in flight), and a board at rest has every egg in its slot. The game is won exactly when the
/// pour rule says the board is won, the count of transfers in flight matches the transfers
/// running, the state only takes the transitions the game allows, and a won level advances the
/// saved index exactly once. <see cref="Check"/> returns the first fault found.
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
    private readonly HashSet<Egg> eggsSeen = [];
    private int[] board = [];
    private string? moveFault;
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
        Gameplay.MoveOrdered += (from, to) => moveFault ??= CheckMove(from, to);
    }

    /// <summary>Levels won so far (each entry into GameOver).</summary>
    public int Wins { get; private set; }

    private GameplayController Gameplay => harness.Gameplay;

    public string? Check()
    {
        board = Gameplay.BoardIds();
        return moveFault ?? CheckLog() ?? CheckTransfers() ?? CheckState() ?? CheckEggCounts() ?? CheckTubes() ?? CheckAtRest() ?? CheckSavedIndex();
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

    /// <summary>Every move the game orders is one the pour rule allows on the board it was recorded from, and the tubes record its result at once.</summary>
    private string? CheckMove(int from, int to)
    {
        int[] before = [.. Gameplay.userMoveDatas[^1]];
        var after = Gameplay.BoardIds();
        var expected = before.ToArray();
        if (Pour.Apply(expected, from, to) == 0)
        {
            return $"move {from}->{to} was ordered on [{string.Join(",", before)}], where the pour rule refuses it";
        }

        return after.SequenceEqual(expected)
            ? null
            : $"move {from}->{to} on [{string.Join(",", before)}] left the tubes recording [{string.Join(",", after)}], not [{string.Join(",", expected)}]";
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
            if (!Pour.IsWon(board))
            {
                return $"GameOver on a board that is not won: [{string.Join(",", board)}]";
            }
        }

        // Once the last transfer has ended, a won board is never left waiting for taps.
        if (now is GameplayState.Idle or GameplayState.Tutorial && Gameplay.numberTubeInAction == 0 && Pour.IsWon(board))
        {
            return $"the board is won but the state is {now}";
        }

        return null;
    }

    private string? CheckEggCounts()
    {
        var expected = new int[64];
        foreach (var id in Gameplay.LevelIds)
        {
            expected[id]++;
        }

        var recorded = new int[64];
        var shown = new int[64];
        foreach (var id in board)
        {
            recorded[id]++;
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
    /// Each tube's pieces against its four recorded slots, every frame. Out of any transfer the
    /// pieces are the recorded eggs in order; a pouring tube still holds, above them, the run that
    /// has yet to leave, and a receiving tube holds the eggs that have set off towards it but not
    /// the rest of its recorded top run. The tube's own answers (its top colour, the count it
    /// expects, its celebration flag when full) are those of its recorded slots.
    /// </summary>
    private string? CheckTubes()
    {
        const int slots = Constants.Number_Egg_In_Tube_Max;
        if (LevelFormat.FindFormatError(board) is { } malformed)
        {
            return $"the tubes record [{string.Join(",", board)}]: {malformed}";
        }

        eggsSeen.Clear();
        for (var i = 0; i < Gameplay.totalNumberTube; i++)
        {
            var tube = Gameplay.tubeSpawned[i];
            var recorded = board[(i * slots)..((i + 1) * slots)];
            var eggs = tube.EggsInTube;
            foreach (var egg in eggs)
            {
                if (!eggsSeen.Add(egg))
                {
                    return $"an egg of colour {egg.EggId} is in tube {i} and in another";
                }
            }

            int[] drawn = [.. eggs.Select(e => e.EggId)];
            int[] held = [.. recorded.Where(id => id != 0)];
            if (tube.numberEggWillInTube != held.Length)
            {
                return $"tube {i} records {held.Length} eggs but expects {tube.numberEggWillInTube}";
            }

            // Both top first: the longer one is the shorter one with the run in flight on top.
            var pouring = tube.IsPouring;
            var receiving = tube.isTubeReceivingEgg;
            var (longer, shorter) = pouring ? (drawn, held) : (held, drawn);
            var inFlight = longer.Length - shorter.Length;
            var shows = !(pouring && receiving) && inFlight >= 0 && (inFlight == 0 || pouring || receiving)
                && longer.AsSpan(inFlight).SequenceEqual(shorter)
                && !longer.AsSpan(0, inFlight).ContainsAnyExcept(tube.TopEggId);
            if (!shows)
            {
                var what = pouring && receiving ? "pouring and receiving" : pouring ? "pouring" : receiving ? "receiving" : "out of any transfer";
                return $"tube {i} {what} records [{string.Join(",", recorded)}] but holds [{string.Join(",", drawn)}] (top colour {tube.TopEggId})";
            }

            // A pouring tube keeps the moving colour on top until its transfer ends.
            if (!pouring && tube.TopEggId != Pour.TopEggId(recorded))
            {
                return $"tube {i} has top colour {tube.TopEggId} but records [{string.Join(",", recorded)}]";
            }

            if (!pouring && !receiving && held.Length == slots && tube.isFullSameColor != Pour.IsFinished(recorded))
            {
                return $"tube {i} records [{string.Join(",", recorded)}] with the full-of-one-colour flag {tube.isFullSameColor}";
            }
        }

        foreach (var egg in Gameplay.eggSpawned)
        {
            if (egg.GameObject.ActiveSelf != eggsSeen.Contains(egg))
            {
                return egg.GameObject.ActiveSelf ? $"a shown egg of colour {egg.EggId} is in no tube" : $"a hidden egg of colour {egg.EggId} is in a tube";
            }
        }

        return null;
    }

    /// <summary>
    /// With nothing moving, every egg rests in its slot (the lifted one at the top point) of the
    /// tube that holds it. "Nothing moving" asks the tweens of the board, its rows, its tubes and
    /// its eggs, not the egg's own flag: two motions may drive one egg, and the earlier one's end
    /// clears the flag while the later one still runs.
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

    /// <summary>The saved index moves only on the frame a level is won, and then by exactly one (none on the last level, none in a replay from the map).</summary>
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
        if (enteredGameOver && Gameplay.AwayFromPlayersLevel)
        {
            // A replay from the level map, a board of the player's choosing or the board of the day moves nothing on: the saved index stays put.
            return level == before ? null : $"replayed level {Gameplay.currentLevelIndex} was won with the saved index going from {before} to {level}";
        }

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
