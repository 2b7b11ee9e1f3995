using Plumbrels.Engine.Platform;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Mathematics;

using Plumbrels.Engine.Scenes;
using Plumbrels.Engine.Storage;

namespace Plumbrels.Engine;

/// <summary>
/// Everything that runs: the scene objects of the loaded scene and the persistent ones, the clock,
/// the frame loop, the scenes of the build, the stored settings and the platform services. The
/// host calls <see cref="Frame"/> once per rendered frame. Subsystems (physics, audio, input,
/// animation, the interface) add themselves in their own partial files and plug into the frame
/// through the partial stage methods declared here.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> roots = [];
    private readonly Func<double> wallClock;
    private readonly double wallStart;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Random = new Rng(options.Seed);
        Headless = options.Headless;
        Settings = options.Settings ?? new StoredSettings(options.SettingsPath);
        Scenes = new SceneLoader(this, options.Scenes);
        Platform = new PlatformServices(this, options.PlatformId);
        Time.FixedDelta = options.FixedDelta;
        wallClock = options.WallClock ?? SteadyClock;
        wallStart = wallClock();
        InitializeSubsystems(options);
    }

    public Time Time { get; } = new();

    /// <summary>Whether the world runs without a window (tests, --headless): nothing it makes is ever drawn.</summary>
    public bool Headless { get; }

    /// <summary>The world's random numbers; seeded from the options so a run can be repeated.</summary>
    public Rng Random { get; }

    /// <summary>The player's stored settings and progress.</summary>
    public StoredSettings Settings { get; }

    /// <summary>The scenes of the build and which one is loaded.</summary>
    public SceneLoader Scenes { get; }

    public Screen Screen { get; } = new();

    public PlatformServices Platform { get; }

    /// <summary>Named assets (clips, sprites, meshes) registered by the scenes.</summary>
    public ResourceStore Resources { get; } = new();

    /// <summary>When set, an exception in a hook is thrown out of <see cref="Frame"/> instead of logged.</summary>
    public bool RethrowErrors { get; set; }

    /// <summary>How many hooks have thrown since the world started.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>The last exception a hook threw, for tests and the host's report.</summary>
    public Exception? LastError { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The objects at the top of the hierarchy, in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Creates an empty, active scene object at the origin, under <paramref name="parent"/> when given.</summary>
    public SceneObject CreateObject(string name = "Scene Object", Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent is null)
        {
            RegisterRoot(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, false);
        }

        obj.ComputeActive(out _);
        return obj;
    }

    /// <summary>Asks the host to end the game; the stored settings are written first.</summary>
    public void Quit()
    {
        Settings.Flush();
        QuitRequested = true;
    }

    internal void RegisterRoot(SceneObject obj) => roots.Add(obj);

    internal void UnregisterRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    // Stage hooks that the subsystems implement in their own partial files (World.Physics.cs,
    // World.Input.cs, ...). Each is optional; one subsystem owns each method.

    /// <summary>Physics: set up the simulation.</summary>
    partial void InitializePhysics(WorldOptions options);

    /// <summary>Physics: one fixed step after the behaviours' fixed steps, with its callbacks.</summary>
    partial void StepPhysics(float fixedDelta);

    /// <summary>Physics: the loaded scene is going.</summary>
    partial void UnloadPhysics();

    /// <summary>Input: set up the input map and device.</summary>
    partial void InitializeInput(WorldOptions options);

    /// <summary>Input: start of a frame, before anything else: read the device.</summary>
    partial void BeginFrameInput();

    /// <summary>Audio: set up the mixer.</summary>
    partial void InitializeAudio(WorldOptions options);

    /// <summary>Audio: end of a frame: listener, sources, voices.</summary>
    partial void EndFrameAudio();

    /// <summary>Audio: the loaded scene is going.</summary>
    partial void UnloadAudio();

    /// <summary>Animation and tweens: set up.</summary>
    partial void InitializeAnimation(WorldOptions options);

    /// <summary>Tweens, after the frame hooks and the timed sequences.</summary>
    partial void StepTweens(float delta, float unscaledDelta);

    /// <summary>Animation players and animators, after the tweens.</summary>
    partial void StepAnimation(float delta);

    /// <summary>Interface layer: set up.</summary>
    partial void InitializeInterface(WorldOptions options);

    /// <summary>Interface layer: after the after-frame hooks: pointer events, layout, and a fresh draw list.</summary>
    partial void StepInterface();

    /// <summary>Interface layer: after the interface hooks (the immediate-mode pass) have added to the draw list.</summary>
    partial void EndInterface();

    /// <summary>Interface layer: the loaded scene is going.</summary>
    partial void UnloadInterface();

    /// <summary>Navigation: set up.</summary>
    partial void InitializeNavigation(WorldOptions options);

    /// <summary>Navigation: the loaded scene is going.</summary>
    partial void UnloadNavigation();

    /// <summary>Rendering: set up (render settings, resources).</summary>
    partial void InitializeRendering(WorldOptions options);

    /// <summary>Rendering: the loaded scene is going (its ambient light and fog go with it).</summary>
    partial void UnloadRendering();

    private void InitializeSubsystems(WorldOptions options)
    {
        InitializePhysics(options);
        InitializeInput(options);
        InitializeAudio(options);
        InitializeAnimation(options);
        InitializeInterface(options);
        InitializeNavigation(options);
        InitializeRendering(options);
    }

    private void UnloadSceneSubsystems()
    {
        UnloadPhysics();
        UnloadAudio();
        UnloadInterface();
        UnloadNavigation();
        UnloadRendering();
    }
}
