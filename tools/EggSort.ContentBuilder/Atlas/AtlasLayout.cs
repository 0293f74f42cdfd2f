/*
 * Carries packing results from AtlasPacker to AtlasBaker.
 */
namespace EggSort.ContentBuilder;

/// <summary>
/// Placements follow input order, not packing order; Pages holds trimmed sizes.
/// </summary>
internal readonly record struct AtlasLayout(IReadOnlyList<AtlasPlacement> Placements, IReadOnlyList<(int Width, int Height)> Pages);
