namespace EggSort.Engine;

// Cloning a template without reflection, so the native build keeps it: the object tree and each
// component's fields are copied as they are, then each component points its own references
// into the clone and copies its own buffers (Component.OnCloned), the only code that knows them.
public sealed partial class Scene
{
    /// <summary>
    /// Clones a template and everything beneath it under <paramref name="parent"/>, keeping the
    /// template's local position and scale. Components are copied field by field, then each one's
    /// <see cref="Component.OnCloned"/> points its references into the template at the clone;
    /// anything else (sprites, clips, scene objects elsewhere) is shared. The clone's creation
    /// steps run at once once the scene has started, and its first-frame steps on the next frame.
    /// </summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        var map = new CloneMap();
        var clone = CloneObjects(template, parent, map);
        var cloned = new List<Component>();
        foreach (var (original, copy) in map.Pairs)
        {
            if (original is Component && copy is Component component)
            {
                cloned.Add(component);
            }
        }

        cloned.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
        foreach (var component in cloned)
        {
            component.OnCloned(map);
        }

        foreach (var component in cloned)
        {
            Register(component);
        }

        return clone;
    }

    private GameObject CloneObjects(GameObject source, GameObject? parent, CloneMap map)
    {
        var copy = CreateObject(source.Name, parent);
        copy.SetActive(source.ActiveSelf);
        copy.LocalPosition = source.LocalPosition;
        copy.LocalScale = source.LocalScale;
        map.Add(source, copy);
        foreach (var component in source.Components)
        {
            var twin = component.CloneShallow();
            twin.Awakened = false;
            twin.Started = false;
            twin.Bind(copy);
            twin.CreationIndex = nextCreationIndex++;
            copy.AddComponentInternal(twin);
            map.Add(component, twin);
        }

        foreach (var child in source.Children)
        {
            CloneObjects(child, copy, map);
        }

        return copy;
    }
}
