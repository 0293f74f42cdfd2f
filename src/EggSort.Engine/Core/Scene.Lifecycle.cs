namespace EggSort.Engine;

public sealed partial class Scene
{
    private readonly List<Component> awaitingAwake = [];
    private readonly List<Component> awaitingStart = [];
    private readonly List<Component> running = [];
    private readonly List<Component> startingNow = [];
    private long nextCreationIndex;
    private bool started;

    public bool IsStarted => started;

    /// <summary>Components whose first-frame step has run, in the order of their per-frame steps (<see cref="Component.UpdateOrder"/>, then creation order).</summary>
    public IReadOnlyList<Component> RunningComponents => running;

    /// <summary>
    /// Runs the creation step of every component made so far, all before any first-frame step.
    /// <see cref="Tick"/> calls it on the first frame if the composition root did not.
    /// </summary>
    public void Start()
    {
        if (started)
        {
            return;
        }

        started = true;
        for (var i = 0; i < awaitingAwake.Count; i++)
        {
            Awaken(awaitingAwake[i]);
        }

        awaitingAwake.Clear();
    }

    /// <summary>
    /// Runs one frame of <paramref name="seconds"/>, in this order:
    /// <list type="number">
    /// <item>a change of the screen's size, told once (<see cref="Application.ScreenChanged"/>);</item>
    /// <item>work handed over from other threads (<see cref="HandOff"/>);</item>
    /// <item>input gathered since the last frame, in the order it happened;</item>
    /// <item>first-frame steps of components created since (and shown);</item>
    /// <item>every shown component's per-frame step;</item>
    /// <item>stepped routines whose wait is over;</item>
    /// <item>delayed calls that are due;</item>
    /// <item>tweens, with the completion callbacks of those that finished;</item>
    /// <item>audio bookkeeping (voices that ended, snapshot transitions).</item>
    /// </list>
    /// Both kinds of step run by <see cref="Component.UpdateOrder"/>, creation order breaking ties.
    /// Then the host draws. Components created during a frame join the per-frame steps on the next
    /// frame, never halfway through a pass.
    /// </summary>
    public void Tick(float seconds)
    {
        Start();
        Time.Advance(seconds);
        Application.TellScreenChange();
        HandOff.Drain();
        Input.Deliver();
        RunFirstFrameSteps();
        for (int i = 0, count = running.Count; i < count; i++)
        {
            var component = running[i];
            if (component.GameObject.ActiveInHierarchy)
            {
                component.Update();
            }
        }

        Routines.Step();
        DelayedCalls.Step();
        Tweens.Step(Time.DeltaTime);
        Audio.Step();
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (Application.IsPaused == paused)
        {
            return;
        }

        Application.IsPaused = paused;
        Audio.SetPaused(paused);
        for (var i = 0; i < running.Count; i++)
        {
            running[i].OnApplicationPause(paused);
        }

        for (var i = 0; i < awaitingStart.Count; i++)
        {
            awaitingStart[i].OnApplicationPause(paused);
        }
    }

    internal void Attach(GameObject owner, Component component)
    {
        component.Bind(owner);
        component.CreationIndex = nextCreationIndex++;
        owner.AddComponentInternal(component);
        component.OnAttached();
        Register(component);
    }

    private void Register(Component component)
    {
        if (component is PressArea area)
        {
            pressAreas.Add(area);
        }

        if (started)
        {
            Awaken(component);
        }
        else
        {
            awaitingAwake.Add(component);
        }
    }

    private void Awaken(Component component)
    {
        if (component.Awakened)
        {
            return;
        }

        component.Awakened = true;
        component.Awake();
        awaitingStart.Add(component);
    }

    private void RunFirstFrameSteps()
    {
        if (awaitingStart.Count == 0)
        {
            return;
        }

        // Components made during these steps wait for the next frame.
        startingNow.Clear();
        for (var i = 0; i < awaitingStart.Count; i++)
        {
            var component = awaitingStart[i];
            if (component.GameObject.ActiveInHierarchy)
            {
                component.JoinedOrder = component.UpdateOrder;
                startingNow.Add(component);
                awaitingStart.RemoveAt(i--);
            }
        }

        if (startingNow.Count > 1)
        {
            startingNow.Sort(StepsBefore);
        }

        foreach (var component in startingNow)
        {
            component.Started = true;
            JoinRunning(component);
            component.Start();
        }

        startingNow.Clear();
    }

    private static int StepsBefore(Component a, Component b) =>
        a.JoinedOrder != b.JoinedOrder ? a.JoinedOrder.CompareTo(b.JoinedOrder) : a.CreationIndex.CompareTo(b.CreationIndex);

    // The running list stays sorted by order, then creation; a newcomer of the usual order lands at the end.
    private void JoinRunning(Component component)
    {
        int low = 0, high = running.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            var other = running[middle];
            if (StepsBefore(other, component) < 0)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        running.Insert(low, component);
    }
}
