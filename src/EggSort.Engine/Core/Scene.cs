namespace EggSort.Engine;

/// <summary>
/// One scene: its objects, the services its components reach through it, and its frame loop.
/// Nothing runs by itself: the host (or a test) calls <see cref="Tick"/> once per frame. Where each
/// component stands in its life is kept by <see cref="ComponentLifecycle"/>, cloning a template is
/// <see cref="TemplateClone"/>, and the canvases and press areas that input and the host walk are
/// kept by <see cref="CanvasRegistry"/>.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];
    private readonly ComponentLifecycle lifecycle = new();
    private readonly CanvasRegistry canvases = new();

    // Objects and components draw their numbers from one count, so creation order is one order.
    private long nextCreationIndex;

    public Scene(SceneServices services)
    {
        Services = services;
        Log = services.Log;
        Store = services.Store;
        Time = new FrameClock();
        Routines = new RoutineRunner(Time);
        DelayedCalls = new DelayedCalls(Time);
        Tweens = new TweenRunner(Time);
        Audio = new AudioSystem(Time, services.AudioOutput);
        Application = new Application(services.Platform, Log, HandOff);
        Content = new ContentLibrary(services.Platform);
        Input = new Input(this);
    }

    public SceneServices Services { get; }

    public FrameClock Time { get; }

    public Application Application { get; }

    public Input Input { get; }

    public Log Log { get; }

    public IKeyValueStore Store { get; }

    public ContentLibrary Content { get; }

    public AudioSystem Audio { get; }

    public HandOffQueue HandOff { get; } = new();

    public RoutineRunner Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    public TweenRunner Tweens { get; }

    public Camera? MainCamera { get; set; }

    public IReadOnlyList<GameObject> Roots => roots;

    public bool IsStarted => lifecycle.IsStarted;

    /// <summary>Components whose first-frame step has run, in the order of their per-frame steps (<see cref="Component.UpdateOrder"/>, then creation order).</summary>
    public IReadOnlyList<Component> RunningComponents => lifecycle.Running;

    internal IReadOnlyList<PressArea> PressAreas => canvases.PressAreas;

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var created = new GameObject(this, name, TakeCreationIndex());
        if (parent != null)
        {
            created.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            roots.Add(created);
        }

        return created;
    }

    /// <summary>
    /// Clones a template and everything beneath it under <paramref name="parent"/>, keeping the
    /// template's local position and scale. Components are copied field by field, then each one's
    /// <see cref="Component.OnCloned"/> points its references into the template at the clone;
    /// anything else (sprites, clips, scene objects elsewhere) is shared. The clone's creation
    /// steps run at once once the scene has started, and its first-frame steps on the next frame.
    /// </summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null) => TemplateClone.Make(this, template, parent);

    /// <summary>Every object of the scene, depth first, for the host's drawing and for tools.</summary>
    public void Walk(Action<GameObject> visit)
    {
        foreach (var root in roots)
        {
            WalkFrom(root, visit);
        }
    }

    /// <summary>
    /// Runs the creation step of every component made so far, all before any first-frame step.
    /// <see cref="Tick"/> calls it on the first frame if the composition root did not.
    /// </summary>
    public void Start() => lifecycle.Start();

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
        lifecycle.RunFirstFrameSteps();
        lifecycle.Update();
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
        lifecycle.SetPaused(paused);
    }

    /// <summary>Shown canvases in drawing order, bottom first (for input and the host).</summary>
    public void GetCanvases(List<Canvas> into) => canvases.GetShown(into);

    internal void RegisterCanvas(Canvas canvas) => canvases.AddCanvas(canvas);

    internal void Attach(GameObject owner, Component component)
    {
        component.Bind(owner);
        component.CreationIndex = TakeCreationIndex();
        owner.AddComponentInternal(component);
        component.OnAttached();
        Register(component);
    }

    /// <summary>Enters a component made for this scene (attached or cloned) into its lists.</summary>
    internal void Register(Component component)
    {
        if (component is PressArea area)
        {
            canvases.AddPressArea(area);
        }

        lifecycle.Add(component);
    }

    internal long TakeCreationIndex() => nextCreationIndex++;

    private static void WalkFrom(GameObject node, Action<GameObject> visit)
    {
        visit(node);
        foreach (var child in node.Children)
        {
            WalkFrom(child, visit);
        }
    }
}
