namespace EggSort.Game;

/// <summary>
/// Where the solver runs: never on the frame loop. The work posts its answer back through the
/// scene's hand-off queue itself, so a worker only has to run it, once, off the frame thread.
/// </summary>
public interface ISolverWorker
{
    void Run(Action work);
}
