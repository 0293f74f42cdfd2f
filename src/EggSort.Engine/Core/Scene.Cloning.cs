using System.Collections;
using System.Reflection;

namespace EggSort.Engine;

// Cloning a template: copying the object tree and each component's fields is plain code; only
// pointing the copies' references back into the clone reads fields by reflection, and all of
// that sits behind Redirect, the one call a build without runtime reflection replaces.
public sealed partial class Scene
{
    private readonly Dictionary<Type, FieldInfo[]> referenceFields = [];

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

    // The reflective step starts here: every field that may hold a scene reference, found once per
    // type, is read and rewritten through the original-to-copy map.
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
