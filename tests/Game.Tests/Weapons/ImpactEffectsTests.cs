/*
 * Checks what a bullet hit leaves behind: particles, a sound and a mark chosen by the tag of the
 * surface, along with the pooled objects that carry them. Wall puts a tagged box in front of the
 * camera and returns a ray hit on it, which most tests pass straight to WeaponEffects; one fires a
 * real shot instead. The results are read from the effects component and from PellObjectPool,
 * whose entries hand out their instances in turn and take them back when their time is up or the
 * object they sit on is destroyed.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Game.Weapons;
using Plumbrels.Scenes.Sounds;
using Plumbrels.Scenes.Weapons;

namespace Plumbrels.Game.Tests.Weapons;

/// <summary>What a hit looks, sounds and marks like, by the surface tag, on the player template's own pool and effects.</summary>
[Collection(MatchCollection.Name)]
public sealed class ImpactEffectsTests
{
    /// <summary>
    /// Surfaces without effects of their own (grass, untagged, NoHitMark, PickUp) fall back to the
    /// metal particles with the dirt sound, and the last two of them leave no mark. The -1 matches
    /// no pool entry, so for those rows the test expects each mark count to stay as it was.
    /// </summary>
    public static TheoryData<string, string, string, int> Surfaces => new()
    {
        // tag, impact object, impact sound, mark entry (-1: none)
        { Tags.Dirt, "Dirt Impact", SoundPaths.Impact(Tags.Dirt), EffectsRig.DirtMarkEntry },
        { Tags.Metal, "Metal Impact", SoundPaths.Impact(Tags.Metal), EffectsRig.MetalMarkEntry },
        { Tags.Wood, "Wood Impact", SoundPaths.Impact(Tags.Wood), EffectsRig.WoodMarkEntry },
        { Tags.Stone, "Stone Impact", SoundPaths.Impact(Tags.Stone), EffectsRig.StoneMarkEntry },
        { Tags.Glass, "Glass Impact", SoundPaths.Impact(Tags.Glass), EffectsRig.GlassMarkEntry },
        { Tags.Water, "Water Impact", SoundPaths.Impact(Tags.Water), -1 },
        { Tags.Plumbrel, "Flesh Impact", SoundPaths.PlumbrelBurst, -1 },
        { Tags.Grass, "Metal Impact", SoundPaths.Impact(Tags.Dirt), EffectsRig.DirtMarkEntry },
        { SceneObject.Untagged, "Metal Impact", SoundPaths.Impact(Tags.Dirt), EffectsRig.DirtMarkEntry },
        { Tags.NoHitMark, "Metal Impact", SoundPaths.Impact(Tags.Dirt), -1 },
        { Tags.PickUp, "Metal Impact", SoundPaths.Impact(Tags.Dirt), -1 },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Each_surface_tag_has_its_impact_sound_and_mark(string tag, string impact, string sound, int markEntry)
    {
        var rig = new WeaponsRig();
        rig.Settle();
        var hit = Wall(rig, tag);
        var effects = rig.Weapons.Get<WeaponEffects>()!;
        var pool = PellObjectPool.Of(rig.World)!;
        // Taken after Wall has run its frame and just before the two calls, so the differences
        // below come from those calls alone.
        var before = ActiveCounts(pool);

        Assert.True(effects.ImpactEffects(hit.Collider, hit.Point, false, false, hit.Normal));
        effects.BulletMarks(hit, false);

        Assert.Equal(impact, effects.impactObj?.Name);
        Assert.Same(rig.World.Resources.Load<AudioClip>(sound), effects.hitSound);
        Assert.True(effects.impactObj!.FindInChildren<ParticleEmitter>()!.Count > 0);
        var after = ActiveCounts(pool);
        // The impact sound is itself a pooled object, so playing it takes one instance from the
        // sound entry.
        Assert.Equal(before[PlayAudioAtPos.SoundEntry] + 1, after[PlayAudioAtPos.SoundEntry]);
        // Relies on the mark entries lying in one run of the registry, from dirt to stone. A wood
        // hit must add one to the wood entry and leave its neighbours unchanged.
        for (var e = EffectsRig.DirtMarkEntry; e <= EffectsRig.StoneMarkEntry; e++)
        {
            Assert.Equal(before[e] + (e == markEntry ? 1 : 0), after[e]);
        }

        if (markEntry >= 0)
        {
            // The rig is new and this is its first mark, so it is the first instance of its entry.
            var mark = pool.objRegistry[markEntry].pooledObjs[0];
            // The mark is made a child of the object it sits on, so it moves along with it.
            Assert.Same(hit.Collider.SceneObject.Transform, mark.Transform.Parent);
            Assert.True(Vector3.Distance(hit.Point, mark.Transform.Position) < 0.05f);
        }
    }

    [Fact]
    public void A_real_shot_leaves_its_mark_and_shell_and_the_volume_follows_the_weapon()
    {
        var rig = new WeaponsRig(1.0 / 60.0, (w, weapons) => WeaponRig.Arm(weapons, WeaponRig.Rifle, 30, 0));
        rig.Settle();
        Wall(rig, Tags.Wood);
        var pool = PellObjectPool.Of(rig.World)!;
        rig.Tap();
        // Thirty frames are half a second, time for the shell to be thrown out while it and the
        // mark are still active.
        rig.Host.Step(30);

        var effects = rig.Weapons.Get<WeaponEffects>()!;
        Assert.Equal("Wood Impact", effects.impactObj?.Name);
        Assert.Equal(0.8f, effects.hitVolumeAmt);
        Assert.Equal(1, ActiveCounts(pool)[EffectsRig.WoodMarkEntry]);
        Assert.Equal(1, ActiveCounts(pool)[EffectsRig.RifleShellEntry]);
    }

    [Fact]
    public void Marks_last_twenty_seconds_and_the_next_spawn_takes_the_oldest()
    {
        var rig = new WeaponsRig(0.05);
        rig.Settle();
        var hit = Wall(rig, Tags.Stone);
        var effects = rig.Weapons.Get<WeaponEffects>()!;
        var pool = PellObjectPool.Of(rig.World)!;
        var entry = pool.objRegistry[EffectsRig.StoneMarkEntry];

        effects.BulletMarks(hit, false);
        var first = entry.pooledObjs[0];
        // Looks at both sides of the twenty seconds: still active at 19.5 s, switched off at 20.5
        // s and back under the pool's own transform.
        rig.Host.RunFor(19.5);
        Assert.True(first.IsActive);
        rig.Host.RunFor(1.0);
        Assert.False(first.IsActive);
        Assert.Same(pool.Transform, first.Transform.Parent);

        // The mark was the first of n; the next n - 1 spawns take the others, the (n+1)-th the first again.
        for (var i = 1; i < entry.poolSize; i++)
        {
            Assert.Same(entry.pooledObjs[i], pool.SpawnPooledObj(EffectsRig.StoneMarkEntry, Vector3.Zero, Quaternion.Identity));
        }

        Assert.Same(first, pool.SpawnPooledObj(EffectsRig.StoneMarkEntry, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Marks_on_a_destroyed_object_go_back_to_the_pool_and_nothing_is_made_again()
    {
        var rig = new WeaponsRig();
        rig.Settle();
        var hit = Wall(rig, Tags.Wood);
        var crate = hit.Collider.SceneObject;
        var effects = rig.Weapons.Get<WeaponEffects>()!;
        var pool = PellObjectPool.Of(rig.World)!;
        var entry = pool.objRegistry[EffectsRig.WoodMarkEntry];
        // A copy of the list, so the comparison below finds any instance that was replaced or
        // moved to another place.
        var instances = entry.pooledObjs.ToArray();
        for (var i = 0; i < 3; i++)
        {
            effects.BulletMarks(hit, false);
        }

        // The marks are children of the crate and would be destroyed along with it if they weren't
        // handed back to the pool first.
        rig.World.Destroy(crate);
        rig.Host.Step();

        Assert.Equal(instances, entry.pooledObjs);
        Assert.All(instances, m => Assert.True(m.IsAlive() && m.Transform.Parent == pool.Transform && !m.IsActiveSelf));

        // A mark whose decal was switched off while it was idle shows again when placed.
        var next = instances[3];
        // The three marks above used instances 0 to 2, so the next mark is number 3. Its first
        // child is switched off here, and placing the mark has to switch it on again.
        next.Transform.GetChild(0).Owner.Deactivate();
        // The boxes are 2 wide, so one placed 3 to the right stands clear of the place of the
        // first.
        var second = Wall(rig, Tags.Wood, 3f);
        effects.BulletMarks(second, false);
        Assert.True(next.Transform.GetChild(0).Owner.IsActive);
        Assert.True(next.Transform.GetChild(0).Owner.Get<MeshDrawer>()!.Enabled);
    }

    [Fact]
    public void A_positional_sound_without_a_clip_takes_nothing_and_a_reused_one_plays_to_its_end()
    {
        var rig = new WeaponsRig(0.05);
        rig.Settle();
        var pool = PellObjectPool.Of(rig.World)!;
        var entry = pool.objRegistry[PlayAudioAtPos.SoundEntry];
        // nextActive points at the instance that the next sound will get, so this is the source a
        // call without a clip could have disturbed.
        var firstSource = entry.pooledObjs[entry.nextActive].Get<TempAudioTimer>()!.aSource!;
        var kept = firstSource.Clip;

        Assert.Null(PlayAudioAtPos.PlayClipAt(null, Vector3.Zero, 1f, 1f, 1f, 1f, 50f, pool));
        Assert.Same(kept, firstSource.Clip);

        var shortClip = AudioClip.Create("short", 44100 / 2);
        var longClip = AudioClip.Create("long", 44100 * 2);
        var first = PlayAudioAtPos.PlayClipAt(shortClip, Vector3.Zero, 1f, 1f, 1f, 1f, 50f, pool)!;
        for (var i = 1; i < entry.poolSize; i++)
        {
            PlayAudioAtPos.PlayClipAt(shortClip, Vector3.Zero, 1f, 1f, 1f, 1f, 50f, pool);
        }

        // The loop used up the other instances, so the turn comes back to the first one while its
        // short clip is still playing.
        Assert.Same(first, PlayAudioAtPos.PlayClipAt(longClip, Vector3.Zero, 1f, 1f, 1f, 1f, 50f, pool));
        // At 1.0 s the short clip's half second is long over, yet the object must stay on, since
        // the two-second clip now sets its time. At 2.2 s that has ended as well and the object is
        // off.
        rig.Host.RunFor(1.0);
        Assert.True(first.SceneObject.IsActive);
        rig.Host.RunFor(1.2);
        Assert.False(first.SceneObject.IsActive);
    }

    // A box tagged so, ahead of the camera, and the hit of a ray into it.
    private static RayHit Wall(WeaponsRig rig, string tag, float right = 0f)
    {
        var camera = rig.World.MainCamera!.Transform;
        var box = rig.World.CreateObject("Wall " + tag);
        box.Tag = tag;
        box.Transform.Position = camera.Position + (camera.Forward * 6f) + (camera.Right * right);
        box.Add<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
        // One frame runs before the cast, so that the new collider has a chance to reach the
        // physics world.
        rig.Host.Step();
        // The ray starts with the same sideways offset as the box and therefore meets it in the
        // middle. The check makes a miss fail here and not later in the calling test.
        Assert.True(rig.World.Physics.CastRay(camera.Position + (camera.Right * right), camera.Forward, out var hit, 20f, WeaponRig.BulletMask));
        return hit;
    }

    /// <summary>
    /// Active instances per pool entry, indexed like objRegistry. It looks at each object's own
    /// switch and not at its parents', so a mark under another object counts by its own state.
    /// </summary>
    private static int[] ActiveCounts(PellObjectPool pool) =>
        [.. pool.objRegistry.Select(e => e.pooledObjs.Count(o => o.IsActiveSelf))];
}
