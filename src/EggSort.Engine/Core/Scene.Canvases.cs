namespace EggSort.Engine;

// What input hit-tests and the host draws over the world: canvases register themselves when they
// wake, press areas when they are attached or cloned.
public sealed partial class Scene
{
    private readonly List<Canvas> canvases = [];
    private readonly List<PressArea> pressAreas = [];

    internal IReadOnlyList<PressArea> PressAreas => pressAreas;

    internal void RegisterCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    /// <summary>Shown canvases in drawing order, bottom first (for input and the host).</summary>
    public void GetCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.GameObject.ActiveInHierarchy)
            {
                into.Add(canvas);
            }
        }

        // A stable insertion sort: there are a handful of canvases, and it allocates nothing.
        for (var i = 1; i < into.Count; i++)
        {
            var canvas = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].SortingOrder > canvas.SortingOrder)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = canvas;
        }
    }
}
