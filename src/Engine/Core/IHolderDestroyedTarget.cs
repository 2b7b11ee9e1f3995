namespace Plumbrels.Engine;

/// <summary>
/// A behaviour on an object that may be put under another object for a while (a bullet mark on a
/// crate, an arrow in a body) and must outlive it. When an object above it is destroyed, the
/// behaviour hears of it first and may move its object out from under the holder; whatever is still
/// under the holder afterwards is destroyed with it.
/// </summary>
public interface IHolderDestroyedTarget
{
    /// <summary>An object above this one is being destroyed.</summary>
    void OnHolderDestroyed(SceneObject holder);
}
