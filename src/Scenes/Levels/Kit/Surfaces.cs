/*
 * Paints 128 by 128 surface patterns, texel by texel, from integer coordinates. The public methods
 * hand a painting function to Texture.GenerateLater, and that function captures the colours passed
 * in. Irregularity comes from Noise, a hash of position and seed, or from Smooth, which blends
 * Noise values into soft patches. Nothing is shared between textures, so equal arguments paint
 * equal texels.
 */
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>
/// Textures to go with the surface tags (see <see cref="Tags"/>), painted when first drawn (see
/// <see cref="Texture.Later"/>): each comes from its arguments alone.
/// </summary>
internal static class Surfaces
{
    /// <summary>Grass with tufts and worn patches.</summary>
    public static Texture Lawn(Color a, Color b) => Texture.GenerateLater(128, 128, (x, y) =>
    {
        var n = Noise(x, y, 11);
        var tuft = Noise(x * 3, y * 7, 5) > 0.8f ? 0.18f : 0f;
        var patch = Smooth(x, y, 16, 3);
        // The weights can add up to 1.03 (0.6 + 0.25 + 0.18), hence the clamp.
        return Color.Lerp(a, b, Math.Clamp((0.6f * patch) + (0.25f * n) + tuft, 0f, 1f));
    }, "grass");

    /// <summary>Rounded cobbles with dark joints.</summary>
    public static Texture Cobbles(Color stone, Color joint) => Texture.GenerateLater(128, 128, (x, y) =>
    {
        const int cell = 16;
        var row = y / cell;
        var shift = row % 2 == 0 ? 0 : cell / 2;
        // Measures from the middle of the cobble: 16 texels run from -7.5 to 7.5, so the half
        // keeps the shape symmetric.
        var cx = ((x + shift) % cell) - (cell / 2f) + 0.5f;
        var cy = (y % cell) - (cell / 2f) + 0.5f;
        var d = MathF.Sqrt((cx * cx) + (cy * cy)) / (cell / 2f);
        var tone = 0.85f + (0.3f * Noise(((x + shift) / cell) + 3, row + 5, 7));
        // Stone turns to joint between d = 0.8 and d = 1.05. A corner texel has d of about 1.33
        // and is pure joint, while the middle of a side, at about 0.94, is a little over half
        // joint.
        var c = Color.Lerp(stone * tone, joint, Math.Clamp((d - 0.8f) * 4f, 0f, 1f));
        return c.WithAlpha(1f);
    }, "cobbles");

    /// <summary>Boards running along the texture's v axis, with seams and grain.</summary>
    public static Texture Planks(Color wood, Color seam) => Texture.GenerateLater(128, 128, (x, y) =>
    {
        const int board = 16;
        var edge = x % board is 0 or 1;
        var plank = x / board;
        var grain = 0.9f + (0.12f * MathF.Sin((y * 0.35f) + (plank * 1.7f) + (Noise(x, y, 3) * 1.5f)));
        var tone = 0.85f + (0.3f * Noise(plank, 1, 9));
        // The 37-texel step staggers the board ends: plank 0 has them at y = 0 and 96, plank 1 at
        // y = 59.
        var end = (y + (plank * 37)) % 96 == 0;
        return (edge || end ? seam : wood * (grain * tone)).WithAlpha(1f);
    }, "planks");

    /// <summary>Bricks in running bond.</summary>
    public static Texture Bricks(Color brick, Color mortar) => Texture.GenerateLater(128, 128, (x, y) =>
    {
        const int h = 8;
        const int w = 24;
        var row = y / h;
        var shift = row % 2 == 0 ? 0 : w / 2;
        var joint = y % h == 0 || (x + shift) % w == 0;
        // Uses the same shifted x as the joint test, so the tone changes only at a joint and stays
        // even within a brick.
        var tone = 0.82f + (0.3f * Noise((x + shift) / w, row, 13));
        return (joint ? mortar : brick * tone).WithAlpha(1f);
    }, "bricks");

    /// <summary>Square tiles with thin grout.</summary>
    public static Texture Tiles(Color a, Color b, Color grout) => Texture.GenerateLater(128, 128, (x, y) =>
    {
        const int cell = 32;
        if (x % cell is 0 or 1 || y % cell is 0 or 1)
        {
            return grout;
        }

        // Four tiles fit across the texture, an even count, so the checker carries on correctly
        // when it repeats.
        var checker = ((x / cell) + (y / cell)) % 2 == 0;
        return Color.Lerp(checker ? a : b, grout, Noise(x, y, 17) * 0.08f).WithAlpha(1f);
    }, "tiles");

    /// <summary>Speckled earth, sand or gravel.</summary>
    public static Texture Speckle(Color a, Color b, float grain) => Texture.GenerateLater(128, 128, (x, y) =>
    {
        var n = Noise(x, y, 29);
        var patch = Smooth(x, y, 32, 19);
        // Grain scales the speckle around zero, so it adds contrast without moving the average; at
        // grain 0 only patches from 0.2 to 0.8 remain.
        return Color.Lerp(a, b, Math.Clamp((patch * 0.6f) + ((n - 0.5f) * grain) + 0.2f, 0f, 1f));
    }, "speckle");

    /// <summary>Ripples of water seen from above.</summary>
    public static Texture Ripples(Color deep, Color light) => Texture.GenerateLater(128, 128, (x, y) =>
    {
        var w = MathF.Sin((x * 0.2f) + (MathF.Sin(y * 0.09f) * 2f)) * MathF.Sin((y * 0.15f) + (MathF.Sin(x * 0.07f) * 2f));
        // The product w lies in -1..1, so the blend runs from 0 to 0.7 and never reaches the full
        // light colour.
        return Color.Lerp(deep, light, Math.Clamp(0.35f + (0.35f * w), 0f, 1f));
    }, "ripples");

    // A repeatable 0..1 value per texel.
    private static float Noise(int x, int y, int seed)
    {
        // These products overflow int and must wrap, so this needs an unchecked context.
        var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 982451653));
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffff) / 65535f;
    }

    // Value noise over cells of <cell> texels that tiles across a 128-texel texture.
    private static float Smooth(int x, int y, int cell, int seed)
    {
        // The cell size should divide 128: 16 gives 8 cells and 32 gives 4.
        var cells = 128 / cell;
        var gx = x / (float)cell;
        var gy = y / (float)cell;
        var x0 = (int)gx;
        var y0 = (int)gy;
        var fx = gx - x0;
        var fy = gy - y0;
        // Eases the fraction so the slope is zero at cell borders; plain linear blending would
        // show creases there.
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        // Wraps the grid: with 16-texel cells, x = 120 lies in cell 7 and its right neighbour 8
        // becomes 0, which joins the edges.
        float At(int i, int j) => Noise(i % cells, j % cells, seed);
        var top = Scalar.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx);
        var bottom = Scalar.Lerp(At(x0, y0), At(x0 + 1, y0), fx);
        return Scalar.Lerp(bottom, top, fy);
    }
}
