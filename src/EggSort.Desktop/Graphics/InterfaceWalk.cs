using System.Runtime.InteropServices;
using EggSort.Engine;

namespace EggSort.Desktop.Graphics;

/// <summary>
/// The shown canvases and their elements in the order the engine draws and hit-tests them (canvases
/// by sorting order, then creation; elements in hierarchy order, parents first), gathered with plain
/// index loops into lists the caller keeps, so a frame's walk allocates nothing.
/// </summary>
internal static class InterfaceWalk
{
    private static readonly CanvasOrder BottomFirst = new();

    public static void Canvases(Scene scene, List<Canvas> into)
    {
        into.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            FindCanvases(roots[i], into);
        }

        SortInPlace(CollectionsMarshal.AsSpan(into), BottomFirst);
    }

    public static void Elements(Canvas canvas, List<UiElement> into)
    {
        into.Clear();
        Collect(canvas.GameObject, into);
    }

    /// <summary>
    /// Insertion sort: stable, close to one pass on orders that barely change from frame to frame,
    /// and unlike List.Sort with a comparer it allocates nothing.
    /// </summary>
    public static void SortInPlace<T, TComparer>(Span<T> items, TComparer comparer)
        where TComparer : IComparer<T>
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private static void FindCanvases(GameObject node, List<Canvas> into)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas canvas)
            {
                into.Add(canvas);
            }
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            FindCanvases(children[i], into);
        }
    }

    private static void Collect(GameObject node, List<UiElement> into)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement element)
            {
                into.Add(element);
            }
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                Collect(children[i], into);
            }
        }
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public int Compare(Canvas? a, Canvas? b) =>
            a!.SortingOrder != b!.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.GameObject.CreationIndex.CompareTo(b.GameObject.CreationIndex);
    }
}
