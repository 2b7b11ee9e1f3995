using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.Arm;
using System.Runtime.Intrinsics.X86;

namespace Plumbrels.Engine.Audio;

// The mixer's inner loops: one run of frames of one voice into a stereo output, every frame of it
// clear of the clip's last frame (so the next sample is always the one after). The gains glide by
// dl and dr a frame and are handed back where they stopped. A clip at the output's rate or at half
// of it, played at pitch 1 (the music and the game's long loops), lands on whole and half frames
// only, so its run needs no fraction per frame: the sample itself, or the mean of two, the same
// figures the general resampling loop would give. Those runs go four samples at a time in vectors
// (a frame's gains glide in steps of two frames, from the same start); the few frames past the
// last whole block, and every run on a processor without vectors, take the general loop.
public sealed partial class AudioSystem
{
    private const long WholeStep = 1L << Voice.FractionBits;
    private const long HalfStep = WholeStep >> 1;

    private static void MixRun(ref float data, ref float at, int run, ref long pos, long step, bool stereoClip, ref float gl, ref float gr, float dl, float dr)
    {
        var done = 0;
        if (Vector128.IsHardwareAccelerated && run > 1 && (step == WholeStep || step == HalfStep) && (pos & (step - 1)) == 0)
        {
            // A clip at half the rate standing on a half frame takes that frame the general way.
            if ((pos & (WholeStep - 1)) != 0)
            {
                Resampled(ref data, ref at, 1, pos, step, stereoClip, ref gl, ref gr, dl, dr);
                done = 1;
            }

            var index = (int)((pos + (step * done)) >> Voice.FractionBits);
            ref var to = ref Unsafe.Add(ref at, done * 2);
            var g = Gains(gl, gr, dl, dr, out var glide);
            var fast = step == WholeStep
                ? SameRate(ref data, ref to, run - done, index, stereoClip, g, glide)
                : HalfRate(ref data, ref to, run - done, index, stereoClip, g, glide);
            gl += dl * fast;
            gr += dr * fast;
            done += fast;
        }

        // What is left: any step, and the few frames past the last whole block of a faster run.
        Resampled(ref data, ref Unsafe.Add(ref at, done * 2), run - done, pos + (step * done), step, stereoClip, ref gl, ref gr, dl, dr);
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

    // A sample a frame, no interpolation at all, in whole blocks, the gains g gliding by glide every
    // two frames: the frames it mixed.
    private static int SameRate(ref float data, ref float at, int run, int index, bool stereoClip, Vector128<float> g, Vector128<float> glide)
    {
        int frames;
        if (stereoClip)
        {
            ref var from = ref Unsafe.Add(ref data, index * 2);
            var blocks = run / 2;
            for (var b = 0; b < blocks; b++)
            {
                Add(ref at, b * 4, Vector128.LoadUnsafe(ref from, (nuint)(b * 4)), ref g, glide);
            }

            frames = blocks * 2;
        }
        else
        {
            ref var from = ref Unsafe.Add(ref data, index);
            var blocks = run / 4;
            for (var b = 0; b < blocks; b++)
            {
                var a = Vector128.LoadUnsafe(ref from, (nuint)(b * 4));
                Add(ref at, b * 8, ZipLow(a, a), ref g, glide);
                Add(ref at, (b * 8) + 4, ZipHigh(a, a), ref g, glide);
            }

            frames = blocks * 4;
        }

        return frames;
    }

    // Two frames a sample from a whole frame on, in whole blocks: the sample, then the mean of it
    // and the next. Returns the frames it mixed.
    private static int HalfRate(ref float data, ref float at, int run, int index, bool stereoClip, Vector128<float> g, Vector128<float> glide)
    {
        int frames;
        if (stereoClip)
        {
            // Two samples make four frames.
            ref var from = ref Unsafe.Add(ref data, index * 2);
            var blocks = run / 4;
            for (var b = 0; b < blocks; b++)
            {
                var x = Vector128.LoadUnsafe(ref from, (nuint)(b * 4));
                var m = Middle(x, Vector128.LoadUnsafe(ref from, (nuint)((b * 4) + 2)));
                Add(ref at, b * 8, Vector128.Create(x.GetLower(), m.GetLower()), ref g, glide);
                Add(ref at, (b * 8) + 4, Vector128.Create(x.GetUpper(), m.GetUpper()), ref g, glide);
            }

            frames = blocks * 4;
        }
        else
        {
            // Four samples make eight frames.
            ref var from = ref Unsafe.Add(ref data, index);
            var blocks = run / 8;
            for (var b = 0; b < blocks; b++)
            {
                var a = Vector128.LoadUnsafe(ref from, (nuint)(b * 4));
                var m = Middle(a, Vector128.LoadUnsafe(ref from, (nuint)((b * 4) + 1)));
                var low = ZipLow(a, m);
                var high = ZipHigh(a, m);
                Add(ref at, b * 16, ZipLow(low, low), ref g, glide);
                Add(ref at, (b * 16) + 4, ZipHigh(low, low), ref g, glide);
                Add(ref at, (b * 16) + 8, ZipLow(high, high), ref g, glide);
                Add(ref at, (b * 16) + 12, ZipHigh(high, high), ref g, glide);
            }

            frames = blocks * 8;
        }

        return frames;
    }

    // Written as the resampling loop writes it at a fraction of one half, so both give the same figure.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Middle(Vector128<float> a, Vector128<float> b) => a + ((b - a) * Vector128.Create(0.5f));

    // The gains of the next two frames (left, right, left, right), and how far they move in two frames.
    private static Vector128<float> Gains(float l, float r, float dl, float dr, out Vector128<float> glide)
    {
        glide = Vector128.Create(dl * 2f, dr * 2f, dl * 2f, dr * 2f);
        return Vector128.Create(l + dl, r + dr, l + (dl * 2f), r + (dr * 2f));
    }

    // Two stereo frames added at float offset, under the gains, which move on.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Add(ref float at, int offset, Vector128<float> frames, ref Vector128<float> g, Vector128<float> glide)
    {
        var o = (nuint)offset;
        (Vector128.LoadUnsafe(ref at, o) + (frames * g)).StoreUnsafe(ref at, o);
        g += glide;
    }

    // a0 b0 a1 b1, and a2 b2 a3 b3.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> ZipLow(Vector128<float> a, Vector128<float> b) =>
        Sse.IsSupported ? Sse.UnpackLow(a, b)
        : AdvSimd.Arm64.IsSupported ? AdvSimd.Arm64.ZipLow(a, b)
        : Vector128.Create(a[0], b[0], a[1], b[1]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> ZipHigh(Vector128<float> a, Vector128<float> b) =>
        Sse.IsSupported ? Sse.UnpackHigh(a, b)
        : AdvSimd.Arm64.IsSupported ? AdvSimd.Arm64.ZipHigh(a, b)
        : Vector128.Create(a[2], b[2], a[3], b[3]);
}
