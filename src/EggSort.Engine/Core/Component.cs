using System.Collections;
using System.Numerics;

namespace EggSort.Engine;

/// <summary>
/// Behaviour attached to a scene object. The scene drives it through four steps:
/// <see cref="Awake"/> when it is created, <see cref="Start"/> on the first frame its object is
/// shown, <see cref="Update"/> every frame its object is shown, and
/// <see cref="OnApplicationPause"/> when the application loses or regains the foreground.
/// First-frame and per-frame steps run by <see cref="UpdateOrder"/>, creation order breaking ties.
/// Settings are plain fields set by the composition root before the scene starts, the way a
/// scene file would set them.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Scene Scene => GameObject.Scene;

    internal long CreationIndex { get; set; }

    internal bool Awakened { get; set; }

    internal bool Started { get; set; }

    internal bool IsAttached => gameObject != null;

    /// <summary>The <see cref="UpdateOrder"/> read when the component joined the frame loop, which keeps its place by it.</summary>
    internal int JoinedOrder { get; set; }

    /// <summary>
    /// Where this kind of component's first-frame and per-frame steps run in a frame: lower values
    /// first, equal values in creation order. A component that must see, within the same frame,
    /// what another kind did says so here instead of relying on being made after it. Read once,
    /// when the component joins the frame loop.
    /// </summary>
    protected internal virtual int UpdateOrder => 0;

    internal void Bind(GameObject owner) => gameObject = owner;

    /// <summary>Runs once when a component built apart from its object is attached to it (not on clones).</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Creation step. Every creation step of the scene's first batch runs before any first-frame step.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>First-frame step: the first frame after creation on which the object is shown.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Per-frame step, only while the object is shown.</summary>
    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>
    /// Called on a fresh clone of a template, whose fields are still the template's own: a
    /// component points each field that may hold a scene object or component through
    /// <paramref name="map"/> (so a reference into the template lands in the clone), and makes its
    /// own copy of every list, array or other mutable buffer, so clone and template stay
    /// independent. Runs for every component of the clone before any of them is registered.
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }

    public Vector3 Position
    {
        get => GameObject.Position;
        set => GameObject.Position = value;
    }

    public Vector3 LocalPosition
    {
        get => GameObject.LocalPosition;
        set => GameObject.LocalPosition = value;
    }

    public Routine StartCoroutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Scene.Routines.StopAll(this);

    /// <summary>Runs <paramref name="call"/> (one of this component's own methods) once, <paramref name="seconds"/> later.</summary>
    public void Invoke(Action call, float seconds) => Scene.DelayedCalls.Schedule(this, call, seconds);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => Scene.DelayedCalls.CancelAll(this);

    public bool IsInvoking(Action call) => Scene.DelayedCalls.IsPending(this, call);

    internal Component CloneShallow() => (Component)MemberwiseClone();
}
