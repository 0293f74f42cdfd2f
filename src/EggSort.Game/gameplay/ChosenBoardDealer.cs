using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// Deals a board of the player's choosing, or reads one from its code, and proves it, on the
/// solver's worker: one request at a time, a newer one taking the place of the one out there.
/// The answer comes back through the scene's hand-off queue, a board or one sentence saying why
/// there is none; an answer to a request called off since is dropped. A frame never waits.
/// </summary>
public sealed class ChosenBoardDealer(Scene scene, ISolverWorker worker, Func<ulong> seeds)
{
    private CancellationTokenSource? current;

    /// <summary>True while a request is out on the worker.</summary>
    public bool Busy => current != null;

    /// <summary>Deals a board of <paramref name="colours"/> colours and <paramref name="emptyTubes"/> empty tubes, each deal from a seed of its own.</summary>
    public void Deal(int colours, int emptyTubes, Action<ProvenBoard?, string?> answered)
    {
        var seed = seeds();
        Run(cancel => (ChosenBoards.Deal(colours, emptyTubes, new LevelRandom(seed), cancel), null), answered);
    }

    /// <summary>Reads <paramref name="code"/> as typed or pasted and proves its board.</summary>
    public void Read(string code, Action<ProvenBoard?, string?> answered) =>
        Run(cancel => (ChosenBoards.Read(code, out var problem, cancel), problem), answered);

    /// <summary>Whatever is out on the worker no longer matters; its answer is dropped.</summary>
    public void CallOff()
    {
        current?.Cancel();
        current = null;
    }

    private void Run(Func<CancellationToken, (ProvenBoard? Board, string? Problem)> work, Action<ProvenBoard?, string?> answered)
    {
        CallOff();
        var request = new CancellationTokenSource();
        current = request;
        var handOff = scene.HandOff;
        var log = scene.Log;
        var cancel = request.Token;
        worker.Run(() =>
        {
            (ProvenBoard? Board, string? Problem) answer;
            try
            {
                answer = work(cancel);
            }
            catch (OperationCanceledException)
            {
                answer = (null, null);
            }
            catch (InvalidOperationException e)
            {
                handOff.Post(() => log.Error($"No board of the player's choosing: {e.Message}"));
                answer = (null, "No board of that size could be dealt; try another size.");
            }

            handOff.Post(() => Deliver(request, answer, answered));
        });
    }

    private void Deliver(CancellationTokenSource request, (ProvenBoard? Board, string? Problem) answer, Action<ProvenBoard?, string?> answered)
    {
        request.Dispose();
        if (current != request)
        {
            return;
        }

        current = null;
        answered(answer.Board, answer.Problem);
    }
}
