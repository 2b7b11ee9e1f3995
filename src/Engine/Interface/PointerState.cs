using System.Numerics;

namespace Plumbrels.Engine.Interface;

/// <summary>What the interface keeps about one pointer (the mouse or a finger) between frames.</summary>
internal sealed class PointerState
{
    public int Id;
    public Vector2 Position;
    public Vector2 LastPosition;
    public Vector2 PressPosition;

    /// <summary>The state fed for this frame.</summary>
    public bool Down;

    /// <summary>The state the interface last handled.</summary>
    public bool WasDown;

    /// <summary>A finger that came up and is dropped at the next interface pass.</summary>
    public bool Finished;

    public bool DownOnInterface;
    public int DownFrame = -1;
    public int UpFrame = -1;

    public SceneObject? Hover;
    public SceneObject? Press;
    public SceneObject? Click;
    public SceneObject? Drag;

    public bool IsMouse => Id == InterfaceLayer.MousePointerId;

    /// <summary>Not yet handled: the press that the interface will see in this frame's pass.</summary>
    public bool PendingDown => Down && !WasDown;

    public void Reset(int id, Vector2 position)
    {
        Id = id;
        Position = position;
        LastPosition = position;
        PressPosition = position;
        Down = false;
        WasDown = false;
        Finished = false;
        DownOnInterface = false;
        DownFrame = -1;
        UpFrame = -1;
        Hover = null;
        Press = null;
        Click = null;
        Drag = null;
    }
}
