namespace Plumbrels.Engine.Audio;

public sealed partial class AudioSystem
{
    /// <summary>
    /// Fills <paramref name="buffer"/> (interleaved, <see cref="Channels"/> per frame) with the next
    /// frames of every voice and moves the clock on by that many frames. Voices begin on their
    /// start frame, even inside the buffer; pitch resamples the clip (linear between samples);
    /// gains glide over the buffer from their last values (reaching the new ones on its last frame) so that moving sounds do not crackle.
    /// </summary>
    public void Mix(Span<float> buffer)
    {
        var channels = Channels;
        var frames = buffer.Length / channels;
        buffer.Clear();
        if (frames == 0)
        {
            return;
        }

        var output = buffer[..(frames * channels)];
        PlaceVoices();
        var start = SamplesMixed;
        for (var i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (v.Active && !v.Paused)
            {
                Render(v, output, frames, start, channels == 2);
            }
        }

        SamplesMixed = start + frames;

        var gain = Mute ? 0f : volume;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i] * gain, -1f, 1f);
        }
    }

    private void Render(Voice v, Span<float> output, int frames, long start, bool stereoOut)
    {
        var clip = v.Clip;
        if (clip is null || clip.SampleCount == 0)
        {
            Free(v);
            return;
        }

        var first = v.StartFrame - start;
        if (first >= frames)
        {
            return; // scheduled later
        }

        var from = first > 0 ? (int)first : 0;
        var to = frames;
        var cut = false;
        if (v.EndFrame - start < frames)
        {
            to = (int)Math.Max(from, v.EndFrame - start);
            cut = true;
        }

        var gl = v.Fresh ? v.TargetLeft : v.GainLeft;
        var gr = v.Fresh ? v.TargetRight : v.GainRight;
        v.Fresh = false;
        var span = to - from;
        var dl = span > 0 ? (v.TargetLeft - gl) / span : 0f;
        var dr = span > 0 ? (v.TargetRight - gr) / span : 0f;

        var data = clip.Samples;
        var count = clip.SampleCount;
        var stereoClip = clip.Channels == 2;
        var pos = v.Position;
        var step = v.Step;
        var loop = v.Loop;
        var ended = false;
        var i = from;
        if (!stereoClip && stereoOut)
        {
            // The common case, kept free of the channel tests: a mono clip into both ears.
            var last = count - 1;
            for (; i < to; i++)
            {
                var index = (int)pos;
                var a = data[index];
                var b = index < last ? data[index + 1] : loop ? data[0] : a;
                var sample = a + (b - a) * (float)(pos - index);
                gl += dl;
                gr += dr;
                output[i * 2] += sample * gl;
                output[i * 2 + 1] += sample * gr;
                pos += step;
                if (pos >= count)
                {
                    if (!loop)
                    {
                        ended = true;
                        break;
                    }

                    pos %= count;
                }
            }

            i = to; // the general loop below has nothing left to do
        }

        for (; i < to; i++)
        {
            var index = (int)pos;
            var frac = (float)(pos - index);
            var next = index + 1;
            if (next >= count)
            {
                next = loop ? 0 : count - 1;
            }

            float left, right;
            if (stereoClip)
            {
                var a = index * 2;
                var b = next * 2;
                left = data[a] + (data[b] - data[a]) * frac;
                right = data[a + 1] + (data[b + 1] - data[a + 1]) * frac;
            }
            else
            {
                left = data[index] + (data[next] - data[index]) * frac;
                right = left;
            }

            gl += dl;
            gr += dr;
            if (stereoOut)
            {
                output[i * 2] += left * gl;
                output[i * 2 + 1] += right * gr;
            }
            else
            {
                output[i] += (left * gl + right * gr) * 0.5f;
            }

            pos += step;
            if (pos >= count)
            {
                if (!loop)
                {
                    ended = true;
                    break;
                }

                pos %= count;
            }
        }

        v.Position = pos;
        v.GainLeft = v.TargetLeft;
        v.GainRight = v.TargetRight;
        if (ended || cut)
        {
            Free(v);
        }
    }
}
