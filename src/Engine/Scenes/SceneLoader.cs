using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Scenes;

/// <summary>
/// The scenes of the build and the one that is loaded. Loads happen at the end of a frame: the
/// objects not kept across loads are destroyed, the new scene is built and its created and enabled
/// hooks run; its start hooks run at the beginning of the next frame. Of the loads asked for and
/// not yet carried out, normal or in the background, the last one asked for wins; a background
/// load that is overtaken ends without being done (<see cref="SceneLoading.IsSuperseded"/>).
/// </summary>
public sealed class SceneLoader
{
    /// <summary>How far a background load gets in one frame.</summary>
    private const float ProgressPerFrame = 0.3f;

    private readonly World world;
    private readonly List<SceneBuild> scenes;
    private int requested = -1;
    private SceneLoading? background;

    internal SceneLoader(World world, IReadOnlyList<SceneBuild> scenes)
    {
        this.world = world;
        this.scenes = [.. scenes];
    }

    /// <summary>The build index of the loaded scene; -1 before the first load.</summary>
    public int ActiveIndex { get; private set; } = -1;

    public string ActiveName => ActiveIndex >= 0 ? scenes[ActiveIndex].Name : "";

    public int Count => scenes.Count;

    public IReadOnlyList<SceneBuild> Builds => scenes;

    /// <summary>Raised after a scene has been built, with its index.</summary>
    public event Action<int>? Loaded;

    /// <summary>Raised with a scene's build index once the old scene is gone, just before the new one is built.</summary>
    public event Action<int>? Loading;

    /// <summary>Adds a scene at the end of the build (the scenes project fills the list).</summary>
    public void Add(SceneBuild scene) => scenes.Add(scene);

    public int IndexOf(string name)
    {
        for (var i = 0; i < scenes.Count; i++)
        {
            if (string.Equals(scenes[i].Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Loads the scene at the end of this frame. A wrong index is logged and ignored.</summary>
    public bool Load(int index)
    {
        if ((uint)index >= (uint)scenes.Count)
        {
            Log.Error($"There is no scene with build index {index} (the build has {scenes.Count}).");
            return false;
        }

        Supersede();
        requested = index;
        return true;
    }

    public bool Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"There is no scene named '{name}' in the build.");
            return false;
        }

        return Load(index);
    }

    /// <summary>Loads the active scene again.</summary>
    public bool Reload() => ActiveIndex >= 0 && Load(ActiveIndex);

    /// <summary>Starts loading a scene in the background; the current scene keeps running meanwhile.</summary>
    public SceneLoading? LoadInBackground(int index)
    {
        if ((uint)index >= (uint)scenes.Count)
        {
            Log.Error($"There is no scene with build index {index} (the build has {scenes.Count}).");
            return null;
        }

        Supersede();
        requested = -1;
        background = new SceneLoading(index);
        return background;
    }

    /// <summary>A newer load was asked for: the background load waiting so far ends without being done.</summary>
    private void Supersede()
    {
        if (background is { } old)
        {
            background = null;
            old.IsSuperseded = true;
        }
    }

    /// <summary>Builds a scene at once. The host uses it for the first scene; tests use it to set up.</summary>
    public void LoadNow(int index)
    {
        if ((uint)index >= (uint)scenes.Count)
        {
            Log.Error($"There is no scene with build index {index} (the build has {scenes.Count}).");
            return;
        }

        requested = -1;
        Supersede();
        world.Settings.Flush();
        world.UnloadScene();
        ActiveIndex = index;
        world.Time.SceneLoadedAt = world.Time.Now;
        Loading?.Invoke(index);
        using (world.BeginBuild())
        {
            try
            {
                scenes[index].Build(world);
            }
            catch (Exception e)
            {
                world.ReportError(scenes[index].Name, "building the scene", e);
            }
        }

        // What the build destroyed again (a second copy of a kept singleton) goes before it runs.
        world.FinishDestroys();
        Loaded?.Invoke(index);
    }

    internal void EndOfFrame()
    {
        if (background is { } load)
        {
            load.Progress = Math.Min(0.9f, load.Progress + ProgressPerFrame);
            if (load.Progress >= 0.9f && load.AllowActivation)
            {
                background = null;
                LoadNow(load.Index);
                load.Progress = 1f;
                load.IsDone = true;
                return;
            }
        }

        if (requested >= 0)
        {
            LoadNow(requested);
        }
    }
}
