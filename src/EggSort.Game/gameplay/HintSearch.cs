using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// The solver's side of the hint: one search at a time on the worker, each for one version of the
/// board. It owns the board's version and the search out on the worker. The answer comes back
/// through the scene's hand-off queue and is passed on only if its search is still the current
/// one: a move, an undo or a set-up since (the board changed), or a search that outran its budget,
/// leaves it stale, and a stale answer is dropped. A frame never waits.
/// </summary>
internal sealed partial class HintSearch(Action<HintVerdict> answered)
{
    // Bumped by every change of the board; an answer is for the version it was asked about.
    private int boardVersion;
    private Search? current;

    /// <summary>True while a search is out on the worker.</summary>
    public bool Searching => current != null;

    /// <summary>
    /// Judges a board in the flat level layout. Runs on the worker; pure, so tests and benchmarks
    /// can call it too. <paramref name="extraTubeOffered"/>: the extra tube is still to be had,
    /// so a dead end is also tried with one more empty tube.
    /// </summary>
    public static HintVerdict Judge(int[] ids, bool extraTubeOffered, CancellationToken cancel)
    {
        var result = Solver.Solve(ids, SolverOptions.Hint, cancel);
        switch (result.Status)
        {
            case SolveStatus.Solved when result.Moves.Count > 0:
                return new HintVerdict(HintVerdictKind.Winnable, result.Moves[0]);
            case SolveStatus.Unwinnable:
                var kind = AnyPour(ids) ? DeadEnd.NoWinLeft : DeadEnd.NoPourLeft;
                var helps = false;
                if (extraTubeOffered)
                {
                    // Only whether it can be won matters here, so the quick search does.
                    var withTube = Solver.Solve([.. ids, 0, 0, 0, 0], SolverOptions.Fast, cancel);
                    if (withTube.Status == SolveStatus.GaveUp)
                    {
                        return default;
                    }

                    helps = withTube.IsSolved;
                }

                return new HintVerdict(HintVerdictKind.DeadEnd, DeadEnd: kind, AddTubeHelps: helps);
            default:
                return default;
        }
    }

    /// <summary>The board changed: whatever is being searched no longer applies.</summary>
    public void BoardChanged()
    {
        boardVersion++;
        CallOff();
    }

    /// <summary>Sends the board <paramref name="ids"/> to the worker, unless this version of the board is being searched already (its answer serves every asker).</summary>
    public void Start(Scene scene, ISolverWorker worker, int[] ids, bool extraTubeOffered)
    {
        if (current is { } running && running.BoardVersion == boardVersion)
        {
            return;
        }

        CallOff();
        var started = new Search(boardVersion, scene.Time.TimeAsDouble);
        current = started;
        var handOff = scene.HandOff;
        var log = scene.Log;
        var cancel = started.Cancel.Token;
        worker.Run(() =>
        {
            HintVerdict verdict;
            try
            {
                verdict = Judge(ids, extraTubeOffered, cancel);
            }
            catch (ArgumentException e)
            {
                // A board the solver cannot pack; the player simply gets no help with it.
                handOff.Post(() => log.Error($"Hint search refused the board: {e.Message}"));
                verdict = default;
            }

            handOff.Post(() => Deliver(started, verdict));
        });
    }

    /// <summary>Calls off a search that has run longer than <paramref name="budget"/> seconds; true when it did.</summary>
    public bool CallOffIfOverBudget(double now, float budget)
    {
        if (current == null || now - current.StartedAt <= budget)
        {
            return false;
        }

        CallOff();
        return true;
    }

    private static bool AnyPour(int[] ids)
    {
        var tubes = LevelFormat.TubeCount(ids);
        for (var from = 0; from < tubes; from++)
        {
            for (var to = 0; to < tubes; to++)
            {
                if (Pour.CanPour(ids, from, to))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void Deliver(Search search, HintVerdict verdict)
    {
        search.Cancel.Dispose();
        if (current != search)
        {
            return; // stale: the board changed or the search ran out of time meanwhile
        }

        current = null;
        answered(verdict);
    }

    // The worker still answers a search called off; its answer finds it no longer current.
    private void CallOff()
    {
        current?.Cancel.Cancel();
        current = null;
    }
}
