using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Platform;

/// <summary>Assets by path ("Sounds/GameOverSound"), registered by the scenes when the game starts.</summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public void Register(string path, object asset) => assets[path] = asset;

    public bool Contains(string path) => assets.ContainsKey(path);

    /// <summary>The asset at the path, or null (with a log line) when there is none of that type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (assets.TryGetValue(path, out var asset) && asset is T typed)
        {
            return typed;
        }

        Log.Warning($"No {typeof(T).Name} resource at '{path}'.");
        return null;
    }
}
