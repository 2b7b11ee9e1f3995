using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>The part of the screen that turns the view when dragged; it gathers the drag until read.</summary>
public sealed class LookArea : Behaviour, IDragTarget
{
    private Vector2 gathered;

    /// <summary>The drag in pixels since the last call.</summary>
    public Vector2 TakeDelta()
    {
        var d = gathered;
        gathered = Vector2.Zero;
        return d;
    }

    public void OnDragged(PointerEvent pointer) => gathered += pointer.Delta;
}
