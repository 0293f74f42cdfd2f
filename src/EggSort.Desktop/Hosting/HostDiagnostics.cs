using System.Diagnostics;
using EggSort.Engine;
using EggSort.Game;

namespace EggSort.Desktop;

/// <summary>
/// What the host tells about itself rather than about the game: when the first frame was shown
/// (and with --stats the start-up trace, then once a second the frame rate, draw calls and
/// allocations), the state file for automated players, and the quit-after time for scripted runs.
/// </summary>
internal sealed class HostDiagnostics
{
    private readonly HostOptions options;
    private readonly GameSnapshot? game;
    private readonly Log log;
    private readonly StateFileWriter? stateFile;
    private readonly Func<InputLook>? look;
    private readonly Func<ShownTooltip?>? tooltip;
    private readonly Func<IReadOnlyList<ShownTubeKey>>? tubeKeys;
    private readonly Stopwatch statsClock = new();
    private bool firstFramePresented;
    private long statsFrames;
    private long statsAllocated;
    private int lastDrawCalls;
    private int lastWorldItems;
    private long stepFrame;
    private OnScreen onScreen;

    public HostDiagnostics(HostOptions options, GameSnapshot? game, Log log, Func<InputLook>? look = null, Func<ShownTooltip?>? tooltip = null, Func<IReadOnlyList<ShownTubeKey>>? tubeKeys = null)
    {
        this.options = options;
        this.look = look;
        this.tooltip = tooltip;
        this.tubeKeys = tubeKeys;
        this.game = game;
        this.log = log;
        if (options.StateFile != null)
        {
            stateFile = new StateFileWriter(options.StateFile, log);
        }
    }

    /// <summary>Brings the state file up to date after a step; returns whether the run is over.</summary>
    public bool AfterStep(Scene scene, Letterbox letterbox)
    {
        // What the window shows is known from the step before this one: its picture was presented
        // or found the same as the one on screen, after this method ran.
        stepFrame = scene.Time.FrameCount;
        stateFile?.Update(scene, game, letterbox, look?.Invoke() ?? default, onScreen, tooltip?.Invoke(), tubeKeys?.Invoke());
        if (options.Stats && firstFramePresented)
        {
            // From the step, not the present: a game at rest presents nothing and still reports.
            ReportStats();
        }

        // On the scene's own clock, and never before a frame is on screen: however short a scripted
        // run asks to be, it shows the game.
        return options.QuitAfter is double quit && firstFramePresented && scene.Time.TimeAsDouble >= quit;
    }

    public void FrameDrawn(int drawCalls, int worldItems)
    {
        lastDrawCalls = drawCalls;
        lastWorldItems = worldItems;
    }

    /// <summary>The step's picture is the one the window already shows: nothing was presented, and nothing moved.</summary>
    public void FrameUnchanged() => onScreen = new OnScreen(stepFrame, Unchanged: true);

    public void FramePresented()
    {
        onScreen = new OnScreen(stepFrame, Unchanged: false);
        if (!firstFramePresented)
        {
            firstFramePresented = true;
            var ms = StartupTrace.SinceProcessStart;
            log.Info(FormattableString.Invariant($"first frame presented: {ms:F0} ms after process start"));
            if (options.Stats)
            {
                Console.Out.WriteLine(StartupTrace.Summary());
            }

            statsClock.Start();
            statsAllocated = GC.GetTotalAllocatedBytes(precise: true);
        }

        statsFrames++;
    }

    // Once a second: the frames presented, the draw calls of the last one and what the process allocated per second.
    private void ReportStats()
    {
        if (statsClock.Elapsed.TotalSeconds < 1)
        {
            return;
        }

        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var seconds = statsClock.Elapsed.TotalSeconds;
        Console.Out.WriteLine(FormattableString.Invariant(
            $"stats: {statsFrames / seconds:F1} fps, {lastDrawCalls} draw calls, {lastWorldItems} world items, {(allocated - statsAllocated) / seconds:F0} bytes allocated/s"));
        // Read again after printing, so the line's own strings are not counted as the game's.
        statsAllocated = GC.GetTotalAllocatedBytes(precise: true);
        statsFrames = 0;
        statsClock.Restart();
    }
}
