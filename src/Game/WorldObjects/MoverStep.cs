using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.WorldObjects;

/// <summary>What the lift and the platform share: one step of travel, and spent shells that land on them going back.</summary>
public static class MoverStep
{
    /// <summary>Mover speeds are in units per 1/60 s, whatever the step.</summary>
    public const float FramesPerSecond = 60f;

    /// <summary>Movers take their step before the walker, which rides them with that step's velocity.</summary>
    public const int RunOrder = -10;

    /// <summary>Moves by <paramref name="offset"/> in world space: a kinematic body by the next physics step, else the transform.</summary>
    public static void Move(Transform transform, RigidBody? body, Vector3 offset)
    {
        if (body is { IsKinematic: true })
        {
            body.MoveTo(transform.Position + offset);
        }
        else
        {
            transform.Position += offset;
        }
    }

    /// <summary>A spent shell casing that hits a mover goes back to the pool: under the pool, inactive.</summary>
    public static void ParkShell(Collision collision)
    {
        if (collision.SceneObject is not { Layer: GameLayers.Shells } shell || shell.Get<ShellEjection>() is null)
        {
            return;
        }

        if (PellObjectPool.Of(shell.World) is { } pool)
        {
            pool.Park(shell);
        }
        else
        {
            shell.Deactivate();
        }
    }
}
