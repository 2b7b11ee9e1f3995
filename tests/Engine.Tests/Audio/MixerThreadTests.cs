using Plumbrels.Engine.Audio;

namespace Plumbrels.Engine.Tests.Audio;

public class MixerThreadTests
{
    private const int Chunk = 512;

    /// <summary>
    /// A stand-in sound card: its own thread takes 512 frames from the mixer each time the test asks,
    /// as a card's callback would, and keeps the left channel. The test plays the card's clock, so
    /// what is mixed does not hang on how busy the machine is.
    /// </summary>
    private sealed class Card : IDisposable
    {
        private readonly AudioSystem audio;
        private readonly ManualAudioDevice device;
        private readonly Thread thread;
        private readonly float[] heard;
        private readonly SemaphoreSlim asked = new(0);
        private readonly SemaphoreSlim taken = new(0);
        private volatile bool running = true;
        private int frames;
        private long requested;

        public Card(AudioSystem audio, ManualAudioDevice device, double seconds)
        {
            this.audio = audio;
            this.device = device;
            // For one second this is 48000 + 512 = 48512 slots. Run ends by itself after 94 pieces
            // (48128 samples), since a 95th would not fit.
            heard = new float[(int)(seconds * device.SampleRate) + Chunk];
            thread = new Thread(Run) { IsBackground = true, Name = "test card" };
            // Started last, because Run uses the fields set above at once.
            thread.Start();
        }

        /// <summary>The left channel heard so far.</summary>
        public float[] Heard => heard[..Volatile.Read(ref frames)];

        /// <summary>
        /// Has the card's thread take every piece a card running since time 0 would have asked for by
        /// <paramref name="seconds"/>, and waits until it has.
        /// </summary>
        public void RunTo(double seconds)
        {
            var pieces = 0;
            while (requested <= seconds * device.SampleRate && requested + Chunk <= heard.Length)
            {
                requested += Chunk;
                pieces++;
            }

            if (pieces > 0)
            {
                asked.Release(pieces);
            }

            for (var i = 0; i < pieces; i++)
            {
                Assert.True(taken.Wait(TimeSpan.FromSeconds(30)), "the card's thread took no piece");
            }
        }

        public void Dispose()
        {
            running = false;
            asked.Release();
            thread.Join();
        }

        private void Run()
        {
            var buffer = new float[Chunk * 2];
            while (true)
            {
                asked.Wait();
                if (!running)
                {
                    return;
                }

                audio.Fill(device, buffer, frames / (double)device.SampleRate);
                for (var i = 0; i < Chunk; i++)
                {
                    heard[frames + i] = buffer[i * 2];
                }

                Volatile.Write(ref frames, frames + Chunk);
                taken.Release();
            }
        }
    }

    [Fact]
    public void The_card_is_fed_while_the_main_thread_stalls_and_what_was_asked_for_after_the_stall_plays()
    {
        var rig = new AudioRig();
        var device = new ManualAudioDevice(AudioRig.Rate, 2, leadFrames: 3 * Chunk);
        rig.Audio.Device = device;
        var hum = rig.Source(AudioRig.Flat(0.25f, 4800));
        hum.Loop = true;
        hum.Play();
        var late = rig.Source(AudioRig.Flat(0.5f, 480));

        using (var card = new Card(rig.Audio, device, 1.0))
        {
            var now = 0.0;
            card.RunTo(now);
            for (var i = 0; i < 10; i++)
            {
                rig.Audio.ReadClock(now);
                rig.World.Frame(1 / 60.0);
                now += 1 / 60.0;
                card.RunTo(now);
            }

            var before = rig.Audio.SamplesMixed;
            now += 0.2; // the main thread stalls: no frame, only the card's thread runs
            card.RunTo(now);
            rig.Audio.ReadClock(now);
            Assert.InRange(rig.Audio.SamplesMixed - before, AudioRig.Rate / 5, AudioRig.Rate); // the clock ran on with the card
            late.Play();
            rig.World.Frame(0.2);
            now += 0.1;
            card.RunTo(now);

            var heard = card.Heard;
            var from = AudioRig.FirstSound(heard);
            Assert.InRange(from, 0, AudioRig.Rate / 10);
            var gaps = heard.Skip(from).Count(s => s == 0f);
            Assert.Equal(0, gaps);
            Assert.Contains(0.75f, heard); // the sound asked for after the stall was mixed over the hum
        }

        Assert.Equal(0, rig.Audio.DroppedCommands);
    }

    [Fact]
    public void Scheduled_starts_land_on_their_sample_when_the_clock_is_read_between_pieces()
    {
        // The card mixes in pieces; the main thread reads the clock at odd moments between them and
        // schedules on it. Every start lands on its own sample, and none is late.
        var rig = new AudioRig();
        var device = new ManualAudioDevice(AudioRig.Rate, 2, leadFrames: 3 * Chunk);
        rig.Audio.Device = device;
        var click = AudioClip.Create("click", 4);
        // One non-zero sample per click makes each start a single spike that can be found by its
        // index.
        click.Samples[0] = 1f;
        var sources = new[] { rig.Source(click, name: "a"), rig.Source(click, name: "b") };
        var buffer = new float[Chunk * 2];
        var heard = new List<float>();
        var wanted = new List<long>();
        var time = 0.0;
        var next = 0L;
        for (var frame = 0; frame < 400; frame++)
        {
            time += frame % 2 == 0 ? 0.005 : 0.015;
            while ((heard.Count + Chunk) / (double)AudioRig.Rate <= time)
            {
                rig.Audio.Fill(device, buffer, (heard.Count + Chunk) / (double)AudioRig.Rate);
                heard.AddRange(AudioRig.Channel(buffer, 0));
            }

            rig.Audio.ReadClock(time);
            if (rig.Audio.SamplesMixed >= next - 931)
            {
                // If the clock has already passed the planned sample, the plan moves up to the
                // clock, so no start is asked for in the past.
                next = Math.Max(next, rig.Audio.SamplesMixed);
                sources[wanted.Count % 2].PlayAt(next / (double)AudioRig.Rate);
                wanted.Add(next);
                // 4656 is 9 × 512 + 48, so successive starts fall at different offsets within a
                // piece.
                next += 4656;
            }

            rig.World.Frame(frame % 2 == 0 ? 0.005 : 0.015);
        }

        var starts = new List<long>();
        for (var i = 0; i < heard.Count; i++)
        {
            if (heard[i] != 0f && (i == 0 || heard[i - 1] == 0f))
            {
                starts.Add(i);
            }
        }

        // Without this, an empty list of starts would pass the comparison below.
        Assert.True(starts.Count > 20, $"{starts.Count} starts");
        // The last clicks may be scheduled but not yet mixed when the loop ends, so only as many
        // as were heard are compared.
        Assert.Equal(wanted.Take(starts.Count), starts);
        Assert.Equal(0, rig.Audio.LateStarts);
    }

    [Fact]
    public void The_clock_moves_on_with_real_time_between_the_pulls_of_a_card_that_asks_for_several_pieces_at_once()
    {
        // The card asks every 30 ms for 1440 frames, mixed in pieces of 512, 512 and 416 at the same
        // moment; the game reads the clock every 6 ms. After the first pull, each reading moves by the 6 ms that passed,
        // not by nothing and then a whole pull.
        var rig = new AudioRig();
        var device = new ManualAudioDevice(AudioRig.Rate, 2, leadFrames: 3 * Chunk);
        rig.Audio.Device = device;
        const int Pull = 1440;
        var buffer = new float[Chunk * 2];
        var pulled = 0L;
        var before = rig.Audio.SamplesMixed;
        var steps = new List<long>();
        for (var read = 1; read <= 200; read++)
        {
            var time = 1 + (read * 0.006);
            while (1 + (pulled / (double)AudioRig.Rate) <= time)
            {
                var at = 1 + (pulled / (double)AudioRig.Rate);
                for (var left = Pull; left > 0; left -= Chunk)
                {
                    rig.Audio.Fill(device, buffer.AsSpan(0, Math.Min(left, Chunk) * 2), at);
                }

                pulled += Pull;
            }

            rig.Audio.ReadClock(time);
            steps.Add(rig.Audio.SamplesMixed - before);
            before = rig.Audio.SamplesMixed;
        }

        var expected = (long)(0.006 * AudioRig.Rate);
        var uneven = steps.Select((step, i) => (step, i)).Skip(1).Where(s => Math.Abs(s.step - expected) > 1);
        Assert.Equal("", string.Join(" ", uneven.Select(s => $"reading {s.i} moved {s.step}")));
    }
}
