using System.Numerics;
using EggSort.Engine;

namespace EggSort.Testing;

/// <summary>
/// A headless scene for tests: silent (recording) audio, an in-memory store, a fake platform and a
/// capturing log, run frame by frame at 60 frames a second the way a player would meet it.
/// </summary>
public class Harness
{
    public const float FrameSeconds = 1f / 60f;

    public Harness(int width = 1080, int height = 1920, IKeyValueStore? store = null, string? contentFolder = null, bool withShippedContent = false)
    {
        Platform = new FakePlatform(width, height, contentFolder ?? (withShippedContent ? LocateContent() : null));
        Store = store ?? new MemoryKeyValueStore();
        LogSink = new CapturingLogSink();
        Audio = new RecordingAudioOutput();
        Scene = new Scene(new SceneServices(Platform, Store, Audio, new Log(LogSink)));
    }

    public Scene Scene { get; }

    public FakePlatform Platform { get; }

    public IKeyValueStore Store { get; }

    public CapturingLogSink LogSink { get; }

    public RecordingAudioOutput Audio { get; }

    public long Frame => Scene.Time.FrameCount;

    /// <summary>The repository's shipped content folder.</summary>
    public static string LocateContent() => FolderContent.FindAbove(AppContext.BaseDirectory)
        ?? throw new DirectoryNotFoundException("The shipped content folder was not found above " + AppContext.BaseDirectory);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Tick(FrameSeconds);
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling((seconds / FrameSeconds) - 1e-4));

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Scene.Tick(FrameSeconds);
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"Still waiting after {maxFrames} frames{(what == null ? string.Empty : " for " + what)}.");
    }

    /// <summary>Screen point of a world position through the main camera.</summary>
    public Vector2 ScreenPointOf(Vector3 world) =>
        (Scene.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.")).WorldToScreen(world);

    /// <summary>Presses and releases on a scene object's position; delivered on the next frame (not run here).</summary>
    public void Tap(GameObject target)
    {
        var point = ScreenPointOf(target.Position);
        Scene.Input.Tap(point.X, point.Y);
    }

    /// <summary>Presses and releases on the centre of a shown button; delivered on the next frame.</summary>
    public void Tap(UiButton button)
    {
        var element = button.Element ?? throw new InvalidOperationException($"Button {button.GameObject.Name} has no rectangle.");
        var rect = element.ScreenRect;
        Scene.Input.Tap(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    public void TapScreen(float x, float y) => Scene.Input.Tap(x, y);

    public void Back() => Scene.Input.BackKey();

    /// <summary>Taps and runs one frame so the tap is handled.</summary>
    public void Press(GameObject target)
    {
        Tap(target);
        RunFrames(1);
    }

    public void Press(UiButton button)
    {
        Tap(button);
        RunFrames(1);
    }

    public IReadOnlyList<string> Errors => LogSink.Errors;

    public IReadOnlyList<string> Infos => LogSink.Infos;
}
