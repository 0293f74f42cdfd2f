/*
 * Keeps a sprite's definition and its image together as one value.
 */
using SkiaSharp;

namespace EggSort.ContentBuilder;

internal sealed record RenderedSprite(SpriteDef Def, SKImage Image);
