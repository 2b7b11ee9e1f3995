using System.Runtime.CompilerServices;

namespace Plumbrels.Engine.Audio;

// The mixer's inner loops: one run of frames of one voice into a stereo output, every frame of it
// clear of the clip's last frame (so the next sample is always the one after). The gains glide by
// dl and dr a frame and are handed back where they stopped. A clip at the output's rate or at half
// of it, played at pitch 1 (the music and the game's long loops), lands on whole and half frames
// only, so its run needs no fraction per frame: the sample itself, or the mean of two, the same
// figures the general resampling loop would give.
public sealed partial class AudioSystem
{
    private const long WholeStep = 1L << Voice.FractionBits;
    private const long HalfStep = WholeStep >> 1;

    private static void MixRun(ref float data, ref float at, int run, ref long pos, long step, bool stereoClip, ref float gl, ref float gr, float dl, float dr)
    {
        if (step == WholeStep && (pos & (WholeStep - 1)) == 0)
        {
            SameRate(ref data, ref at, run, (int)(pos >> Voice.FractionBits), stereoClip, ref gl, ref gr, dl, dr);
        }
        else if (step == HalfStep && (pos & (HalfStep - 1)) == 0)
        {
            HalfRate(ref data, ref at, run, pos, stereoClip, ref gl, ref gr, dl, dr);
        }
        else
        {
            Resampled(ref data, ref at, run, pos, step, stereoClip, ref gl, ref gr, dl, dr);
        }

        pos += step * run;
    }

    // Linear between samples, from a position of 32 bits of fraction that moves by any step.
    private static void Resampled(ref float data, ref float at, int run, long pos, long step, bool stereoClip, ref float gl, ref float gr, float dl, float dr)
    {
        var l = gl;
        var r = gr;
        if (stereoClip)
        {
            for (var k = 0; k < run; k++)
            {
                var index = (int)(pos >> Voice.FractionBits) * 2;
                var f = (uint)pos * FractionScale;
                var l0 = Unsafe.Add(ref data, index);
                var r0 = Unsafe.Add(ref data, index + 1);
                l += dl;
                r += dr;
                Unsafe.Add(ref at, k * 2) += (l0 + (Unsafe.Add(ref data, index + 2) - l0) * f) * l;
                Unsafe.Add(ref at, k * 2 + 1) += (r0 + (Unsafe.Add(ref data, index + 3) - r0) * f) * r;
                pos += step;
            }
        }
        else
        {
            for (var k = 0; k < run; k++)
            {
                var index = (int)(pos >> Voice.FractionBits);
                var a = Unsafe.Add(ref data, index);
                var sample = a + (Unsafe.Add(ref data, index + 1) - a) * ((uint)pos * FractionScale);
                l += dl;
                r += dr;
                Unsafe.Add(ref at, k * 2) += sample * l;
                Unsafe.Add(ref at, k * 2 + 1) += sample * r;
                pos += step;
            }
        }

        gl = l;
        gr = r;
    }

    // A sample a frame: no interpolation at all.
    private static void SameRate(ref float data, ref float at, int run, int index, bool stereoClip, ref float gl, ref float gr, float dl, float dr)
    {
        var l = gl;
        var r = gr;
        if (stereoClip)
        {
            ref var from = ref Unsafe.Add(ref data, index * 2);
            for (var k = 0; k < run; k++)
            {
                l += dl;
                r += dr;
                Unsafe.Add(ref at, k * 2) += Unsafe.Add(ref from, k * 2) * l;
                Unsafe.Add(ref at, k * 2 + 1) += Unsafe.Add(ref from, k * 2 + 1) * r;
            }
        }
        else
        {
            ref var from = ref Unsafe.Add(ref data, index);
            for (var k = 0; k < run; k++)
            {
                var sample = Unsafe.Add(ref from, k);
                l += dl;
                r += dr;
                Unsafe.Add(ref at, k * 2) += sample * l;
                Unsafe.Add(ref at, k * 2 + 1) += sample * r;
            }
        }

        gl = l;
        gr = r;
    }

    // Two frames a sample: the sample, then the mean of it and the next (a frame that starts on a
    // half frame takes the mean first).
    private static void HalfRate(ref float data, ref float at, int run, long pos, bool stereoClip, ref float gl, ref float gr, float dl, float dr)
    {
        var l = gl;
        var r = gr;
        var index = (int)(pos >> Voice.FractionBits);
        var k = 0;
        if (stereoClip)
        {
            ref var from = ref Unsafe.Add(ref data, index * 2);
            if ((pos & HalfStep) != 0 && run > 0)
            {
                l += dl;
                r += dr;
                Unsafe.Add(ref at, 0) += Middle(from, Unsafe.Add(ref from, 2)) * l;
                Unsafe.Add(ref at, 1) += Middle(Unsafe.Add(ref from, 1), Unsafe.Add(ref from, 3)) * r;
                from = ref Unsafe.Add(ref from, 2);
                k = 1;
            }

            for (; k + 1 < run; k += 2)
            {
                var l0 = from;
                var r0 = Unsafe.Add(ref from, 1);
                l += dl;
                r += dr;
                Unsafe.Add(ref at, k * 2) += l0 * l;
                Unsafe.Add(ref at, k * 2 + 1) += r0 * r;
                l += dl;
                r += dr;
                Unsafe.Add(ref at, k * 2 + 2) += Middle(l0, Unsafe.Add(ref from, 2)) * l;
                Unsafe.Add(ref at, k * 2 + 3) += Middle(r0, Unsafe.Add(ref from, 3)) * r;
                from = ref Unsafe.Add(ref from, 2);
            }

            if (k < run)
            {
                l += dl;
                r += dr;
                Unsafe.Add(ref at, k * 2) += from * l;
                Unsafe.Add(ref at, k * 2 + 1) += Unsafe.Add(ref from, 1) * r;
            }
        }
        else
        {
            ref var from = ref Unsafe.Add(ref data, index);
            if ((pos & HalfStep) != 0 && run > 0)
            {
                var m = Middle(from, Unsafe.Add(ref from, 1));
                l += dl;
                r += dr;
                Unsafe.Add(ref at, 0) += m * l;
                Unsafe.Add(ref at, 1) += m * r;
                from = ref Unsafe.Add(ref from, 1);
                k = 1;
            }

            for (; k + 1 < run; k += 2)
            {
                var a = from;
                l += dl;
                r += dr;
                Unsafe.Add(ref at, k * 2) += a * l;
                Unsafe.Add(ref at, k * 2 + 1) += a * r;
                var m = Middle(a, Unsafe.Add(ref from, 1));
                l += dl;
                r += dr;
                Unsafe.Add(ref at, k * 2 + 2) += m * l;
                Unsafe.Add(ref at, k * 2 + 3) += m * r;
                from = ref Unsafe.Add(ref from, 1);
            }

            if (k < run)
            {
                l += dl;
                r += dr;
                Unsafe.Add(ref at, k * 2) += from * l;
                Unsafe.Add(ref at, k * 2 + 1) += from * r;
            }
        }

        gl = l;
        gr = r;
    }

    // Written as the resampling loop writes it at a fraction of one half, so both give the same figure.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Middle(float a, float b) => a + (b - a) * 0.5f;
}
