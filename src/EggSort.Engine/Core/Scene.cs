using System.Collections;
using System.Reflection;

namespace EggSort.Engine;

/// <summary>
/// One scene and its frame loop. Nothing runs by itself: the host (or a test) calls
/// <see cref="Tick"/> once per frame with the frame's length, and one frame runs, in this order:
/// <list type="number">
/// <item>work handed over from other threads (<see cref="HandOff"/>);</item>
/// <item>input gathered since the last frame, in the order it happened;</item>
/// <item>first-frame steps of components created since (and shown);</item>
/// <item>every shown component's per-frame step;</item>
/// <item>stepped routines whose wait is over;</item>
/// <item>delayed calls that are due;</item>
/// <item>tweens, with the completion callbacks of those that finished;</item>
/// <item>audio bookkeeping (voices that ended, snapshot transitions).</item>
/// </list>
/// Then the host draws. Components created during a frame join the per-frame steps on the next
/// frame, never halfway through a pass.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];
    private readonly List<Component> awaitingAwake = [];
    private readonly List<Component> awaitingStart = [];
    private readonly List<Component> running = [];
    private readonly List<Component> startingNow = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<PressArea> pressAreas = [];
    private readonly Dictionary<Type, FieldInfo[]> referenceFields = [];
    private long nextCreationIndex;
    private bool started;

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
        Application = new Application(services.Platform, Log);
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

    public bool IsStarted => started;

    public IReadOnlyList<GameObject> Roots => roots;

    internal IReadOnlyList<PressArea> PressAreas => pressAreas;

    /// <summary>Components whose first-frame step has run, in creation order.</summary>
    public IReadOnlyList<Component> RunningComponents => running;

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

    public void Tick(float seconds)
    {
        Start();
        Time.Advance(seconds);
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
        Audio.Output.SetPaused(paused);
        for (var i = 0; i < running.Count; i++)
        {
            running[i].OnApplicationPause(paused);
        }

        for (var i = 0; i < awaitingStart.Count; i++)
        {
            awaitingStart[i].OnApplicationPause(paused);
        }
    }

    /// <summary>
    /// Clones a template and everything beneath it under <paramref name="parent"/>, keeping the
    /// template's local position and scale. Components are copied field by field; a reference that
    /// points into the template points into the clone, anything else (sprites, clips, scene
    /// objects elsewhere) is shared. The clone's creation steps run at once once the scene has
    /// started, and its first-frame steps on the next frame.
    /// </summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CloneObjects(template, parent, map);
        var cloned = new List<Component>();
        foreach (var (original, copy) in map)
        {
            if (original is Component && copy is Component component)
            {
                cloned.Add(component);
            }
        }

        cloned.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
        foreach (var component in cloned)
        {
            Redirect(component, map);
        }

        foreach (var component in cloned)
        {
            component.OnCloned();
        }

        foreach (var component in cloned)
        {
            Register(component);
        }

        return clone;
    }

    internal void Attach(GameObject owner, Component component)
    {
        component.Bind(owner);
        component.CreationIndex = nextCreationIndex++;
        owner.AddComponentInternal(component);
        Register(component);
    }

    internal void RegisterCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    /// <summary>Shown canvases in drawing order, bottom first (for input and the host).</summary>
    public void GetCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.GameObject.ActiveInHierarchy)
            {
                into.Add(canvas);
            }
        }

        // A stable insertion sort: there are a handful of canvases, and it allocates nothing.
        for (var i = 1; i < into.Count; i++)
        {
            var canvas = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].SortingOrder > canvas.SortingOrder)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = canvas;
        }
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
                startingNow.Add(component);
                awaitingStart.RemoveAt(i--);
            }
        }

        foreach (var component in startingNow)
        {
            component.Started = true;
            running.Add(component);
            component.Start();
        }

        startingNow.Clear();
    }

    private GameObject CloneObjects(GameObject source, GameObject? parent, Dictionary<object, object> map)
    {
        var copy = CreateObject(source.Name, parent);
        copy.SetActive(source.ActiveSelf);
        copy.LocalPosition = source.LocalPosition;
        copy.LocalScale = source.LocalScale;
        map[source] = copy;
        foreach (var component in source.Components)
        {
            var twin = component.CloneShallow();
            twin.Awakened = false;
            twin.Started = false;
            twin.Bind(copy);
            twin.CreationIndex = nextCreationIndex++;
            copy.AddComponentInternal(twin);
            map[component] = twin;
        }

        foreach (var child in source.Children)
        {
            CloneObjects(child, copy, map);
        }

        return copy;
    }

    private void Redirect(Component component, Dictionary<object, object> map)
    {
        foreach (var field in ReferenceFieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            switch (value)
            {
                case null:
                    break;
                case GameObject or Component when map.TryGetValue(value, out var twin):
                    field.SetValue(component, twin);
                    break;
                case IList list when !field.FieldType.IsArray && list.GetType().IsGenericType:
                    field.SetValue(component, RedirectList(list, map));
                    break;
                case Array array:
                    field.SetValue(component, RedirectArray(array, map));
                    break;
            }
        }
    }

    private static IList RedirectList(IList list, Dictionary<object, object> map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (var item in list)
        {
            copy.Add(item != null && map.TryGetValue(item, out var twin) ? twin : item);
        }

        return copy;
    }

    private static Array RedirectArray(Array array, Dictionary<object, object> map)
    {
        var copy = (Array)array.Clone();
        for (var i = 0; i < copy.Length; i++)
        {
            var item = copy.GetValue(i);
            if (item != null && map.TryGetValue(item, out var twin))
            {
                copy.SetValue(twin, i);
            }
        }

        return copy;
    }

    /// <summary>Fields that may hold scene references or collections of them; lists and arrays are copied so clones stay independent.</summary>
    private FieldInfo[] ReferenceFieldsOf(Type type)
    {
        if (referenceFields.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var fieldType = field.FieldType;
                var holdsObject = typeof(GameObject).IsAssignableFrom(fieldType) || typeof(Component).IsAssignableFrom(fieldType);
                var isCollection = fieldType.IsArray || (fieldType.IsGenericType && typeof(IList).IsAssignableFrom(fieldType));
                if ((holdsObject && !field.IsInitOnly) || isCollection)
                {
                    fields.Add(field);
                }
            }
        }

        cached = [.. fields];
        referenceFields[type] = cached;
        return cached;
    }
}
