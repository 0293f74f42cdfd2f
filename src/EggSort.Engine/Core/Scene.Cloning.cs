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
        var cloned = new List<Component>();
        var clone = CloneObjects(template, parent, map, cloned);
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

    // The cloned components are added to the list as they are numbered, so it is in creation order.
    private GameObject CloneObjects(GameObject source, GameObject? parent, CloneMap map, List<Component> cloned)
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
            cloned.Add(twin);
        }

        foreach (var child in source.Children)
        {
            CloneObjects(child, copy, map, cloned);
        }

        return copy;
    }
}
