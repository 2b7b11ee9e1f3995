/*
 * Checks that a material stores colours, textures, offsets and scales by name, answers with
 * neutral defaults for names never set, and shares none of the tested values with a copy.
 */
using System.Numerics;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// The defaults leave a surface unchanged: white multiplies to the same colour, and offset 0
    /// with scale 1 keeps the coordinates.
    /// </summary>
    [Fact]
    public void Unset_names_read_as_white_with_no_texture_and_plain_coordinates()
    {
        var material = new Material();
        Assert.Equal(Color.White, material.GetColor(Material.ColorName));
        Assert.Equal(Color.White, material.GetColor(Material.TintName));
        Assert.Null(material.GetTexture(Material.BumpMapName));
        Assert.Equal(Vector2.Zero, material.GetTextureOffset(Material.MainTextureName));
        Assert.Equal(Vector2.One, material.GetTextureScale(Material.MainTextureName));
    }

    [Fact]
    public void Texture_slots_keep_their_texture_offset_and_scale_apart()
    {
        var main = Texture.Solid(Color.Red);
        var bump = Texture.Solid(Color.Blue);
        var material = new Material();
        // Set before the texture on purpose: assigning a texture afterwards must not reset the
        // slot's offset.
        material.SetTextureOffset(Material.MainTextureName, new Vector2(0.5f, 0f));
        material.SetTexture(Material.MainTextureName, main);
        material.SetTexture(Material.BumpMapName, bump);
        material.SetTextureScale(Material.BumpMapName, new Vector2(4f, 4f));

        Assert.Same(main, material.MainTexture);
        Assert.Same(bump, material.GetTexture(Material.BumpMapName));
        // The MainTexture properties must read the same slot as the calls by name.
        Assert.Equal(new Vector2(0.5f, 0f), material.MainTextureOffset);
        Assert.Equal(Vector2.One, material.MainTextureScale);
        Assert.Equal(new Vector2(4f, 4f), material.GetTextureScale(Material.BumpMapName));
        Assert.Equal(Vector2.Zero, material.GetTextureOffset(Material.BumpMapName));
    }

    [Fact]
    public void A_copy_changes_without_touching_the_original()
    {
        var original = new Material("wall") { Color = Color.Red, Transparent = true };
        var copy = new Material(original);
        copy.Color = Color.Green;
        copy.SetColor(Material.TintName, Color.Blue);

        Assert.Equal(Color.Red, original.Color);
        // HasColor is needed here, as GetColor would answer white for an unset name and not show
        // whether the copy's tint had leaked in.
        Assert.False(original.HasColor(Material.TintName));
        Assert.True(copy.Transparent);
    }
}
