/*
 * Synthesises the player's voice and the hit marker from a clip name and a seed. The voice recipes
 * glide a pitch through one of the vowel formant sets and, apart from PainLittle, add breath noise
 * or bubbles. Each ends by levelling the mix and making the clip.
 */
using Plumbrels.Engine.Audio;

namespace Plumbrels.Scenes.Sounds;

public static partial class SoundBank
{
    // Formants (Hz) of the vowels the player's voice uses.
    private static readonly (float, float, float) Ah = (750f, 1200f, 2650f);
    private static readonly (float, float, float) Uh = (620f, 1080f, 2500f);
    private static readonly (float, float, float) Oh = (450f, 850f, 2400f);

    /// <summary>
    /// The only voice here whose pitch rises, from 200 to 235 Hz; the pain and death cries fall.
    /// </summary>
    private static AudioClip Jump(string name, uint seed) =>
        new SoundBuilder(0.22f, seed)
            .Voice(0f, 0.18f, 200f, 235f, 0.5f, 0.07f, Uh, 0.5f, 0.015f)
            .Noise(0f, 0.08f, 0.3f, 0.02f, 2500f, 800f, 200f)
            .Normalize(0.5f)
            .ToClip(name);

    private static AudioClip PainLittle(string name, uint seed) =>
        new SoundBuilder(0.32f, seed)
            .Voice(0f, 0.3f, 195f, 140f, 1f, 0.12f, Uh, 0.2f)
            .Normalize(0.65f)
            .ToClip(name);

    private static AudioClip PainBig(string name, uint seed) =>
        new SoundBuilder(0.6f, seed)
            .Voice(0f, 0.55f, 240f, 130f, 1f, 0.2f, Ah, 0.3f, 0.01f)
            .Noise(0f, 0.5f, 0.15f, 0.2f, 3000f, 1500f, 500f, 0.02f)
            .Normalize(0.75f)
            .ToClip(name);

    private static AudioClip PainDrown(string name, uint seed)
    {
        var b = new SoundBuilder(0.6f, seed).Voice(0f, 0.5f, 165f, 120f, 0.6f, 0.2f, Oh, 0.5f);
        // Bubbles returns nothing, so it cannot join the chain and the builder needs a local. The
        // last bubble ends by 0.51 s, within 0.6 s.
        Bubbles(b, 0f, 0.45f, 10, 0.35f);
        return b.Normalize(0.6f).ToClip(name);
    }

    /// <summary>
    /// The breath starts at 0.6 s under the fading voice and ends exactly with the 1.2 s buffer.
    /// </summary>
    private static AudioClip Die(string name, uint seed) =>
        new SoundBuilder(1.2f, seed)
            .Voice(0f, 1.1f, 210f, 85f, 1f, 0.45f, Ah, 0.25f, 0.02f)
            .Noise(0.6f, 0.6f, 0.1f, 0.25f, 1800f, 600f, 300f, 0.1f)
            .Normalize(0.75f)
            .ToClip(name);

    private static AudioClip HitMarker(string name, uint seed) =>
        new SoundBuilder(0.08f, seed)
            .Noise(0f, 0.01f, 0.4f, 0.002f, 12000f, 12000f, 4000f)
            .Tone(0f, 0.07f, 2400f, 2400f, 0.5f, 0.015f)
            .Tone(0f, 0.07f, 3600f, 3600f, 0.3f, 0.012f)
            .Normalize(0.45f)
            .ToClip(name);
}
