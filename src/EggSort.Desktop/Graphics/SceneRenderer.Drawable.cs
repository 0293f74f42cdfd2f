/*
 * Carries one gathered world item to sorting and drawing, with either Renderer or Particles set.
 */
using EggSort.Engine;

namespace EggSort.Desktop;

internal sealed partial class SceneRenderer
{
    private readonly record struct Drawable(int SortingOrder, long Index, SpriteRenderer? Renderer, ParticleSystem? Particles, bool Steady);
}
