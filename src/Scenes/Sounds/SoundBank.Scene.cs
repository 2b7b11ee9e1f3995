/*
 * Synthesizes the one-off cues for match results, purchases, buttons, pickups, bursts and
 * launches, and a looping stereo bed of wind and birds. Each cue seeds a fresh SoundBuilder,
 * layers tones, noise or rings at offsets in seconds, then normalizes the mix and turns it into a
 * named clip. Ambience departs from that path: it fills one builder per ear, takes the looped
 * samples out of both, and levels and interleaves them itself.
 */
using Plumbrels.Engine.Audio;

namespace Plumbrels.Scenes.Sounds;

public static partial class SoundBank
{
    /// <summary>
    /// In seconds; Ambience makes its builders longer than this by the fade, so the loop has
    /// material to blend.
    /// </summary>
    private const float AmbienceLength = 6f;
    private const int AmbienceRate = 24000;

    // Three falling notes and a held low one.
    private static AudioClip GameOver(string name, uint seed)
    {
        // The last note starts at 0.84 s and lasts 1.5 s, ending at 2.34 s, just inside the
        // buffer; a later or longer note needs a longer one.
        var b = new SoundBuilder(2.4f, seed);
        (float Start, float Hz, float Length)[] notes = [(0f, 392f, 0.3f), (0.28f, 349.2f, 0.3f), (0.56f, 311.1f, 0.3f), (0.84f, 261.6f, 1.5f)];
        foreach (var (start, hz, length) in notes)
        {
            // Decay scales with the note: 0.15 s for the three short ones, 0.75 s for the held
            // one.
            var decay = length * 0.5f;
            // The octave above fades sooner than the note and its lower octave, so each note
            // darkens as it dies away.
            b.Tone(start, length, hz, hz, 0.5f, decay, Waveform.Triangle, 0.01f)
             .Tone(start, length, hz * 2f, hz * 2f, 0.15f, decay * 0.7f, Waveform.Sine, 0.01f)
             .Tone(start, length, hz * 0.5f, hz * 0.5f, 0.2f, decay, Waveform.Sine, 0.02f);
        }

        return b.Normalize(0.6f).ToClip(name);
    }

    // Four rising notes, the last one held and bright: the match is won, heard the moment it is.
    private static AudioClip ResultWon(string name, uint seed)
    {
        var b = new SoundBuilder(1.3f, seed);
        (float Start, float Hz, float Length)[] notes = [(0f, 523.3f, 0.18f), (0.11f, 659.3f, 0.18f), (0.22f, 784f, 0.18f), (0.33f, 1046.5f, 0.9f)];
        foreach (var (start, hz, length) in notes)
        {
            // Starts are 0.11 s apart but the first three notes last 0.18 s, so each overlaps the
            // next by 0.07 s.
            b.Tone(start, length, hz, hz, 0.5f, length * 0.45f, Waveform.Triangle, 0.005f)
             .Tone(start, length, hz * 2f, hz * 2f, 0.12f, length * 0.3f, Waveform.Sine, 0.005f);
        }

        return b.Normalize(0.7f).ToClip(name);
    }

    // Two low buzzing notes, a step down: the match is lost.
    private static AudioClip ResultLost(string name, uint seed) =>
        new SoundBuilder(0.9f, seed)
            .Tone(0f, 0.3f, 233.1f, 233.1f, 0.45f, 0.12f, Waveform.Square, 0.005f)
            .Tone(0.28f, 0.6f, 174.6f, 164.8f, 0.5f, 0.25f, Waveform.Square, 0.005f)
            .Tone(0.28f, 0.6f, 87.3f, 82.4f, 0.3f, 0.3f, Waveform.Sine, 0.01f)
            .Normalize(0.6f)
            .ToClip(name);

    // The till: a short rattle of coins, then two bright bell strikes.
    private static AudioClip Purchase(string name, uint seed) =>
        new SoundBuilder(0.9f, seed)
            .Grains(0f, 0.12f, 8, 0.008f, 0.25f, 4000f, 9000f, 30f)
            .Ring(0.08f, 0.4f, 0.5f, (1318.5f, 1f, 0.12f), (3296f, 0.35f, 0.06f), (5274f, 0.15f, 0.04f))
            .Ring(0.22f, 0.65f, 0.6f, (1760f, 1f, 0.25f), (4400f, 0.3f, 0.1f), (7040f, 0.12f, 0.05f))
            .Normalize(0.6f)
            .ToClip(name);

    private static AudioClip ButtonClick(string name, uint seed) =>
        new SoundBuilder(0.06f, seed)
            .Noise(0f, 0.01f, 0.4f, 0.002f, 9000f, 9000f, 3000f)
            .Tone(0f, 0.05f, 1800f, 1500f, 0.6f, 0.01f)
            .Normalize(0.5f)
            .ToClip(name);

    /// <summary>
    /// The second note is a fifth higher (1320 / 880 = 1.5) and enters while the first still
    /// sounds.
    /// </summary>
    private static AudioClip Pickup(string name, uint seed) =>
        new SoundBuilder(0.35f, seed)
            .Tone(0f, 0.15f, 880f, 880f, 0.5f, 0.05f, Waveform.Triangle)
            .Tone(0.08f, 0.27f, 1320f, 1320f, 0.5f, 0.08f, Waveform.Triangle)
            .Normalize(0.5f)
            .ToClip(name);

    // The pop of the skin, a low boomp and the wet splat after it.
    private static AudioClip PlumbrelBurst(string name, uint seed) =>
        new SoundBuilder(0.4f, seed)
            .Noise(0f, 0.06f, 1f, 0.008f, 14000f, 6000f, 1500f)
            .Tone(0f, 0.12f, 320f, 90f, 0.7f, 0.03f)
            .Band(0.01f, 0.3f, 0.6f, 0.07f, 900f, 350f, 2f)
            .Grains(0.05f, 0.3f, 12, 0.01f, 0.2f, 2500f, 600f, 0.12f)
            .Normalize(0.8f)
            .ToClip(name);

    // A low thoomp with a rising rush of air.
    private static AudioClip SpawnerLaunch(string name, uint seed) =>
        new SoundBuilder(0.7f, seed)
            .Noise(0f, 0.05f, 0.6f, 0.01f, 5000f, 2000f, 300f)
            .Tone(0f, 0.35f, 55f, 110f, 0.9f, 0.12f)
            .Band(0f, 0.65f, 0.7f, 0.25f, 400f, 3000f, 1.5f, 0.03f)
            .Saturate(1.5f)
            .Normalize(0.8f)
            .ToClip(name);

    // Wind in each ear with its own gusts, and now and then a bird; a stereo loop.
    private static AudioClip Ambience(string name, uint seed)
    {
        const float fade = 0.5f;
        var left = new SoundBuilder(AmbienceLength + fade, seed, AmbienceRate).Wind(AmbienceLength, 0.6f, 500f, 0f);
        // The altered seed, pitch and last argument keep this ear's wind from copying the left's,
        // which would sound mono.
        var right = new SoundBuilder(AmbienceLength + fade, seed ^ 0x5bd1e995u, AmbienceRate).Wind(AmbienceLength, 0.6f, 520f, 1.7f);
        for (var bird = 0; bird < 5; bird++)
        {
            // Bird values are drawn from the left builder alone and used for both ears, so each
            // bird is one source heard twice. The latest start, 5 s, leaves room for its chirps
            // before the loop ends.
            var at = left.Random(0.2f, AmbienceLength - 1f);
            var near = left.Random(0f, 1f);
            var hz = left.Random(2600f, 3800f);
            // The bound is drawn anew before each chirp, giving three to five of them; moving the
            // draw out of the condition changes the odds and all later draws.
            for (var chirp = 0; chirp < 3 + (int)left.Random(0f, 3f); chirp++)
            {
                var t = at + chirp * 0.11f;
                // The two ears' levels add up to 0.12: with near at 0.25 the left gets 0.03 and
                // the right 0.09, placing the bird to the right.
                left.Tone(t, 0.07f, hz, hz * 1.4f, 0.12f * near, 0.03f, Waveform.Sine, 0.005f);
                right.Tone(t, 0.07f, hz, hz * 1.4f, 0.12f * (1f - near), 0.03f, Waveform.Sine, 0.005f);
            }
        }

        var l = left.LoopedData(fade);
        var r = right.LoopedData(fade);
        var peak = 0f;
        for (var i = 0; i < l.Length; i++)
        {
            // One peak over both ears gives one gain, which keeps the left-right balance; indexing
            // r by l's length relies on both builders having the same length and rate.
            peak = Math.Max(peak, Math.Max(MathF.Abs(l[i]), MathF.Abs(r[i])));
        }

        // A peak of 0.7 gives a gain of 0.5; silence keeps a gain of 1 rather than dividing by
        // zero.
        var k = peak > 0f ? 0.35f / peak : 1f;
        var stereo = new float[l.Length * 2];
        for (var i = 0; i < l.Length; i++)
        {
            // Frames are interleaved left then right, matching the channel count of 2 given to the
            // clip.
            stereo[i * 2] = l[i] * k;
            stereo[i * 2 + 1] = r[i] * k;
        }

        return new AudioClip(name, stereo, AmbienceRate, 2);
    }
}
