using Plumbrels.Engine;

namespace Plumbrels.Game.Match;

/// <summary>
/// An object kept for the whole run: the first of its kind survives scene loads, and copies that
/// come with later scenes remove themselves as soon as they are loaded.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>The surviving one, or null before the first has loaded.</summary>
    public static T? Instance => _instance.IsAlive() ? _instance : null;

    protected override void OnCreated()
    {
        // One of another world (an earlier run in the same process) does not count.
        if (_instance.IsAlive() && _instance.World == World)
        {
            Destroy(SceneObject);
            return;
        }

        _instance = (T)this;
        World.KeepAcrossLoads(SceneObject);
    }
}
