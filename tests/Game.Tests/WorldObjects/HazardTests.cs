/*
 * Checks the volumes that harm whatever enters them, and the movers of the proving ground. Rig
 * settles a player for a second; a test then puts a 3 m trigger volume with one hazard on him, or
 * moves it on and off him, and reads his points or the time he was last damaged. The volume is
 * moved rather than the player, so entering and leaving are under the test's control. The last two
 * tests leave the hazards aside and follow the lift and the platform themselves.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Movement;
using Plumbrels.Game.Weapons;
using Plumbrels.Game.WorldObjects;
using Plumbrels.Scenes.ProvingGround;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.WorldObjects;

public class HazardTests
{
    private static (TemplateRig Rig, FPSPlayer Player) Rig()
    {
        var rig = new TemplateRig(ProvingGroundScene.Start);
        rig.Host.RunFor(1);
        return (rig, rig.World.FindFirst<FPSPlayer>()!);
    }

    private static SceneObject VolumeAt(TemplateRig rig, string name, Vector3 at) =>
        Blocks.Volume(rig.World, name, at, new Vector3(3f, 3f, 3f));

    /// <summary>
    /// The zone starts with 1 point of damage and hits about every 1.75 s. It strikes on entry, 100
    /// to 99, and then again after each delay.
    /// </summary>
    [Fact]
    public void ADamageZoneHurtsThePlayerByItsDamageEveryDelayWhileHeStandsInIt()
    {
        var (rig, player) = Rig();
        var zone = VolumeAt(rig, "Damage Zone", player.Transform.Position).Add<DamageZone>();
        Assert.True(rig.Host.RunUntil(() => player.hitPoints < 100f, 30));
        Assert.Equal(99f, player.hitPoints);
        var first = rig.World.Time.NowF;

        // Just short of the delay, so a second hit by now would be too early.
        rig.Host.RunFor(1.7);
        Assert.Equal(99f, player.hitPoints);
        Assert.True(rig.Host.RunUntil(() => player.hitPoints < 99f, 30));
        Assert.InRange(rig.World.Time.NowF - first, 1.74f, 1.8f);
        // 3.6 s holds two more hits, at 1.75 and 3.5 s, which takes 98 to 96.
        rig.Host.RunFor(3.6);
        Assert.Equal(96f, player.hitPoints);

        // Changed while the player is inside: the next hit must use the new value, 96 - 5 = 91.
        zone.damage = 5f;
        Assert.True(rig.Host.RunUntil(() => player.hitPoints < 96f, 120));
        Assert.Equal(91f, player.hitPoints);

        zone.Transform.Position += new Vector3(0f, 0f, 20f);
        // Longer than two delays, so a zone that kept counting after he left would show.
        rig.Host.RunFor(4);
        Assert.Equal(91f, player.hitPoints); // out of the zone, out of harm
    }

    [Fact]
    public void TheCrushVolumeKillsOncePerEntryAndNotAgainWhenReEnteredWithinASecond()
    {
        var (rig, player) = Rig();
        player.invulnerable = true; // he lives on, so every crush shows as a fresh hit
        var here = player.Transform.Position;
        var away = here + new Vector3(0f, 0f, 20f);
        var volume = VolumeAt(rig, "Crush Volume", away);
        var crush = volume.Add<ElevatorCrushCollider>();
        rig.Host.Step();

        // Moves the volume, lets it rest there for the given time and returns when the player was
        // last damaged. An unchanged result means that no new crush happened.
        float Crushes(Vector3 at, double stay)
        {
            volume.Transform.Position = at;
            rig.Host.RunFor(stay);
            return player.timeLastDamaged;
        }

        // Counted from the crush, near 0 s: the volume leaves at about 0.3, returns at 0.5 and
        // stays until 1.3. The entry at 0.5 falls within the second and is ignored, and merely
        // staying past the second does not crush either.
        var first = Crushes(here, 0.3);
        Assert.True(crush.fxPlayed);
        Assert.Equal(crush.crushTime, first);
        Crushes(away, 0.2);
        Assert.Equal(first, Crushes(here, 0.8)); // back within the second: nothing
        Crushes(away, 0.6);
        // The first exit came too early to clear this flag; the exit at about 1.3 s does, and so
        // the next entry counts again.
        Assert.False(crush.fxPlayed); // left more than 1 s after the crush
        Assert.True(Crushes(here, 0.3) > first);
    }

    /// <summary>
    /// The raised maximum of 200 shows that the crush is not a fixed 100 points, and the last row
    /// that low health under a high maximum still ends at zero or below.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(200f, 200f)]
    [InlineData(200f, 1f)]
    public void TheCrushVolumeKillsThePlayerWhateverHisHealth(float maximum, float health)
    {
        var (rig, player) = Rig();
        player.maximumHitPoints = maximum;
        player.hitPoints = health;
        VolumeAt(rig, "Crush Volume", player.Transform.Position).Add<ElevatorCrushCollider>();
        rig.Host.RunFor(0.3);
        Assert.True(player.hitPoints <= 0f, $"left alive with {player.hitPoints}");
    }

    [Fact]
    public void InstantDeathKillsThePlayerTakesLooseBodiesAndLeavesOtherPlayerTaggedCollidersAlone()
    {
        var (rig, player) = Rig();
        var pit = VolumeAt(rig, "Death Pit", player.Transform.Position + new Vector3(0f, 0f, 10f));
        pit.Add<InstantDeathCollider>();
        var ball = rig.World.CreateObject("Ball");
        // The volume reaches 1.5 m above its centre, so both bodies start outside it and fall in.
        ball.Transform.Position = pit.Transform.Position + new Vector3(0f, 3f, 0f);
        ball.Add<SphereCollider>().Radius = 0.2f;
        ball.Add<RigidBody>();
        // Carries the player's tag but has no FPSPlayer, so the hazard must cope with the tag
        // alone.
        var decoy = rig.World.CreateObject("Tagged Crate");
        decoy.Tag = Tags.Player;
        decoy.Transform.Position = pit.Transform.Position + new Vector3(1f, 3f, 0f);
        decoy.Add<BoxCollider>().Size = new Vector3(0.3f);
        decoy.Add<RigidBody>();

        rig.Host.RunFor(1.2); // RethrowErrors: a lookup that assumed the player state would throw here
        // The ball is switched off, not merely moved away.
        Assert.False(ball.IsActiveSelf);
        Assert.Equal(100f, player.hitPoints);

        pit.Transform.Position = player.Transform.Position;
        rig.Host.RunFor(0.2);
        Assert.True(player.hitPoints < 1f);
    }

    [Fact]
    public void TheLiftRunsBetweenItsStartAndItsMarkerAtItsSpeed()
    {
        var (rig, _) = Rig();
        var lift = rig.World.Find("Lift")!;
        // Seeded with the opposite extremes, so the first frame sets both.
        float low = float.MaxValue, high = float.MinValue;
        var from = lift.Transform.Position.Y;
        rig.Host.RunFor(1);
        Assert.InRange(from - lift.Transform.Position.Y, 0.95f, 1.05f); // 1 m/s, down first
        for (var frame = 0; frame < 9 * 60; frame++)
        {
            rig.Host.Step();
            low = MathF.Min(low, lift.Transform.Position.Y);
            high = MathF.Max(high, lift.Transform.Position.Y);
        }
        // The lower end must be met within 5 cm; the upper end may fall up to 0.5 m short.
        Assert.InRange(low, ProvingGroundScene.LiftFrom.Y - 0.05f, ProvingGroundScene.LiftFrom.Y);
        Assert.InRange(high, ProvingGroundScene.LiftTo.Y - 0.5f, ProvingGroundScene.LiftTo.Y + 0.05f);
    }

    [Theory]
    [InlineData("Moving Platform")]
    [InlineData("Lift")]
    public void ASpentShellLandingOnAMoverGoesBackToThePool(string mover)
    {
        var (rig, _) = Rig();
        var deck = rig.World.Find(mover)!;
        var pool = PellObjectPool.Of(rig.World)!;
        var shell = pool.SpawnPooledObj(EffectsRig.RifleShellEntry, deck.Transform.Position + new Vector3(0.3f, 0.8f, 0.2f), Quaternion.Identity)!;

        // Spawned above the deck, the shell has 90 steps to land and be put away.
        var parked = rig.Host.RunUntil(() => !shell.IsActive, 90);

        Assert.True(parked, $"the shell lies at {shell.Transform.Position} on layer {shell.Layer}");
        // It must hang under the pool again and not under the mover.
        Assert.Equal(pool.Transform, shell.Transform.Parent);
    }
}
