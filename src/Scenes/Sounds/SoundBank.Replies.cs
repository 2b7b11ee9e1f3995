using Plumbrels.Engine.Audio;

namespace Plumbrels.Scenes.Sounds;

// A friendly NPC's spoken replies to the player's commands, and any NPC's shout on seeing an enemy: short phrases of buzzing syllables in a
// low voice, each vowel through its formants and each consonant a puff of noise before it.
public static partial class SoundBank
{
    private static readonly (float, float, float) Ee = (300f, 2250f, 3000f);
    private static readonly (float, float, float) Ih = (400f, 1900f, 2550f);
    private static readonly (float, float, float) Ay = (500f, 1750f, 2500f);
    private static readonly (float, float, float) Aw = (580f, 880f, 2450f);
    private static readonly (float, float, float) Oo = (330f, 900f, 2250f);

    /// <summary>One syllable: its length, its pitch from start to end (Hz), its vowel and the noise before it (0: a soft start).</summary>
    private readonly record struct Syllable(float Length, float From, float To, (float, float, float) Vowel, float Hiss = 0f);

    // "Right behind you" / "On my way": rising into the phrase, falling at its end.
    private static AudioClip FollowReply(string name, uint seed, bool second) => Phrase(name, seed, second
        ? [new(0.14f, 125f, 135f, Aw), new(0.12f, 140f, 150f, Ay, 0.25f), new(0.26f, 150f, 110f, Ay, 0.3f)]
        : [new(0.15f, 120f, 132f, Ay, 0.2f), new(0.1f, 135f, 140f, Ee, 0.35f), new(0.16f, 145f, 135f, Ay, 0.3f), new(0.24f, 132f, 105f, Oo, 0.2f)]);

    // "I'll wait here" / "Holding": level, then down.
    private static AudioClip StayReply(string name, uint seed, bool second) => Phrase(name, seed, second
        ? [new(0.18f, 128f, 122f, Oo, 0.3f), new(0.26f, 120f, 100f, Ih, 0.35f)]
        : [new(0.18f, 130f, 128f, Ay), new(0.2f, 126f, 118f, Ay, 0.35f), new(0.26f, 115f, 98f, Ee, 0.3f)]);

    // "Moving" / "Going there": quick and up, as an answer on the run.
    private static AudioClip MoveReply(string name, uint seed, bool second) => Phrase(name, seed, second
        ? [new(0.14f, 130f, 140f, Oo, 0.25f), new(0.12f, 142f, 150f, Ih, 0.2f), new(0.24f, 150f, 125f, Ay, 0.35f)]
        : [new(0.16f, 135f, 150f, Oo, 0.3f), new(0.22f, 152f, 128f, Ih, 0.25f)]);

    // "Over there!" / "Contact!": an NPC's shout on seeing its enemy, high, loud and short.
    private static AudioClip AlertCall(string name, uint seed, bool second) => Phrase(name, seed, second
        ? [new(0.12f, 190f, 210f, Aw, 0.35f), new(0.26f, 230f, 170f, Ay, 0.4f)]
        : [new(0.12f, 185f, 200f, Oo, 0.2f), new(0.1f, 205f, 215f, Ay, 0.3f), new(0.24f, 225f, 160f, Ay, 0.35f)]);

    private static AudioClip Phrase(string name, uint seed, Syllable[] syllables)
    {
        const float gap = 0.03f;
        var length = 0.1f;
        foreach (var s in syllables)
        {
            length += s.Length + gap;
        }

        var b = new SoundBuilder(length, seed);
        var at = 0.02f;
        foreach (var s in syllables)
        {
            if (s.Hiss > 0f)
            {
                b.Noise(at, 0.05f, s.Hiss, 0.02f, 5000f, 2500f, 1200f);
                at += 0.035f;
            }

            b.Voice(at, s.Length, s.From, s.To, 1f, s.Length * 0.6f, s.Vowel, 0.12f, 0.015f);
            at += s.Length + gap;
        }

        return b.Normalize(0.7f).ToClip(name);
    }
}
