using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// The decal of a bullet mark, the first child of the pooled mark: fully visible for
/// <see cref="markDuration"/> seconds, then it fades out, and <see cref="markDuration"/> seconds after
/// the fade began the mark goes back to the pool (20 s after it was placed, by default).
/// </summary>
public sealed class FadeOutDecals : Behaviour
{
    /// <summary>Level time at which the fade begins.</summary>
    public float startTime;
    public int markDuration = 10;
    public MeshDrawer? RendererComponent;
    public Color tempColor = Color.White;
    public SceneObject? parentObj;
    public Transform? parentObjTransform;
    public Transform? myTransform;

    protected override void OnCreated()
    {
        myTransform = Transform;
        RendererComponent = Get<MeshDrawer>();
        parentObjTransform = Transform.Parent;
        parentObj = parentObjTransform?.Owner;
    }

    /// <summary>Starts the mark's life again: shown at full strength, the fade and the return timed from now.</summary>
    public void InitializeDecal()
    {
        startTime = Time.NowF + markDuration;

        // A mark handed out again may have had its decal switched off: show it.
        if (!SceneObject.IsActiveSelf)
        {
            SceneObject.Activate();
        }

        if (RendererComponent is { Material: { } material } renderer)
        {
            renderer.Enabled = true;
            tempColor = material.Color.WithAlpha(1f);
            material.Color = tempColor;
        }
    }

    protected override void OnFrame()
    {
        var now = Time.NowF;
        if (now <= startTime)
        {
            return;
        }

        if (RendererComponent is { Material: { } material })
        {
            tempColor.A = Scalar.Saturate(tempColor.A - Time.FrameDelta);
            material.Color = tempColor;
        }

        if (now > startTime + markDuration && parentObj is not null)
        {
            if (PellObjectPool.Of(World) is { } pool)
            {
                pool.Park(parentObj);
            }
            else
            {
                parentObj.Deactivate();
            }
        }
    }
}
