using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Frontend;

/// <summary>Keeps its object at the position of one of two targets, late in the frame; <see cref="ChangeTarget"/> swaps them and the camera's culling mask.</summary>
public class CameraFollow : Behaviour
{
    public Transform? target1;

    public Transform? target2;

    public int state;

    public Transform? temp;

    public int oldLayerMask = -1;

    public int newLayerMask = -1;

    protected override void OnStart() => temp = target1;

    protected override void OnAfterFrame()
    {
        if (temp.IsAlive())
        {
            Transform.Position = temp!.Position;
        }
    }

    public void ChangeTarget()
    {
        var camera = Get<Camera>();
        if (state != 0)
        {
            temp = target1;
            if (camera is not null)
            {
                camera.CullingMask = oldLayerMask;
            }

            state = 0;
        }
        else
        {
            temp = target2;
            if (camera is not null)
            {
                camera.CullingMask = newLayerMask;
            }

            state = 1;
        }
    }
}
