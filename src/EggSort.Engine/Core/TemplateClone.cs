namespace EggSort.Engine;

/// <summary>
/// One clone of a template, made without reflection so the native build keeps it: the object tree
/// and each component's fields are copied as they are, then each component points its own
/// references into the clone and copies its own buffers (<see cref="Component.OnCloned"/>), the
/// only code that knows them.
/// </summary>
internal sealed class TemplateClone
{
    private readonly Scene scene;
    private readonly CloneMap map = new();

    // The cloned components are added as they are numbered, so the list is in creation order.
    private readonly List<Component> cloned = [];

    private TemplateClone(Scene scene) => this.scene = scene;

    /// <summary>Clones <paramref name="template"/> and everything beneath it under <paramref name="parent"/>, then registers the clone's components.</summary>
    public static GameObject Make(Scene scene, GameObject template, GameObject? parent)
    {
        var clone = new TemplateClone(scene);
        var root = clone.CopyTree(template, parent);
        foreach (var component in clone.cloned)
        {
            component.OnCloned(clone.map);
        }

        foreach (var component in clone.cloned)
        {
            scene.Register(component);
        }

        return root;
    }

    private GameObject CopyTree(GameObject source, GameObject? parent)
    {
        var copy = scene.CreateObject(source.Name, parent);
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
            twin.CreationIndex = scene.TakeCreationIndex();
            copy.AddComponentInternal(twin);
            map.Add(component, twin);
            cloned.Add(twin);
        }

        foreach (var child in source.Children)
        {
            CopyTree(child, copy);
        }

        return copy;
    }
}
