using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Rendering;

/// <summary>
/// Everything about an opaque material that shows on screen: two materials with the same look draw
/// the same pixels, so their surfaces can share a draw.
/// </summary>
public readonly record struct SurfaceLook(Color Color, Texture? MainTexture, Vector4 MainTransform, bool Unlit, Texture? BumpMap, Vector4 BumpTransform)
{
    /// <summary>
    /// Whether a surface of this look lets what is behind it show through though its material is
    /// opaque (a colour or colour map with alpha below one): such draws depend on their order.
    /// </summary>
    public bool Blends => Color.A < 1f || MainTexture is { IsOpaque: false };

    /// <summary>Whether an opaque material draws over what is behind it whatever the order.</summary>
    public static bool Covers(Material material, Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(mesh);
        return material.GetColor(Material.ColorName).A * material.GetColor(Material.TintName).A >= 1f &&
            material.MainTexture is not { IsOpaque: false } && mesh.ColorsOpaque;
    }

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
