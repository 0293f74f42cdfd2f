using EggSort.Engine;
using EggSort.Game;
using EggSort.Sdk;

namespace EggSort.Testing;

/// <summary>
/// The whole game built on a test's scene with stand-in services whose clock only moves when the
/// caller advances <see cref="Scheduler"/>. Their outboxes go to a test folder: its own, removed
/// when this is disposed, or one the caller owns (to see what a second launch finds there). The
/// solver answers on the frame clock too (<see cref="SolverWorker"/>), and so does the writer of the
/// level in play (<see cref="DiskWorker"/>); disposing finishes its writes, as the desktop host does at exit.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly TestFolder? ownFolder;

    public HeadlessGame(Scene scene, SdkSettings? settings = null, TestFolder? dataFolder = null)
    {
        DataFolder = dataFolder ?? (ownFolder = new TestFolder("headless"));
        Game = GameScene.Build(scene, new StandInSdks(settings ?? SdkSettings.Default, Scheduler, DataFolder.Path, scene.Log), SolverWorker);
        scene.CreateObject("Solver Worker").AddComponent(SolverWorker);
        Game.Progress.Worker = DiskWorker;
        Game.Records.Worker = DiskWorker;
        Game.Daily.Worker = DiskWorker;
        Game.Daily.Dates = Dates;
        scene.CreateObject("Disk Worker").AddComponent(DiskWorker);
    }

    public GameScene Game { get; }

    /// <summary>Where the game's solver runs: on the frame clock, one frame after it is asked, unless held.</summary>
    public SteppedSolverWorker SolverWorker { get; } = new();

    /// <summary>Where the level in play is written: on the frame clock, at the frame step of the frame that hands a board in, unless held.</summary>
    public SteppedDiskWorker DiskWorker { get; } = new();

    public ManualSdkScheduler Scheduler { get; } = new();

    /// <summary>The day the board of the day is dealt for: Monday 4 January 2027 until the test moves it.</summary>
    public TestDateSource Dates { get; } = new(new DateOnly(2027, 1, 4));

    public TestFolder DataFolder { get; }

    public void Dispose()
    {
        Game.Progress.FinishWrites(TimeSpan.FromSeconds(10));
        Game.Daily.FinishWrites(TimeSpan.FromSeconds(10));
        Game.Records.FinishWrites(TimeSpan.FromSeconds(10));
        ownFolder?.Dispose();
    }
}
