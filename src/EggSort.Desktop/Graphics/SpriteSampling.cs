using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// How sprites are read from the atlas: linear within and between mipmap levels, clamped at the
/// page's edge. The level is chosen half a step sharper than the card would: at the sizes the
/// game draws (a third to a quarter of the stored size) the plain choice blurs the egg's spots
/// more than an area-averaged downscale does, and half a step keeps them crisp without shimmer.
/// </summary>
internal static class SpriteSampling
{
    public static readonly SamplerState State = new()
    {
        Name = "SpriteSampling",
        Filter = TextureFilter.Linear,
        AddressU = TextureAddressMode.Clamp,
        AddressV = TextureAddressMode.Clamp,
        AddressW = TextureAddressMode.Clamp,
        MipMapLevelOfDetailBias = -0.5f,
    };
}
