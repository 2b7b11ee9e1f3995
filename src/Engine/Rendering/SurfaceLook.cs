using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Rendering;

/// <summary>
/// Everything about an opaque material that shows on screen: two materials with the same look draw
/// the same pixels, so their surfaces can share a draw.
/// </summary>
public readonly record struct SurfaceLook(Color Color, Texture? MainTexture, Vector4 MainTransform, bool Unlit, Texture? BumpMap, Vector4 BumpTransform)
{
    public static SurfaceLook Of(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        var bump = material.GetTexture(Material.BumpMapName);
        var bumpTransform = Vector4.Zero;
        if (bump is not null)
        {
            var bumpScale = material.GetTextureScale(Material.BumpMapName);
            var bumpOffset = material.GetTextureOffset(Material.BumpMapName);
            bumpTransform = new Vector4(bumpScale.X, bumpScale.Y, bumpOffset.X, bumpOffset.Y);
        }

        return new SurfaceLook(
            material.GetColor(Material.ColorName) * material.GetColor(Material.TintName),
            material.MainTexture,
            new Vector4(scale.X, scale.Y, offset.X, offset.Y),
            material.Unlit,
            bump,
            bumpTransform);
    }
}
