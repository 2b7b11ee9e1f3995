/*
 * Synthesizes impact, footstep and landing sounds according to a surface tag. Impact and Footstep
 * each size a seeded SoundBuilder, let a switch add the layers for that surface, then normalize
 * and make the clip. Tags without a case of their own fall through to the dirt sound, and the two
 * switches cover different sets of surfaces. Water in both also calls Bubbles, which adds to the
 * caller's builder and so must run before the normalizing.
 */
using Plumbrels.Engine.Audio;
using Plumbrels.Game;

namespace Plumbrels.Scenes.Sounds;

public static partial class SoundBank
{
    /// <summary>
    /// Grass, gravel and sand have no case here, so a hit on them sounds like dirt.
    /// </summary>
    private static AudioClip Impact(string surface, string name, uint seed)
    {
        // The length is fixed before the switch, so it must cover the longest layer: the metal
        // ring runs 0.7 s, while the wood ring fills the short 0.3 s buffer. A new surface that
        // rings longer has to join this list.
        var b = new SoundBuilder(surface is Tags.Metal or Tags.Glass or Tags.Water ? 0.7f : 0.3f, seed);
        switch (surface)
        {
            case Tags.Wood:
                b.Ring(0f, 0.3f, 0.8f, (420f, 1f, 0.05f), (710f, 0.6f, 0.04f), (1280f, 0.4f, 0.025f), (2030f, 0.25f, 0.015f))
                 .Noise(0f, 0.03f, 0.6f, 0.006f, 6000f, 3000f, 500f);
                break;
            case Tags.Metal:
                b.Noise(0f, 0.02f, 0.8f, 0.004f, 12000f, 8000f, 1500f)
                 .Ring(0f, 0.7f, 0.7f, (1180f, 1f, 0.25f), (1730f, 0.7f, 0.2f), (2650f, 0.5f, 0.15f), (3920f, 0.3f, 0.1f), (5300f, 0.2f, 0.07f));
                break;
            case Tags.Stone:
                b.Noise(0f, 0.2f, 1f, 0.02f, 9000f, 2000f, 400f)
                 .Ring(0f, 0.15f, 0.4f, (1900f, 1f, 0.02f), (2700f, 0.7f, 0.015f))
                 .Grains(0.01f, 0.2f, 12, 0.006f, 0.3f, 7000f, 1500f, 0.08f);
                break;
            case Tags.Glass:
                // A brief bright crack comes first, then the ring, with grains scattered over 0.45
                // s as the falling shards.
                b.Noise(0f, 0.02f, 0.9f, 0.004f, 14000f, 10000f, 3000f)
                 .Ring(0f, 0.6f, 0.5f, (3150f, 1f, 0.12f), (4580f, 0.8f, 0.1f), (6020f, 0.6f, 0.08f), (7890f, 0.4f, 0.06f))
                 .Grains(0.01f, 0.45f, 30, 0.01f, 0.5f, 12000f, 3000f, 0.15f);
                break;
            case Tags.Flesh:
                b.Noise(0f, 0.2f, 1f, 0.035f, 900f, 250f)
                 .Tone(0f, 0.15f, 90f, 50f, 0.8f, 0.04f)
                 .Band(0.01f, 0.15f, 0.4f, 0.04f, 600f, 300f, 2f);
                break;
            case Tags.Water:
                b.Noise(0f, 0.6f, 0.8f, 0.12f, 5000f, 1500f, 300f);
                // The last bubble can start at 0.42 s and lasts at most 0.06 s, so the bubbles end
                // within the 0.6 s splash.
                Bubbles(b, 0.02f, 0.4f, 7, 0.3f);
                break;
            default: // dirt
                b.Noise(0f, 0.25f, 1f, 0.04f, 2500f, 600f)
                 .Tone(0f, 0.12f, 110f, 60f, 0.7f, 0.03f)
                 .Grains(0.01f, 0.15f, 10, 0.006f, 0.3f, 3000f, 500f, 0.08f);
                break;
        }

        return b.Normalize(0.8f).ToClip(name);
    }

    // A footstep, or with land set the landing on that surface: heavier, with a body thump.
    private static AudioClip Footstep(string surface, string name, uint seed, bool land)
    {
        var b = new SoundBuilder(land ? 0.4f : 0.3f, seed);
        // Drawn once and shared by the layers, so the partials of a ring shift together and keep
        // their ratios: wood's 180 Hz becomes 153 to 207 Hz.
        var j = b.Random(0.85f, 1.15f); // each variant a little different
        // Scales the surface layers alike, which keeps their balance; the landing thump below is
        // not scaled by it.
        var level = land ? 1f : 0.7f;
        switch (surface)
        {
            case Tags.Wood:
                // The second, weaker knock comes about 50 ms after the first, and j moves its
                // timing as well as its pitch (42.5 to 57.5 ms).
                b.Noise(0f, 0.05f, 0.5f * level, 0.01f, 3000f * j, 1500f, 200f)
                 .Ring(0f, 0.18f, 0.6f * level, (180f * j, 1f, 0.03f), (390f * j, 0.6f, 0.025f), (760f * j, 0.3f, 0.015f))
                 .Ring(0.05f * j, 0.12f, 0.3f * level, (200f * j, 1f, 0.02f), (430f * j, 0.5f, 0.015f));
                break;
            case Tags.Metal:
                b.Noise(0f, 0.03f, 0.5f * level, 0.006f, 8000f * j, 5000f, 800f)
                 .Ring(0f, 0.3f, 0.5f * level, (620f * j, 1f, 0.08f), (1130f * j, 0.7f, 0.06f), (1870f * j, 0.5f, 0.05f), (2810f * j, 0.3f, 0.03f));
                break;
            case Tags.Stone:
                b.Noise(0f, 0.12f, level, 0.015f, 6000f * j, 1500f, 300f)
                 .Tone(0f, 0.05f, 140f * j, 90f, 0.3f * level, 0.015f)
                 .Noise(0.04f * j, 0.08f, 0.3f * level, 0.03f, 4000f, 2000f, 800f);
                break;
            case Tags.Grass:
                b.Band(0f, 0.22f, 0.8f * level, 0.06f, 3000f * j, 2000f, 0.8f, 0.01f)
                 .Grains(0f, 0.18f, 25, 0.004f, 0.3f * level, 8000f, 2500f, 0.08f);
                break;
            case Tags.Gravel:
                // Gravel and sand differ mainly in grain: sand has twice as many, each shorter and
                // quieter, so it hisses where gravel crunches.
                b.Grains(0f, 0.2f, 60, 0.004f, 0.7f * level, 6000f * j, 1200f, 0.07f)
                 .Noise(0f, 0.1f, 0.4f * level, 0.03f, 1500f, 600f);
                break;
            case Tags.Sand:
                b.Grains(0f, 0.22f, 120, 0.003f, 0.35f * level, 4000f * j, 900f, 0.08f)
                 .Noise(0f, 0.2f, 0.5f * level, 0.06f, 2000f * j, 800f, 300f, 0.02f);
                break;
            case Tags.Water:
                b.Noise(0f, 0.3f, 0.7f * level, 0.07f, 4000f * j, 1200f, 300f, 0.01f);
                // A landing throws up twice the bubbles of a step; they finish by 0.28 s, inside
                // even the step's shorter buffer.
                Bubbles(b, 0.02f, 0.2f, land ? 6 : 3, 0.25f * level);
                break;
            default: // dirt
                b.Noise(0f, 0.15f, level, 0.03f, 1800f * j, 500f, 80f)
                 .Tone(0f, 0.08f, 90f * j, 60f, 0.4f * level, 0.02f)
                 .Grains(0f, 0.08f, 6, 0.005f, 0.25f * level, 3000f, 600f, 0.05f);
                break;
        }

        if (land)
        {
            // The same thump goes over whichever surface was chosen, without j, so weight sounds
            // alike everywhere.
            b.Tone(0f, 0.2f, 85f, 45f, 0.8f, 0.05f).Noise(0f, 0.15f, 0.4f, 0.04f, 700f, 200f);
        }

        // Landings are normalized higher than steps, so they stay louder after levelling.
        return b.Normalize(land ? 0.65f : 0.5f).ToClip(name);
    }

    // Little rising sine chirps: bubbles.
    private static void Bubbles(SoundBuilder b, float start, float spread, int count, float amp)
    {
        for (var i = 0; i < count; i++)
        {
            // Each bubble takes five random draws, this one and four in the call below, in
            // argument order; reordering them changes the result for a given seed. A 500 Hz bubble
            // rises to between 700 and 1100 Hz.
            var f = b.Random(350f, 1100f);
            b.Tone(start + b.Random(0f, spread), b.Random(0.03f, 0.06f), f, f * b.Random(1.4f, 2.2f), amp * b.Random(0.4f, 1f), 0.015f);
        }
    }
}
