namespace EggSort.Game;

/// <summary>
/// Where the level in play is written to disk: never on the frame loop. The work hands its outcome
/// back through the scene's hand-off queue itself, so a worker only has to run it, once, off the
/// frame thread.
/// </summary>
public interface IDiskWorker
{
    void Run(Action work);
}
