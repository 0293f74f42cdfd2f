namespace EggSort.Engine;

/// <summary>
/// What a template clone knows while its components are being set up: which scene object or
/// component of the template became which in the clone. A component's
/// <see cref="Component.OnCloned"/> passes its references through here, so one that pointed into
/// the template points into the clone; anything else (objects elsewhere in the scene) stays as is.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> twins = new(ReferenceEqualityComparer.Instance);

    /// <summary>The clone's counterpart of <paramref name="original"/>, or the original itself when it lies outside the template.</summary>
    public T? Twin<T>(T? original)
        where T : class => original != null && twins.TryGetValue(original, out var twin) ? (T)twin : original;

    /// <summary>A list of the clone's own, holding the counterparts of the template's items.</summary>
    public List<T> Twins<T>(List<T> originals)
        where T : class
    {
        var copy = new List<T>(originals.Count);
        foreach (var item in originals)
        {
            copy.Add(Twin(item)!);
        }

        return copy;
    }

    /// <summary>An array of the clone's own, holding the counterparts of the template's items.</summary>
    public T[] Twins<T>(T[] originals)
        where T : class
    {
        var copy = new T[originals.Length];
        for (var i = 0; i < originals.Length; i++)
        {
            copy[i] = Twin(originals[i])!;
        }

        return copy;
    }

    internal void Add(object original, object twin) => twins[original] = twin;
}
