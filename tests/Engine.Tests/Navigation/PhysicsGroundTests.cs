/*
 * Bakes navigation meshes from the colliders of a physics world, where the other ground is made up
 * of plain test boxes. It checks which colliders count as ground, by layer, trigger flag and rigid
 * body, and that an agent can walk the result. It also checks timing: a bake requested while a
 * scene or build scope is still open has to see the colliders added there, so the mesh is examined
 * only after the scope has closed.
 */
using System.Numerics;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Navigation;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Scenes;

namespace Plumbrels.Engine.Tests.Navigation;

public class PhysicsGroundTests
{
    private const int Walkable = 10;

    /// <summary>
    /// The position is the box's centre, so its top lies half its height above that: the ground at
    /// -0.5 with height 1 has its surface at 0.
    /// </summary>
    private static SceneObject Box(World world, string name, Vector3 centre, Vector3 size, int layer, bool trigger = false)
    {
        var obj = world.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = centre;
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    [Fact]
    public void ASceneBakedFromItsCollidersIsWalkedAroundItsWall()
    {
        // Ground on a walkable layer; a wall on another layer (solid, not ground); a trigger volume
        // and a loose crate, which the rays pass through.
        var scene = new SceneBuild("court", w =>
        {
            Box(w, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), Walkable);
            // Covers x from -6 to 9 and z from -0.5 to 0.5. Layer 9 is not in the bake's mask, yet
            // the wall must still block the ground beneath it.
            Box(w, "wall", new Vector3(1.5f, 1f, 0f), new Vector3(15f, 2f, 1f), 9);
            Box(w, "alarm zone", new Vector3(-5f, 1f, 5f), new Vector3(3f, 2f, 3f), Walkable, trigger: true);
            // Layer 0 is in the bake's mask, so it is the rigid body and not the layer that keeps
            // the crate out of the mesh.
            Box(w, "crate", new Vector3(5f, 0.5f, 5f), Vector3.One, 0).Add<RigidBody>();
            w.Navigation.Bake(new NavigationBakeSettings
            {
                Area = Bounds.FromMinMax(new Vector3(-10f, -2f, -10f), new Vector3(10f, 5f, 10f)),
                WalkableLayers = (1 << Walkable) | 1,
            });
        });
        var world = new World(new WorldOptions { Scenes = [scene] }) { RethrowErrors = true };
        world.Scenes.LoadNow(0);
        var host = new HeadlessHost(world, 0.02);

        var mesh = world.Navigation;
        Assert.True(mesh.IsBaked);
        Assert.True(mesh.IsWalkable(new Vector3(-5f, 0f, 5f)), "the trigger volume is not ground");
        Assert.True(mesh.TryGetHeight(new Vector3(-5f, 0f, 5f), out var height));
        Assert.Equal(0f, height, 3);
        Assert.True(mesh.IsWalkable(new Vector3(5f, 0f, 5f)), "a loose crate is not baked");
        Assert.False(mesh.IsWalkable(new Vector3(1.5f, 0f, 0f)), "the wall is not ground");
        // This point is 0.3 m from the wall's face at z = 0.5.
        Assert.False(mesh.IsWalkable(new Vector3(1.5f, 0f, 0.8f)), "next to the wall is too close");

        var npc = world.CreateObject("npc");
        npc.Transform.Position = new Vector3(0f, 0f, -4f);
        var agent = npc.Add<NavigationAgent>();
        agent.Speed = 6f;
        agent.Acceleration = 60f;
        host.Step();
        Assert.True(agent.GoTo(new Vector3(0f, 0f, 4f)));
        // The straight line is only 8 m, while the way round the near end is about 15 m, so this
        // rules out a route through the wall.
        Assert.True(agent.DistanceLeft > 12f);
        Assert.True(host.RunUntil(() => !agent.HasRoute, 300));
        Assert.True(Vector3.Distance(npc.Transform.Position, new Vector3(0f, 0f, 4f)) < 0.01f);

        // Ground on a layer the bake does not take is no ground.
        var other = new NavigationMesh();
        // Bake returns true although nothing was walkable: success means that it ran, and the cell
        // count tells what it found.
        Assert.True(other.Bake(
            new NavigationBakeSettings { Area = Bounds.FromMinMax(new Vector3(-10f, -2f, -10f), new Vector3(10f, 5f, 10f)) },
            new PhysicsNavigationProbe(world.Physics, 1 << 3)));
        Assert.Equal(0, other.WalkableCells);
    }

    [Fact]
    public void ABakeAskedForInsideABuildWaitsForItsColliders()
    {
        var world = new World { RethrowErrors = true };
        var settings = new NavigationBakeSettings { Area = Bounds.FromMinMax(new Vector3(-5f, -2f, -5f), new Vector3(5f, 5f, 5f)) };
        using (world.BeginBuild())
        {
            Box(world, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), 0);
            // True is returned while the scope is open; the mesh is relied on only after the using
            // block has ended the build.
            Assert.True(world.Navigation.Bake(settings));
        }

        Assert.True(world.Navigation.IsBaked);
        Assert.True(world.Navigation.IsWalkable(Vector3.Zero));
        Assert.True(world.Navigation.WalkableCells > 1000);
    }
}
