namespace EggSort.Engine;

/// <summary>
/// Where each component of a scene stands in its life: waiting for its creation step, waiting for
/// its first frame, or running every frame. The scene feeds it components in creation order and
/// calls its passes from the frame loop; both steps run by each component's stated order, creation
/// order breaking ties.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly List<Component> awaitingAwake = [];
    private readonly List<Component> awaitingStart = [];
    private readonly List<Component> running = [];
    private readonly List<Component> startingNow = [];

    public bool IsStarted { get; private set; }

    /// <summary>Components whose first-frame step has run, in creation order.</summary>
    public IReadOnlyList<Component> Running => running;

    /// <summary>Runs the creation step of every component added so far; those added later get theirs at once.</summary>
    public void Start()
    {
        if (IsStarted)
        {
            return;
        }

        IsStarted = true;
        for (var i = 0; i < awaitingAwake.Count; i++)
        {
            Awaken(awaitingAwake[i]);
        }

        awaitingAwake.Clear();
    }

    public void Add(Component component)
    {
        if (IsStarted)
        {
            Awaken(component);
        }
        else
        {
            awaitingAwake.Add(component);
        }
    }

    public void RunFirstFrameSteps()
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

    /// <summary>Every shown running component's per-frame step; those that start during it join on the next frame.</summary>
    public void Update()
    {
        for (int i = 0, count = running.Count; i < count; i++)
        {
            var component = running[i];
            if (component.GameObject.ActiveInHierarchy)
            {
                component.Update();
            }
        }
    }

    /// <summary>Tells every component that has woken, started or not, that the application paused or came back.</summary>
    public void SetPaused(bool paused)
    {
        for (var i = 0; i < running.Count; i++)
        {
            running[i].OnApplicationPause(paused);
        }

        for (var i = 0; i < awaitingStart.Count; i++)
        {
            awaitingStart[i].OnApplicationPause(paused);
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
}
