/*
 * Synthesises the outdoor and underwater sounds from a clip name and a seed. NatureRecipes pairs
 * each sound path with its recipe, and a clip is built only when the caller invokes that delegate.
 * The short recipes chain SoundBuilder steps and finish with Normalize and ToClip, while
 * Underwater takes looped samples out of the builder and so scales them itself.
 */
using Plumbrels.Engine.Audio;

namespace Plumbrels.Scenes.Sounds;

public static partial class SoundBank
{
    private const float UnderwaterLength = 4f;
    private const int UnderwaterRate = 24000;

    private static IEnumerable<(string Path, Func<string, uint, AudioClip> Recipe)> NatureRecipes()
    {
        yield return (SoundPaths.Underwater, Underwater);
        yield return (SoundPaths.FruitFall, FruitFall);
        for (var v = 1; v <= SoundPaths.FoliageVariants; v++)
        {
            // The variants share one recipe, so they differ only through the name and seed the
            // caller passes in.
            yield return (SoundPaths.Foliage(v), Foliage);
        }

        for (var v = 1; v <= SoundPaths.FenceVariants; v++)
        {
            yield return (SoundPaths.Fence(v), Fence);
        }
    }

    // A deep, slow rumble with now and then a rising bubble; loops.
    private static AudioClip Underwater(string name, uint seed)
    {
        // The buffer is longer than the loop by this much, and LoopedData must be given the same
        // value.
        const float fade = 0.5f;
        var b = new SoundBuilder(UnderwaterLength + fade, seed, UnderwaterRate).Wind(UnderwaterLength, 0.9f, 160f, 0.6f);
        for (var bubble = 0; bubble < 7; bubble++)
        {
            // The latest start is 3.7 s, so a 0.09 s bubble ends by 3.79 s, inside the 4 s loop.
            var at = b.Random(0.1f, UnderwaterLength - 0.3f);
            var hz = b.Random(300f, 700f);
            b.Tone(at, 0.09f, hz, hz * 2.2f, 0.08f, 0.03f, Waveform.Sine, 0.004f);
        }

        var looped = b.LoopedData(fade);
        var peak = 0f;
        foreach (var s in looped)
        {
            peak = Math.Max(peak, MathF.Abs(s));
        }

        // Brings the loudest sample to 0.4 (a peak of 0.8 gives a gain of 0.5); silence keeps a
        // gain of 1 instead of dividing by zero.
        var k = peak > 0f ? 0.4f / peak : 1f;
        for (var i = 0; i < looped.Length; i++)
        {
            looped[i] *= k;
        }

        return new AudioClip(name, looped, UnderwaterRate, 1);
    }

    // Leaves brushed aside: a dry hiss of many small grains.
    private static AudioClip Foliage(string name, uint seed) =>
        new SoundBuilder(0.6f, seed)
            .Grains(0f, 0.5f, 40, 0.012f, 0.5f, 6000f, 1500f, 0.25f)
            .Noise(0f, 0.45f, 0.15f, 0.15f, 4000f, 2500f, 800f, 0.05f)
            .Normalize(0.5f)
            .ToClip(name);

    // Loose boards knocking against each other.
    private static AudioClip Fence(string name, uint seed) =>
        new SoundBuilder(0.5f, seed)
            .Band(0f, 0.2f, 0.7f, 0.04f, 420f, 380f, 6f)
            .Band(0.11f, 0.2f, 0.5f, 0.04f, 520f, 470f, 6f)
            .Grains(0f, 0.3f, 10, 0.006f, 0.2f, 3000f, 800f, 0.1f)
            .Normalize(0.55f)
            .ToClip(name);

    // A fruit coming loose from its twig: a snap and the rustle of the leaves.
    private static AudioClip FruitFall(string name, uint seed) =>
        new SoundBuilder(0.45f, seed)
            .Noise(0f, 0.02f, 0.8f, 0.004f, 9000f, 7000f, 2500f)
            .Grains(0.01f, 0.35f, 18, 0.01f, 0.3f, 5000f, 1500f, 0.15f)
            .Normalize(0.5f)
            .ToClip(name);
}
