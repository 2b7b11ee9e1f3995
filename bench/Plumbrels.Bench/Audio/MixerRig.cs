using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;

namespace Plumbrels.Bench.Audio;

/// <summary>
/// The mixer benches' world: a 48 kHz stereo card pulled by hand in 512-frame pieces (10.7 ms, the
/// sound card's piece), a listener, and a row of looping speakers in front of it: every other one
/// placed in the world, the rest flat, at assorted pitches (0.75 to 1.25, as the game varies its
/// shots and steps) and roll-offs.
/// </summary>
internal sealed class MixerRig
{
    public const int Frames = 512;

    public MixerRig()
    {
        World = new World(new WorldOptions());
        Card = new ManualAudioDevice(48000, 2, leadFrames: 3 * Frames);
        World.Audio.Device = Card;
        World.CreateObject("ears").Add<AudioListener>();
    }

    public World World { get; }

    public ManualAudioDevice Card { get; }

    public float[] Buffer { get; } = new float[Frames * 2];

    /// <summary>The pitch of speaker <paramref name="i"/>.</summary>
    public static float PitchOf(int i) => 0.75f + (i % 5) * 0.125f;

    /// <summary>Starts <paramref name="count"/> speakers; speaker i plays <paramref name="clipOf"/>(i).</summary>
    public AudioSource[] Speakers(int count, Func<int, AudioClip> clipOf)
    {
        var sources = new AudioSource[count];
        for (var i = 0; i < count; i++)
        {
            var obj = World.CreateObject($"speaker {i}");
            obj.Transform.Position = new Vector3(i - (count / 2), 0f, 5f);
            var s = obj.Add<AudioSource>();
            s.Clip = clipOf(i);
            s.Loop = true;
            s.Pitch = PitchOf(i);
            s.SpatialBlend = i % 2;
            s.Rolloff = i % 3 == 0 ? AudioRolloff.Linear : AudioRolloff.Logarithmic;
            s.Play();
            sources[i] = s;
        }

        return sources;
    }

    /// <summary>The mixer's side alone, as the sound card's thread calls it.</summary>
    public void Fill() => World.Audio.Fill(Card, Buffer, 0);

    /// <summary>The main thread's placement of every voice, then the fill.</summary>
    public void Mix() => World.Audio.Mix(Buffer);

    /// <summary>Runs the world's frames (at 60 a second) for <paramref name="seconds"/>, mixing as it goes.</summary>
    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60)
        {
            World.Frame(1.0 / 60);
            Mix();
        }
    }
}
