/*
 * Orders gathered world items by ascending SortingOrder, then ascending Index, so later ones draw
 * on top.
 */
namespace EggSort.Desktop;

internal sealed partial class SceneRenderer
{
    private sealed class DrawOrder : IComparer<Drawable>
    {
        public int Compare(Drawable a, Drawable b) =>
            a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Index.CompareTo(b.Index);
    }
}
