using SkiaSharp;

namespace EggSort.ContentBuilder;

/// <summary>One egg kind: its colour, the mark drawn on it, and the colour of that mark.</summary>
internal sealed record EggKind(int Id, string Colour, SKColor Shell, EggMark Mark, SKColor Ink)
{
    public string Icon => $"egg_{Id:00}";
}
