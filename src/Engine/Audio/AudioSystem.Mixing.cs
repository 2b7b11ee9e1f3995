using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Plumbrels.Engine.Audio;

// The mixer's side: everything here runs on whichever thread holds the fill (the device's thread,
// or the main thread for devices mixed there), one at a time.
public sealed partial class AudioSystem
{
    /// <summary>
    /// Multiplied with the low 32 bits of a position to give a blend factor from 0 to 1; the uint
    /// casts below cut out exactly the fraction only while Voice.FractionBits is 32.
    /// </summary>
    private const float FractionScale = 1f / (1L << Voice.FractionBits);

    // Mixes the next frames: takes the waiting commands, renders every playing voice, applies the
    // master gain, then publishes the new count.
    private void MixNow(Span<float> buffer, double realTime)
    {
        var channels = Channels;
        var frames = buffer.Length / channels;
        buffer.Clear();
        if (frames == 0)
        {
            return;
        }

        ApplyCommands();
        var output = buffer[..(frames * channels)];
        var start = mixed;
        for (var i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (v.Playing && !v.MixPaused)
            {
                Render(v, output, frames, start, channels == 2);
            }
        }

        var gain = mute ? 0f : volume;
        ref var o = ref MemoryMarshal.GetReference(output);
        for (var i = 0; i < output.Length; i++)
        {
            ref var s = ref Unsafe.Add(ref o, i);
            s = Math.Clamp(s * gain, -1f, 1f);
        }

        // Pieces of one pull come with the same time: the clock then moves on over the whole pull.
        var pull = realTime != 0 && realTime == mixedAt ? mixedLast + frames : frames;
        var version = clockVersion;
        Volatile.Write(ref clockVersion, version + 1);
        Volatile.Write(ref mixed, start + frames);
        Volatile.Write(ref mixedAt, realTime);
        Volatile.Write(ref mixedLast, pull);
        Volatile.Write(ref clockVersion, version + 2);
    }

    private void ApplyCommands()
    {
        while (commands.TryRead(out var c))
        {
            var v = voices[c.Voice];
            if (c.Kind == MixerCommandKind.Start)
            {
                // A start is taken without comparing serials, because it is what gives the voice
                // its new one; later commands must carry the same serial to count.
                v.MixSerial = c.Serial;
                v.Playing = c.Clip is not null;
                v.MixPaused = false;
                v.MixClip = c.Clip;
                // long.MinValue stands for "at once" and is not counted as late. With 48000 frames
                // mixed, a start asked for frame 47900 counts as late and begins at 48000.
                if (c.Frame != long.MinValue && c.Frame < mixed)
                {
                    Volatile.Write(ref lateStarts, lateStarts + 1);
                }

                v.MixStart = Math.Max(c.Frame, mixed);
                v.MixEnd = long.MaxValue;
                v.Position = c.Position;
                v.Step = c.Step;
                v.Loop = c.Flag;
                v.TargetLeft = c.Left;
                v.TargetRight = c.Right;
                // Makes Render begin at the target gains instead of gliding from those the voice's
                // previous sound left behind.
                v.Fresh = true;
                v.PublishPosition();
                if (!v.Playing)
                {
                    v.EndInMixer();
                }

                continue;
            }

            if (v.MixSerial != c.Serial || !v.Playing)
            {
                continue; // meant for a sound of this voice that has gone
            }

            switch (c.Kind)
            {
                case MixerCommandKind.Place:
                    v.Step = c.Step;
                    v.Loop = c.Flag;
                    v.TargetLeft = c.Left;
                    v.TargetRight = c.Right;
                    break;
                case MixerCommandKind.Cut:
                    // A cut can only move the end earlier, and never before what is already mixed;
                    // one that is due now ends the voice without another render.
                    v.MixEnd = Math.Min(v.MixEnd, Math.Max(c.Frame, mixed));
                    if (v.MixEnd <= mixed)
                    {
                        v.EndInMixer();
                    }

                    break;
                case MixerCommandKind.Pause:
                    v.MixPaused = c.Flag;
                    break;
                case MixerCommandKind.Seek:
                    v.Position = c.Position;
                    v.PublishPosition();
                    break;
            }
        }
    }

    // One voice into the output, from its start frame (which may fall inside the buffer) to its cut
    // or its end. Pitch resamples the clip, linearly between samples, with an integer position and a
    // fractional step; the gains glide over the buffer from their last values to the new ones. The
    // runs clear of the clip's last frame go to the loops in AudioSystem.Runs.cs.
    private void Render(Voice v, Span<float> output, int frames, long start, bool stereoOut)
    {
        var clip = v.MixClip;
        if (clip is null || clip.SampleCount == 0)
        {
            v.EndInMixer();
            return;
        }

        var first = v.MixStart - start;
        if (first >= frames)
        {
            return; // scheduled later
        }

        var from = first > 0 ? (int)first : 0;
        var to = frames;
        var cut = false;
        if (v.MixEnd - start < frames)
        {
            to = (int)Math.Max(from, v.MixEnd - start);
            cut = true;
        }

        var gl = v.Fresh ? v.TargetLeft : v.GainLeft;
        var gr = v.Fresh ? v.TargetRight : v.GainRight;
        v.Fresh = false;
        var span = to - from;
        var dl = span > 0 ? (v.TargetLeft - gl) / span : 0f;
        var dr = span > 0 ? (v.TargetRight - gr) / span : 0f;

        if (gl == 0f && gr == 0f && dl == 0f && dr == 0f)
        {
            Skip(v, clip, span, cut);
            return;
        }

        ref var data = ref MemoryMarshal.GetArrayDataReference(clip.Samples);
        ref var o = ref MemoryMarshal.GetReference(output);
        var count = clip.SampleCount;
        var stereoClip = clip.Channels == 2;
        var lastFrame = (long)(count - 1) << Voice.FractionBits; // from here on the next sample is not simply the one after
        var end = (long)count << Voice.FractionBits;
        var pos = v.Position;
        var step = v.Step;
        var loop = v.Loop;
        var ended = false;
        var i = from;
        while (i < to)
        {
            if (stereoOut && pos < lastFrame)
            {
                // The common case, free of tests: as many frames as stay clear of the clip's last frame.
                var run = to - i;
                if (step > 0)
                {
                    var clear = (lastFrame - pos + step - 1) / step;
                    if (clear < run)
                    {
                        run = (int)clear;
                    }
                }

                MixRun(ref data, ref Unsafe.Add(ref o, i * 2), run, ref pos, step, stereoClip, ref gl, ref gr, dl, dr);
                i += run;
            }
            else
            {
                // One frame the careful way: the clip's last frame (towards its first when looping) or a mono output.
                ReadFrame(clip, pos, loop, out var left, out var right);
                gl += dl;
                gr += dr;
                if (stereoOut)
                {
                    Unsafe.Add(ref o, i * 2) += left * gl;
                    Unsafe.Add(ref o, i * 2 + 1) += right * gr;
                }
                else
                {
                    Unsafe.Add(ref o, i) += (left * gl + right * gr) * 0.5f;
                }

                pos += step;
                i++;
            }

            if (pos >= end)
            {
                if (!loop)
                {
                    ended = true;
                    break;
                }

                pos %= end;
            }
        }

        v.Position = pos;
        v.GainLeft = v.TargetLeft;
        v.GainRight = v.TargetRight;
        v.PublishPosition();
        if (ended || cut)
        {
            v.EndInMixer();
        }
    }

    // A voice that stays silent through the buffer (a muted group, a fade at its floor) only moves on.
    private static void Skip(Voice v, AudioClip clip, int span, bool cut)
    {
        var end = (long)clip.SampleCount << Voice.FractionBits;
        var pos = v.Position + (v.Step * span);
        var ended = false;
        if (pos >= end)
        {
            if (v.Loop)
            {
                pos %= end;
            }
            else
            {
                ended = true;
            }
        }

        v.Position = pos;
        v.GainLeft = 0f;
        v.GainRight = 0f;
        v.PublishPosition();
        if (ended || cut)
        {
            v.EndInMixer();
        }
    }

    private static void ReadFrame(AudioClip clip, long pos, bool loop, out float left, out float right)
    {
        var data = clip.Samples;
        var count = clip.SampleCount;
        var index = (int)(pos >> Voice.FractionBits);
        var f = (uint)pos * FractionScale;
        var next = index + 1;
        if (next >= count)
        {
            // Without looping the last frame blends with itself and so holds its value, rather
            // than reading past the end.
            next = loop ? 0 : count - 1;
        }

        if (clip.Channels == 2)
        {
            left = data[index * 2] + (data[next * 2] - data[index * 2]) * f;
            right = data[index * 2 + 1] + (data[next * 2 + 1] - data[index * 2 + 1]) * f;
        }
        else
        {
            left = data[index] + (data[next] - data[index]) * f;
            right = left;
        }
    }
}
