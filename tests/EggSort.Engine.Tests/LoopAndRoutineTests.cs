/*
 * Runs the engine on a headless harness, frame by frame, and checks when component steps, screen
 * changes, coroutines, delayed calls and posted work take place. The small components either
 * report through a delegate into a list held by the test, or store the frame on which a routine
 * resumed. Each test builds its own harness, so no state passes between tests. Fields set after
 * adding a component are in place before its first step, because nothing runs until the first
 * frame. Expected frame numbers rest on 60 frames a second, so half a second is 30 frames.
 */
using System.Collections;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Engine.Tests;

public sealed class LoopAndRoutineTests
{
    private sealed class Recorder : Component
    {
        // A delegate, not a list: a clone copies lists but shares delegates, so every copy reports here.
        public Action<string> Report = _ => { };
        public string Tag = "a";

        protected internal override void Awake() => Report("awake " + Tag);

        protected internal override void Start() => Report("start " + Tag);

        protected internal override void Update() => Report("update " + Tag);
    }

    private sealed class Ordered : Component
    {
        /// <summary>
        /// Does nothing by default, so a step that runs before a test hooks in its list has
        /// something to call.
        /// </summary>
        public Action<string> Report = _ => { };
        public string Tag = "a";
        public int Order;

        protected internal override int UpdateOrder => Order;

        protected internal override void Start() => Report("start " + Tag);

        protected internal override void Update() => Report("update " + Tag);
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Minus one means not resumed yet, which no real frame count can be mistaken for.
        /// </summary>
        public long ResumedFrame = -1;
        public bool FirstStepRan;
        /// <summary>
        /// Read when the routine takes its first step, so a test must replace it before starting
        /// WaitFlag.
        /// </summary>
        public Func<bool> Flag = () => false;

        public IEnumerator WaitSeconds(float seconds)
        {
            FirstStepRan = true;
            yield return new WaitForSeconds(seconds);
            ResumedFrame = Scene.Time.FrameCount;
        }

        public IEnumerator WaitOneFrame()
        {
            yield return null;
            ResumedFrame = Scene.Time.FrameCount;
        }

        public IEnumerator WaitFlag()
        {
            yield return new WaitUntil(Flag);
            ResumedFrame = Scene.Time.FrameCount;
        }

        public int Calls;

        public void Later() => Calls++;
    }

    [Fact]
    public void Every_creation_step_of_the_first_batch_runs_before_any_first_frame_step()
    {
        var h = new Harness();
        var events = new List<string>();
        foreach (var tag in new[] { "a", "b" })
        {
            var r = h.Scene.CreateObject(tag).AddComponent<Recorder>();
            // Set after the component is added, yet "awake a" and "awake b" are expected: before
            // play begins, the creation step waits for the first frame.
            r.Tag = tag;
            r.Report = events.Add;
        }

        // The first frame gives all the awakes, then all the starts, then one round of updates;
        // the second frame adds only updates.
        h.RunFrames(2);
        Assert.Equal(["awake a", "awake b", "start a", "start b", "update a", "update b", "update a", "update b"], events);
    }

    [Fact]
    public void A_clone_made_during_play_awakes_at_once_and_starts_on_the_next_frame()
    {
        var h = new Harness();
        var template = h.Scene.CreateObject("template");
        var events = new List<string>();
        var recorder = template.AddComponent<Recorder>();
        recorder.Report = events.Add;
        h.RunFrames(1);
        events.Clear();

        // The creation step runs inside Instantiate, so it reports before this assignment renames
        // the copy. The first-frame step comes later and sees the new tag.
        h.Scene.Instantiate(template).GetComponent<Recorder>()!.Tag = "clone";
        Assert.Equal(["awake a"], events); // the tag is still the template's when the creation step runs
        h.RunFrames(1);
        Assert.Equal(["awake a", "start clone", "update a", "update clone"], events);
    }

    [Fact]
    public void First_frame_and_per_frame_steps_run_by_their_stated_order_and_creation_order_among_equals()
    {
        var h = new Harness();
        var events = new List<string>();
        void Make(string tag, int order)
        {
            var component = h.Scene.CreateObject(tag).AddComponent<Ordered>();
            component.Tag = tag;
            // Given only after the component is added, so the order must be read when the steps
            // run, not when the component joins the scene.
            component.Order = order;
            component.Report = events.Add;
        }

        Make("a", 0);
        Make("late", 1);
        Make("early", -1);
        Make("b", 0);
        h.RunFrames(1);
        // Sorted by order this is -1, 0, 0, 1. The two zeros keep creation order, so a comes
        // before b although two others were made between them.
        Assert.Equal(["start early", "start a", "start b", "start late", "update early", "update a", "update b", "update late"], events);

        // Made during play, they take their places among those already running.
        events.Clear();
        Make("c", 0);
        Make("first", -5);
        h.RunFrames(1);
        // Only the two new components start. In the update round -5 goes ahead of -1, and c
        // follows a and b because it is the newest of the zeros.
        Assert.Equal(["start first", "start c", "update first", "update early", "update a", "update b", "update c", "update late"], events);
    }

    [Fact]
    public void A_screen_change_is_told_once_first_thing_in_the_next_frame_and_frames_without_one_tell_nothing()
    {
        var h = new Harness(1080, 1920);
        var events = new List<string>();
        var recorder = h.Scene.CreateObject("r").AddComponent<Recorder>();
        recorder.Report = events.Add;
        // The size is read while the event is being told, so the text also proves that the scene
        // already has the new size by then.
        h.Scene.Application.ScreenChanged += () => events.Add($"screen {h.Scene.Application.ScreenWidth}x{h.Scene.Application.ScreenHeight}");
        h.RunFrames(3);
        Assert.DoesNotContain(events, e => e.StartsWith("screen", StringComparison.Ordinal));

        // Two sizes between frames: one change, told with the last, before hand-off work and the steps.
        events.Clear();
        h.Platform.Resize(1280, 720);
        h.Platform.Resize(1920, 1080);
        h.Scene.HandOff.Post(() => events.Add("hand-off"));
        Assert.Empty(events);

        // Until then the scene's screen is the one it is fitted to, for the camera and the canvases alike.
        Assert.Equal((1080, 1920), (h.Scene.Application.ScreenWidth, h.Scene.Application.ScreenHeight));
        h.RunFrames(3);
        Assert.Equal(["screen 1920x1080", "hand-off", "update a", "update a", "update a"], events);

        // A change undone before the next frame is no change.
        events.Clear();
        h.Platform.Resize(800, 800);
        // This is the size the scene was last told, so at the next frame there is no difference
        // left to report.
        h.Platform.Resize(1920, 1080);
        h.RunFrames(1);
        Assert.Equal(["update a"], events);
    }

    /// <summary>
    /// At 60 frames a second, 0.15 seconds is 9 frames, 0.2 is 12 and 0.55 is 33. A wait of zero
    /// still gives up the current step and resumes one frame later.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 9)]
    [InlineData(0.2f, 12)]
    [InlineData(0.55f, 33)]
    [InlineData(0f, 1)]
    public void A_wait_resumes_on_the_first_frame_at_or_past_its_due_time(float seconds, int framesAfterStart)
    {
        var h = new Harness();
        var waiter = h.Scene.CreateObject("w").AddComponent<Waiter>();
        h.RunFrames(3);
        var startFrame = h.Frame;
        waiter.StartCoroutine(waiter.WaitSeconds(seconds));
        // Starting a routine runs it up to its first yield within the call, with no frame needed.
        Assert.True(waiter.FirstStepRan);

        // Stops one frame short to prove the wait does not end early; for a wait of zero this runs
        // no frames at all.
        h.RunFrames(framesAfterStart - 1);
        Assert.Equal(-1, waiter.ResumedFrame);
        h.RunFrames(1);
        Assert.Equal(startFrame + framesAfterStart, waiter.ResumedFrame);
    }

    [Fact]
    public void One_frame_and_condition_waits_resume_on_later_frames_and_stopped_routines_never_do()
    {
        var h = new Harness();
        var oneFrame = h.Scene.CreateObject("a").AddComponent<Waiter>();
        var condition = h.Scene.CreateObject("b").AddComponent<Waiter>();
        var stopped = h.Scene.CreateObject("c").AddComponent<Waiter>();
        h.RunFrames(1);
        var flag = false;
        // The lambda captures the local variable itself, so setting it to true later is seen by
        // the routine already waiting.
        condition.Flag = () => flag;
        oneFrame.StartCoroutine(oneFrame.WaitOneFrame());
        condition.StartCoroutine(condition.WaitFlag());
        var handle = stopped.StartCoroutine(stopped.WaitOneFrame());
        // Stopped before any frame runs, so the code after its yield must not be reached.
        stopped.StopCoroutine(handle);

        h.RunFrames(5);
        // One frame ran before the routines started, so a one-frame wait resumes in frame 2.
        // Frames 2 to 6 pass with the flag down, and frame 7 is the first to find it up.
        Assert.Equal(2, oneFrame.ResumedFrame);
        Assert.Equal(-1, condition.ResumedFrame);
        flag = true;
        h.RunFrames(1);
        Assert.Equal(7, condition.ResumedFrame);
        Assert.Equal(-1, stopped.ResumedFrame);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Delayed_calls_run_once_when_due_and_cancel_drops_them()
    {
        var h = new Harness();
        var a = h.Scene.CreateObject("a").AddComponent<Waiter>();
        var b = h.Scene.CreateObject("b").AddComponent<Waiter>();
        h.RunFrames(1);
        a.Invoke(a.Later, 0.5f);
        b.Invoke(b.Later, 0.5f);
        b.CancelInvoke();
        // Half a second is due on the 30th frame, so 29 frames must leave the count at zero.
        h.RunFrames(29);
        Assert.Equal(0, a.Calls);
        h.RunFrames(1);
        Assert.Equal(1, a.Calls);
        // Two more seconds would show a call that repeats, or a cancelled one that was merely put
        // off.
        h.RunSeconds(2);
        Assert.Equal(1, a.Calls);
        Assert.Equal(0, b.Calls);
    }

    [Fact]
    public void A_very_long_frame_counts_as_a_third_of_a_second()
    {
        var h = new Harness();
        // Ticks the scene directly with a two-second frame, and the reported step must be cut to a
        // third of a second. The 5 below is the number of decimal places compared.
        h.Scene.Tick(2f);
        Assert.Equal(1f / 3f, h.Scene.Time.DeltaTime, 5);
    }

    [Fact]
    public void Work_posted_from_eight_threads_runs_on_the_frame_loop_exactly_once()
    {
        var h = new Harness();
        // The test's own thread runs the frames, so posted work is expected on this thread.
        var loopThread = Environment.CurrentManagedThreadId;
        var counts = new int[8 * 500];
        var offLoop = 0;
        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, t =>
        {
            for (var i = 0; i < 500; i++)
            {
                // Gives each post its own slot, from 0 up to 7 * 500 + 499 = 3999. Being declared
                // inside the loop, it is a fresh variable for each closure, whereas capturing i
                // would share one counter.
                var index = (t * 500) + i;
                h.Scene.HandOff.Post(() =>
                {
                    // Needs no lock as long as the work runs on the loop thread alone, which the
                    // offLoop count checks.
                    counts[index]++;
                    if (Environment.CurrentManagedThreadId != loopThread)
                    {
                        offLoop++;
                    }
                });
            }
        });

        // Posting must only queue the work: no slot may change before a frame runs.
        Assert.All(counts, c => Assert.Equal(0, c));
        h.RunFrames(1);
        Assert.All(counts, c => Assert.Equal(1, c));
        Assert.Equal(0, offLoop);
    }
}
