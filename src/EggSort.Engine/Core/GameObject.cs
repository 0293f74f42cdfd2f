using System.Numerics;

namespace EggSort.Engine;

/// <summary>
/// A node of the scene: a name, a place in the hierarchy, a position and a scale, and the
/// components that give it behaviour. There is no rotation; the game never turns anything.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];
    private GameObject? parent;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;

    internal GameObject(Scene scene, string name, long creationIndex)
    {
        Scene = scene;
        Name = name;
        CreationIndex = creationIndex;
    }

    public Scene Scene { get; }

    public string Name { get; set; }

    /// <summary>Order of creation in the scene; breaks ties in drawing and hit testing.</summary>
    public long CreationIndex { get; }

    public GameObject? Parent => parent;

    public IReadOnlyList<GameObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>Shown only when this object and every ancestor are shown.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node != null; node = node.parent)
            {
                if (!node.activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void SetActive(bool active) => activeSelf = active;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>The product of every scale from the root down to this object.</summary>
    public Vector3 WorldScale => parent == null ? localScale : parent.WorldScale * localScale;

    /// <summary>World position: the parent's world position plus the local position scaled by the parent's world scale.</summary>
    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.Position + (parent.WorldScale * localPosition);
        set => localPosition = parent == null ? value : SafeDivide(value - parent.Position, parent.WorldScale);
    }

    public void SetParent(GameObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var node = newParent; node != null; node = node.parent)
        {
            if (node == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'.");
            }
        }

        var worldPosition = Position;
        var worldScale = WorldScale;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            localScale = newParent == null ? worldScale : SafeDivide(worldScale, newParent.WorldScale);
            Position = worldPosition;
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Scene.Attach(this, component);
        return component;
    }

    /// <summary>
    /// Attaches a component made with its settings in place (an object initialiser), so a piece
    /// of interface reads as one declaration instead of a run of assignments after the fact.
    /// </summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{typeof(T).Name} is already attached to '{component.GameObject.Name}'; it cannot also join '{Name}'.");
        }

        Scene.Attach(this, component);
        return component;
    }

    internal void AddComponentInternal(Component component) => components.Add(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node != null; node = node.parent)
        {
            var found = node.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by name, depth first; null when there is none.</summary>
    public GameObject? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }

            var deeper = child.Find(name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0 ? 0 : value.X / by.X,
        by.Y == 0 ? 0 : value.Y / by.Y,
        by.Z == 0 ? 0 : value.Z / by.Z);
}
