/*
 * Groups small independent benchmarks: rotation and smoothing maths, random numbers, and stored
 * settings in memory and on disk. Inputs and results live in fields, so state such as the
 * rotation, velocities and clock carries over from call to call. Setup fills the file-backed
 * settings that SaveToFile flushes, and Cleanup removes their folder afterwards.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Bench;

/// <summary>The per-frame maths and the stored settings calls that run every frame must not allocate.</summary>
[MemoryDiagnoser]
public class MathsAndSettingsBenchmarks
{
    private readonly Rng rng = new(42);
    private readonly StoredSettings settings = new(null);
    /// <summary>
    /// The process id keeps benchmark processes running at the same time out of each other's
    /// folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "plumbrels-bench-" + Environment.ProcessId);
    private StoredSettings? fileSettings;
    private Quaternion rotation = Rotations.FromEuler(10f, 20f, 30f);
    private Vector3 velocity;
    private float angleVelocity;
    private int frame;
    private double clock;

    [GlobalSetup]
    public void Setup()
    {
        fileSettings = new StoredSettings(Path.Combine(folder, "settings.json"));
        for (var i = 0; i < 12; i++)
        {
            fileSettings.SetInt("Car" + i, i & 1);
        }

        fileSettings.SetString("Carname", "Set3");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Benchmark]
    public Vector3 EulerRoundTrip()
    {
        var e = Rotations.ToEuler(rotation);
        // The turned rotation is stored back, so each call converts a different orientation
        // instead of repeating one input.
        rotation = Rotations.FromEuler(e.X, e.Y + 0.5f, e.Z);
        return e;
    }

    [Benchmark]
    public Quaternion LookAlongAndTurn() =>
        Rotations.StepTowards(rotation, Rotations.LookAlong(new Vector3(1f, 0.2f, 0.5f), Vectors.Up), 2f);

    [Benchmark]
    public Vector3 SmoothFollow()
    {
        // The position restarts at zero on every call; only the two velocities persist through
        // ref. The angle pair 350 and 10 lies on either side of a full turn.
        var p = Vectors.SmoothTowards(Vector3.Zero, new Vector3(3f, 1f, 2f), ref velocity, 0.1f, 1f / 60f);
        return p + new Vector3(Angles.SmoothTowards(350f, 10f, ref angleVelocity, 0.2f, 1f / 60f));
    }

    [Benchmark]
    public float RandomNumbers() => rng.Range(-1f, 1f) + rng.Range(0, 10) + rng.PointOnSphere.X + rng.AnyRotation.W;

    /// <summary>What the match timer does: write the elapsed seconds every frame, with the frame's tick.</summary>
    [Benchmark]
    public int SettingsEveryFrame()
    {
        frame++;
        clock += 1.0 / 60.0;
        // Integer division changes the stored value once in 60 calls: frame 59 writes 0, frame 60
        // writes 1. The other calls write the value already held.
        settings.SetInt("Seconds", frame / 60);
        settings.Tick(clock);
        return settings.GetInt("Seconds") + (int)settings.GetFloat("Score");
    }

    /// <summary>One save of a settings file of typical size; happens at most about once a second.</summary>
    [Benchmark]
    public bool SaveToFile()
    {
        // Incrementing first gives every save a new value, so there is a change to write each
        // time.
        fileSettings!.SetInt("Seconds", ++frame);
        return fileSettings.Flush();
    }
}
