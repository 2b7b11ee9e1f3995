using System.Numerics;

namespace Plumbrels.Engine.Audio;

public sealed partial class AudioSystem
{
    // How far a sound straight to one side drops in the other ear.
    private const float SidePan = 0.8f;

    /// <summary>
    /// The distance fade of a positional sound: 1 within <paramref name="minDistance"/>; beyond it,
    /// linear down to 0 at <paramref name="maxDistance"/>, or logarithmic (minimum / distance,
    /// no further fading past the maximum).
    /// </summary>
    public static float Attenuation(AudioRolloff mode, float minDistance, float maxDistance, float distance)
    {
        if (!(distance > minDistance))
        {
            return 1f;
        }

        if (mode == AudioRolloff.Linear)
        {
            return maxDistance <= minDistance ? 0f : Math.Clamp(1f - (distance - minDistance) / (maxDistance - minDistance), 0f, 1f);
        }

        return minDistance / Math.Min(distance, Math.Max(maxDistance, minDistance));
    }

    /// <summary>Where the ears are: the enabled listener, else the main camera, else the origin facing +Z.</summary>
    public void GetListenerPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Listener?.Transform ?? world.MainCamera?.Transform;
        if (t is null)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        position = t.Position;
        rotation = t.Rotation;
    }

    // Reads every voice's source once a frame (or once a main-thread mix): pitch, loop, and the
    // gains per ear from volume, pan and distance, and sends them to the mixer.
    private void PlaceVoices()
    {
        GetListenerPose(out var ears, out var facing);
        var toListener = Quaternion.Conjugate(facing);
        for (var i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (!v.Active || v.Ended)
            {
                continue;
            }

            var s = v.Source;
            var clip = v.Clip;
            if (s is null || s.IsDestroyed || clip is null)
            {
                Free(v);
                continue;
            }

            var command = new MixerCommand { Kind = MixerCommandKind.Place, Voice = v.Index, Serial = v.Serial };
            Place(v, s, clip, ears, toListener, ref command);
            Send(command);
        }
    }

    private void Place(Voice v, AudioSource s, AudioClip clip, ref MixerCommand command)
    {
        GetListenerPose(out var ears, out var facing);
        Place(v, s, clip, ears, Quaternion.Conjugate(facing), ref command);
    }

    // The voice's step, loop and gains per ear, into a command for the mixer.
    private void Place(Voice v, AudioSource s, AudioClip clip, Vector3 ears, Quaternion toListener, ref MixerCommand command)
    {
        command.Flag = v.IsMain && s.Loop;
        command.Step = (long)Math.Round(s.Pitch * (double)clip.Frequency / SampleRate * Voice.FixedOne);

        var pan = s.Pan;
        var left = pan > 0f ? 1f - pan : 1f;
        var right = pan < 0f ? 1f + pan : 1f;
        var blend = s.SpatialBlend;
        if (blend > 0f)
        {
            var offset = s.Transform.Position - ears;
            var distance = offset.Length();
            var fade = Attenuation(s.Rolloff, s.MinDistance, s.MaxDistance, distance);
            var side = distance > 1e-4f ? Vector3.Transform(offset, toListener).X / distance : 0f;
            var left3 = fade * (side > 0f ? 1f - SidePan * side : 1f);
            var right3 = fade * (side < 0f ? 1f + SidePan * side : 1f);
            left += (left3 - left) * blend;
            right += (right3 - right) * blend;
        }

        var gain = s.Volume * v.VolumeScale * GroupVolume(s.Group);
        command.Left = gain * left;
        command.Right = gain * right;
    }
}
