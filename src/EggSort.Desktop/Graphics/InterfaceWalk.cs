using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>
/// The shown canvases and their elements in the order the engine draws and hit-tests them, into
/// lists the caller keeps (the engine's walks allocate nothing), and an allocation-free stable sort.
/// </summary>
internal static class InterfaceWalk
{
    public static void Canvases(Scene scene, List<Canvas> into) => scene.GetCanvases(into);

    public static void Elements(Canvas canvas, List<UiElement> into)
    {
        into.Clear();
        canvas.CollectElements(into);
    }

    /// <summary>
    /// Insertion sort: stable, close to one pass on orders that barely change from frame to frame,
    /// and unlike List.Sort with a comparer it allocates nothing.
    /// </summary>
    public static void SortInPlace<T, TComparer>(Span<T> items, TComparer comparer)
        where TComparer : IComparer<T>
    {
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
