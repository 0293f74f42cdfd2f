namespace EggSort.Engine;

/// <summary>
/// What input hit-tests and the host draws over the world: the canvases, which register
/// themselves when they wake, and the press areas, registered when they are attached or cloned.
/// </summary>
internal sealed class CanvasRegistry
{
    private readonly List<Canvas> canvases = [];
    private readonly List<PressArea> pressAreas = [];

    public IReadOnlyList<PressArea> PressAreas => pressAreas;

    public void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    public void AddPressArea(PressArea area) => pressAreas.Add(area);

    /// <summary>Shown canvases in drawing order, bottom first.</summary>
    public void GetShown(List<Canvas> into)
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
