using Plumbrels.Engine.Audio;

namespace Plumbrels.Scenes.Sounds;

// The music: three loops of whole bars, scored note by note on the synthesizer.
public static partial class SoundBank
{
    private const int MusicRate = 24000;

    // Slow and open, in C: a melody over soft chords and a walking bass.
    private static AudioClip TitleTheme(string name, uint seed)
    {
        var s = new Score(84f, 8, seed);
        int[][] chords = [[48, 55, 60, 64], [45, 52, 57, 60], [41, 48, 53, 57], [43, 50, 55, 59]];
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            s.Pad(bar * 4f, 4f, chord[1..], 0.09f);
            s.Bass(bar * 4f, 2f, chord[0] - 12, 0.32f);
            s.Bass(bar * 4f + 2f, 2f, chord[0] - 5, 0.22f);
            for (var step = 0; step < 8; step++)
            {
                s.Bell(bar * 4f + step * 0.5f, 0.5f, chord[step % 4] + 12, step % 2 == 0 ? 0.08f : 0.05f);
            }
        }

        // The tune: two four-bar phrases, the second answering the first and coming home.
        (float Beat, float Length, int Note)[] tune =
        [
            (0, 1.5f, 76), (1.5f, 0.5f, 74), (2, 2, 72), (4, 1, 72), (5, 1, 74), (6, 2, 76),
            (8, 1.5f, 77), (9.5f, 0.5f, 76), (10, 2, 74), (12, 1, 71), (13, 1, 72), (14, 2, 74),
            (16, 1.5f, 76), (17.5f, 0.5f, 79), (18, 2, 81), (20, 1, 79), (21, 1, 77), (22, 2, 76),
            (24, 1.5f, 77), (25.5f, 0.5f, 76), (26, 1, 74), (27, 1, 71), (28, 4, 72),
        ];
        foreach (var (beat, length, note) in tune)
        {
            s.Lead(beat, length, note, 0.16f);
        }

        return s.ToLoop(name, 0.5f);
    }

    // Unhurried, in F: plucked arpeggios over a held pad, for aiming in peace.
    private static AudioClip CalmTheme(string name, uint seed)
    {
        var s = new Score(92f, 8, seed);
        int[][] chords = [[41, 57, 60, 65, 69], [38, 57, 62, 65, 69], [46, 58, 62, 65, 70], [48, 55, 60, 64, 67]];
        int[] pattern = [1, 2, 3, 4, 3, 2, 3, 4];
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            s.Pad(bar * 4f, 4f, chord[1..4], 0.08f);
            s.Bass(bar * 4f, 3f, chord[0] - 12, 0.3f);
            s.Bass(bar * 4f + 3f, 1f, chord[0] - 5, 0.18f);
            for (var step = 0; step < 8; step++)
            {
                s.Bell(bar * 4f + step * 0.5f, 0.9f, chord[pattern[step]] + (bar >= 4 && step >= 4 ? 12 : 0), 0.07f);
            }

            s.Hat(bar * 4f + 1f, 0.015f);
            s.Hat(bar * 4f + 3f, 0.015f);
        }

        return s.ToLoop(name, 0.45f);
    }

    // Driving, in D minor: a pulsing bass in eighths, a kick on every beat, a restless ostinato above.
    private static AudioClip TenseTheme(string name, uint seed)
    {
        var s = new Score(132f, 8, seed);
        int[] roots = [38, 34, 31, 33];
        int[][] riffs = [[62, 65, 69, 65], [62, 65, 70, 65], [62, 67, 70, 67], [61, 64, 69, 64]];
        for (var bar = 0; bar < 8; bar++)
        {
            var root = roots[bar % 4];
            var riff = riffs[bar % 4];
            s.Pad(bar * 4f, 4f, [root + 24, root + 27 + (bar % 4 == 3 ? 1 : 0), root + 31], 0.05f);
            for (var step = 0; step < 8; step++)
            {
                s.Pulse(bar * 4f + step * 0.5f, 0.45f, root + (step == 7 ? 12 : 0), step % 2 == 0 ? 0.22f : 0.15f);
                s.Hat(bar * 4f + step * 0.5f, step % 2 == 0 ? 0.02f : 0.035f);
            }

            for (var beat = 0; beat < 4; beat++)
            {
                s.Kick(bar * 4f + beat, 0.5f);
            }

            for (var step = 0; step < 16; step++)
            {
                s.Bell(bar * 4f + step * 0.25f, 0.25f, riff[step % 4] + (bar >= 4 ? 12 : 0), 0.045f);
            }
        }

        return s.ToLoop(name, 0.5f);
    }

    /// <summary>
    /// A loop of whole bars being scored: times in beats, notes by number (60 is middle C). What
    /// rings on past the last bar is folded back into the first, so the end runs into the start as
    /// if the music simply went on: the loop has no seam to click on.
    /// </summary>
    private sealed class Score
    {
        private const float Tail = 3f;
        private readonly SoundBuilder b;
        private readonly float beat;
        private readonly int length;

        public Score(float bpm, int bars, uint seed)
        {
            beat = 60f / bpm;
            var seconds = bars * 4 * beat;
            length = (int)MathF.Round(seconds * MusicRate);
            b = new SoundBuilder(seconds + Tail, seed, MusicRate);
        }

        // A sung line: a triangle with a touch of its octave.
        public void Lead(float at, float beats, int note, float amp)
        {
            var hz = Hz(note);
            var seconds = beats * beat;
            b.Tone(at * beat, seconds + 0.4f, hz, hz, amp, seconds * 0.9f + 0.2f, Waveform.Triangle, 0.03f)
             .Tone(at * beat, seconds + 0.4f, hz * 2f, hz * 2f, amp * 0.15f, seconds * 0.5f + 0.1f, Waveform.Sine, 0.03f);
        }

        // A struck, quickly fading note: arpeggios and the ostinato.
        public void Bell(float at, float beats, int note, float amp)
        {
            var hz = Hz(note);
            b.Tone(at * beat, beats * beat + 0.6f, hz, hz, amp, 0.25f, Waveform.Sine, 0.003f)
             .Tone(at * beat, beats * beat + 0.3f, hz * 3f, hz * 3f, amp * 0.2f, 0.08f, Waveform.Sine, 0.003f);
        }

        // A chord swelling in slowly and held.
        public void Pad(float at, float beats, int[] notes, float amp)
        {
            foreach (var note in notes)
            {
                var hz = Hz(note);
                b.Tone(at * beat, beats * beat + 0.5f, hz, hz, amp, beats * beat * 2f, Waveform.Triangle, 0.4f)
                 .Tone(at * beat, beats * beat + 0.5f, hz * 1.003f, hz * 1.003f, amp * 0.5f, beats * beat * 2f, Waveform.Sine, 0.5f);
            }
        }

        public void Bass(float at, float beats, int note, float amp)
        {
            var hz = Hz(note);
            b.Tone(at * beat, beats * beat, hz, hz, amp, beats * beat * 0.8f, Waveform.Sine, 0.01f)
             .Tone(at * beat, beats * beat, hz * 2f, hz * 2f, amp * 0.25f, beats * beat * 0.4f, Waveform.Triangle, 0.01f);
        }

        // A short buzzing bass note, for driving eighths.
        public void Pulse(float at, float beats, int note, float amp)
        {
            var hz = Hz(note);
            b.Tone(at * beat, beats * beat, hz, hz, amp, 0.12f, Waveform.Saw, 0.004f)
             .Tone(at * beat, beats * beat, hz, hz, amp * 0.8f, 0.15f, Waveform.Sine, 0.004f);
        }

        public void Kick(float at, float amp) => b.Tone(at * beat, 0.3f, 130f, 45f, amp, 0.09f, Waveform.Sine, 0.002f);

        public void Hat(float at, float amp) => b.Noise(at * beat, 0.08f, amp, 0.02f, 11000f, 9000f, 6000f);

        public AudioClip ToLoop(string name, float peak)
        {
            var data = b.Data;
            var loop = new float[length];
            Array.Copy(data, loop, length);
            for (var i = length; i < data.Length; i++)
            {
                loop[i % length] += data[i];
            }

            var max = 0f;
            foreach (var x in loop)
            {
                max = Math.Max(max, MathF.Abs(x));
            }

            var k = max > 1e-6f ? peak / max : 1f;
            for (var i = 0; i < loop.Length; i++)
            {
                loop[i] *= k;
            }

            return new AudioClip(name, loop, MusicRate, 1);
        }

        private static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
    }
}
