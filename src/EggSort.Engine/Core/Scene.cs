namespace EggSort.Engine;

/// <summary>
/// One scene: its objects, the services its components reach through it, and its frame loop.
/// Nothing runs by itself: the host (or a test) calls <see cref="Tick"/> once per frame. The
/// scene is split by concern: the lifecycle lists and the frame loop (Scene.Lifecycle.cs),
/// cloning templates (Scene.Cloning.cs) and the registry of canvases and press areas that input
/// and the host walk (Scene.Canvases.cs).
/// </summary>
public sealed partial class Scene
{
    private readonly List<GameObject> roots = [];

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

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var created = new GameObject(this, name, nextCreationIndex++);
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

    /// <summary>Every object of the scene, depth first, for the host's drawing and for tools.</summary>
    public void Walk(Action<GameObject> visit)
    {
        foreach (var root in roots)
        {
            WalkFrom(root, visit);
        }
    }

    private static void WalkFrom(GameObject node, Action<GameObject> visit)
    {
        visit(node);
        foreach (var child in node.Children)
        {
            WalkFrom(child, visit);
        }
    }
}
