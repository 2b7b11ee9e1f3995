using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine;

public sealed partial class World
{
    private PhysicsWorld? physics;
    private Task<PhysicsWorld>? physicsBeingMade;

    /// <summary>
    /// Rigid bodies, colliders, joints, the layer matrix and the physics queries. The simulation is
    /// set up on the thread pool as the world starts (its buffers take a while, and a menu may not
    /// need it before its first frame); the first use waits for it.
    /// </summary>
    public PhysicsWorld Physics => physics ??= TakePhysics();

    // The simulation's set-up touches nothing of the world but the reference it keeps.
    partial void InitializePhysics(WorldOptions options) => physicsBeingMade = Task.Run(() => new PhysicsWorld(this));

    partial void StepPhysics(float fixedDelta) => Physics.Step(fixedDelta);

    partial void UnloadPhysics() => Physics.OnSceneUnloaded();

    private PhysicsWorld TakePhysics()
    {
        var made = physicsBeingMade!.GetAwaiter().GetResult();
        physicsBeingMade = null;
        return made;
    }
}
