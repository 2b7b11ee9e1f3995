using System.Numerics;
using Plumbrels.Engine.Physics;

namespace Plumbrels.Engine.Tests.Core;

public class TemplateTests
{
    /// <summary>A copy whose hooks note whether its spawner had marked it yet.</summary>
    private sealed class Minion : Behaviour
    {
        public bool spawned;
        public List<string> Seen { get; } = [];

        protected internal override void OnCreated() => Seen.Add($"created {spawned}");

        protected internal override void OnEnabled() => Seen.Add($"enabled {spawned}");

        protected internal override void OnStart() => Seen.Add($"start {spawned}");
    }

    /// <summary>Spawns one minion in its first frame and marks it as its own, as a wave spawner does.</summary>
    private sealed class MinionSpawner : Behaviour
    {
        public Template? Minion { get; set; }

        public bool UseScope { get; set; }

        public SceneObject? Copy { get; private set; }

        protected internal override void OnFrame()
        {
            if (Copy is not null)
            {
                return;
            }

            var at = Transform.Position + Vector3.UnitX;
            if (UseScope)
            {
                using (World.BeginBuild())
                {
                    Copy = Spawn(Minion!, at, Quaternion.Identity);
                    Copy.Get<Minion>()!.spawned = true;
                    Copy.Activate();
                }
            }
            else
            {
                Copy = Spawn(Minion!, at, Quaternion.Identity, static copy =>
                {
                    copy.Get<Minion>()!.spawned = true;
                    copy.Activate();
                });
            }

            // Once the call returns the copy is enabled and its body can be pushed.
            Copy.Get<RigidBody>()!.AddForce(Vector3.UnitY * 5f, ForceKind.VelocityChange);
        }
    }

    [Theory]
    [InlineData(false)] // a configure step given to the copy call
    [InlineData(true)] // a build scope around the copy call and the set-up
    public void ASpawnerConfiguresWhatItSpawnsBeforeItsHooksRun(bool scope)
    {
        var (world, host) = Fixture.Make();
        var template = new Template("minion", w =>
        {
            var root = w.CreateObject("minion");
            root.IsActiveSelf = false; // stored switched off, as templates often are
            root.Add<SphereCollider>();
            root.Add<RigidBody>().UseGravity = false;
            root.Add<Minion>();
            return root;
        });
        var spawner = world.CreateObject("spawner").Add<MinionSpawner>();
        spawner.Minion = template;
        spawner.UseScope = scope;

        host.Step(3);

        var copy = spawner.Copy!;
        Assert.True(copy.IsActive);
        Assert.Equal(new Vector3(1f, 0f, 0f) + (Vector3.UnitY * 5f * 0.04f), copy.Transform.Position, new Vector3Tolerance(0.02f));
        Assert.Equal(["created True", "enabled True", "start True"], copy.Get<Minion>()!.Seen);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
