using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine;

public sealed partial class World
{
    /// <summary>Rigid bodies, colliders, joints, the layer matrix and the physics queries.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    partial void InitializePhysics(WorldOptions options) => Physics = new PhysicsWorld(this);

    partial void StepPhysics(float fixedDelta) => Physics.Step(fixedDelta);

    partial void UnloadPhysics() => Physics.OnSceneUnloaded();
}
