using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// The solver's side of the hint: one search at a time on the worker, each for one version of the
/// board. The answer comes back through the scene's hand-off queue and counts only if its search
/// is still the current one: a move, an undo or a set-up since (the board changed), or a search
/// that outran its budget, leaves it stale, and a stale answer is dropped. A frame never waits.
/// </summary>
public sealed partial class HintService
{
    /// <summary>Frame-clock seconds a search may take before it is called off and nothing is said.</summary>
    public float SearchBudget = 0.25f;

    public ISolverWorker Worker = new ThreadPoolSolverWorker();

    // Bumped by every change of the board; an answer is for the version it was asked about.
    private int boardVersion;
    private Search? search;
    private Verdict? known;
    private bool hintAsked;

    public enum VerdictKind
    {
        /// <summary>The search ran out of time or was called off: nothing is claimed.</summary>
        Unknown,

        Winnable,

        DeadEnd,
    }

    /// <summary>What the solver says of a board: the first move of a shortest win, or how it is stuck.</summary>
    public readonly record struct Verdict(VerdictKind Kind, Move FirstMove = default, DeadEnd DeadEnd = default, bool AddTubeHelps = false);

    /// <summary>True while a search is out on the worker.</summary>
    public bool Searching => search != null;

    /// <summary>
    /// Judges a board in the flat level layout. Runs on the worker; pure, so tests and benchmarks
    /// can call it too. <paramref name="extraTubeOffered"/>: the extra tube is still to be had,
    /// so a dead end is also tried with one more empty tube.
    /// </summary>
    public static Verdict Judge(int[] ids, bool extraTubeOffered, CancellationToken cancel)
    {
        var result = Solver.Solve(ids, SolverOptions.Hint, cancel);
        switch (result.Status)
        {
            case SolveStatus.Solved when result.Moves.Count > 0:
                return new Verdict(VerdictKind.Winnable, result.Moves[0]);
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

                return new Verdict(VerdictKind.DeadEnd, DeadEnd: kind, AddTubeHelps: helps);
            default:
                return default;
        }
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

    private void StartSearch()
    {
        if (search is { } running && running.BoardVersion == boardVersion)
        {
            return; // this board is being searched already; its answer serves the hint too
        }

        CallOffSearch();
        var ids = Gameplay.BoardIds();
        var extraTubeOffered = !SaveLoadData.Data.IsAddMoreTube && Gameplay.TubeCount == Gameplay.LevelTubeCount;
        var started = new Search(boardVersion, Scene.Time.TimeAsDouble);
        search = started;
        var handOff = Scene.HandOff;
        var log = Scene.Log;
        var cancel = started.Cancel.Token;
        Worker.Run(() =>
        {
            Verdict verdict;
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

    private void Deliver(Search answered, Verdict verdict)
    {
        answered.Cancel.Dispose();
        if (search != answered)
        {
            return; // stale: the board changed or the search ran out of time meanwhile
        }

        search = null;
        var asked = hintAsked;
        hintAsked = false;
        if (verdict.Kind == VerdictKind.Unknown)
        {
            return;
        }

        known = verdict;
        Present(verdict, asked);
    }

    private void KeepSearchInBudget()
    {
        if (search != null && Scene.Time.TimeAsDouble - search.StartedAt > SearchBudget)
        {
            CallOffSearch();
            hintAsked = false;
        }
    }

    private void ForgetBoard()
    {
        boardVersion++;
        CallOffSearch();
        known = null;
        hintAsked = false;
        HideHand();
    }

    // The worker still answers a search called off; its answer finds it no longer current.
    private void CallOffSearch()
    {
        search?.Cancel.Cancel();
        search = null;
    }

    /// <summary>One search out on the worker; compared by identity, so a later search of the same board is another.</summary>
    private sealed class Search(int boardVersion, double startedAt)
    {
        public int BoardVersion { get; } = boardVersion;

        public double StartedAt { get; } = startedAt;

        public CancellationTokenSource Cancel { get; } = new();
    }
}
