/*
 * Checks that the world is moved back towards the origin once the player is more than 700 m out
 * across the ground. Build sets up the yard, Put teleports the player and runs the one step in
 * which the shift happens, and the tests then compare positions with those from before. Physics
 * bodies, live particles and the navigation mesh must move together, while screen-fixed objects
 * must stay.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Navigation;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Tests.Player;

/// <summary>The player template on a floor with a loose crate, live particles, a baked mesh and a fade on layer 14.</summary>
public sealed class RecenterTests
{
    /// <summary>
    /// Handles to the things a shift must move, and to the one it must leave alone.
    /// </summary>
    private sealed record Yard(PlayerRig Rig, RigidBody Crate, ParticleEmitter Sparks, SceneObject Fade);

    private static Yard Build()
    {
        // Filled by the setup callback, which runs while the rig's constructor loads the scene, so
        // they are set before the rig is returned.
        RigidBody crate = null!;
        ParticleEmitter sparks = null!;
        SceneObject fade = null!;
        var rig = new PlayerRig(p =>
        {
            var w = p.World;
            var box = w.CreateObject("Crate");
            box.Transform.Position = new Vector3(10f, 0.5f, 10f);
            box.Add<BoxCollider>();
            crate = box.Add<RigidBody>();
            sparks = w.CreateObject("Sparks").Add<ParticleEmitter>();
            sparks.Transform.Position = new Vector3(-5f, 1f, 3f);
            // No emission, no speed and a long life: the three particles emitted below stay where
            // they are, so any movement comes from the shift.
            sparks.Emitting = false;
            sparks.StartSpeed = 0f;
            sparks.Lifetime = 60f;
            fade = w.CreateObject("Fade");
            fade.Layer = GameLayers.Fades;
            fade.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
            // Baked after the floor and the crate exist, over the same 40 m square as the floor.
            w.Navigation.Bake(new NavigationBakeSettings
            {
                Area = Bounds.FromMinMax(new Vector3(-20f, -2f, -20f), new Vector3(20f, 3f, 20f)),
                CellSize = 0.5f,
                WalkableLayers = 1,
                ObstacleLayers = 1,
            });
        });
        rig.Host.RunFor(0.5);
        sparks.Emit(3);
        return new Yard(rig, crate, sparks, fade);
    }

    private static void Put(PlayerRig rig, Vector3 at)
    {
        rig.Player.Transform.Position = at;
        rig.Host.Step();
    }

    /// <summary>
    /// 699 is just short; 2000 m of height doesn't count; and 494 on both axes gives a distance of
    /// about 698.6.
    /// </summary>
    [Theory]
    [InlineData(699f, 5f, 0f)]
    [InlineData(0f, 2000f, 0f)]
    [InlineData(-494f, 0f, 494f)]
    public void Within_700_metres_across_the_ground_nothing_moves(float x, float y, float z)
    {
        var yard = Build();
        var floor = yard.Rig.World.Find("Floor")!.Transform;
        Put(yard.Rig, new Vector3(x, y, z));
        Assert.Equal(new Vector3(0f, -0.5f, 0f), floor.Position);
        Assert.Equal(0f, yard.Rig.Player.Get<WorldRecenter>()!.worldRecenterTime);
    }

    [Fact]
    public void Far_out_the_world_shifts_back_by_the_players_offset_and_screen_fixed_things_stay()
    {
        var yard = Build();
        var world = yard.Rig.World;
        var floor = world.Find("Floor")!.Transform;
        var before = new List<Vector3>();
        foreach (ref var particle in yard.Sparks.Particles)
        {
            // Copied out now, because the shift changes the particles in place.
            before.Add(particle.Position);
        }

        var hud = yard.Rig.Player.healthGuiObjInstance!;
        var hudAt = hud.Transform.Position;
        Assert.True(world.Navigation.IsWalkable(new Vector3(15f, 0f, 15f)));

        // 500 on both axes is about 707 m, just past the limit. The shift undoes x and z but keeps
        // the height of 5.
        Put(yard.Rig, new Vector3(500f, 5f, 500f));
        var shift = new Vector3(-500f, 0f, -500f);
        var recenter = yard.Rig.Player.Get<WorldRecenter>()!;
        Assert.Equal(world.Time.NowF, recenter.worldRecenterTime);
        // The player may fall a little during the step, hence the tolerance.
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), yard.Rig.Player.Transform.Position) < 0.1f);
        Assert.Equal(new Vector3(0f, -0.5f, 0f) + shift, floor.Position);
        Assert.True(Vector3.Distance(new Vector3(10f, 0.5f, 10f) + shift, yard.Crate.Transform.Position) < 0.05f);
        var i = 0;
        foreach (ref var particle in yard.Sparks.Particles)
        {
            Assert.True(Vector3.Distance(before[i++] + shift, particle.Position) < 1e-3f);
        }

        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), yard.Fade.Transform.Position);
        Assert.Equal(hudAt, hud.Transform.Position);
        // The mesh moved too: the spot is now walkable at -485, -485 and no longer at 15, 15.
        Assert.True(world.Navigation.IsWalkable(new Vector3(15f, 0f, 15f) + shift));
        Assert.False(world.Navigation.IsWalkable(new Vector3(15f, 0f, 15f)));

        // The physics goes on from the shifted places: the crate rests where it was moved to.
        yard.Rig.Host.RunFor(0.5);
        Assert.True(Vector3.Distance(new Vector3(10f, 0.5f, 10f) + shift, yard.Crate.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Paused_the_shift_time_is_noted_but_nothing_moves()
    {
        var yard = Build();
        var world = yard.Rig.World;
        // A stopped clock still lets the distance check run and note its time, but the floor stays
        // put.
        world.Time.Scale = 0f;
        Put(yard.Rig, new Vector3(800f, 0f, 0f));
        Assert.Equal(world.Time.NowF, yard.Rig.Player.Get<WorldRecenter>()!.worldRecenterTime);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), world.Find("Floor")!.Transform.Position);
    }
}
