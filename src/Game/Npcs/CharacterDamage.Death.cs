using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Navigation;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Npcs;

// The two deaths: replaced by a dead body, or gone limp in place.
public sealed partial class CharacterDamage
{
    /// <summary>Seconds from a rig's death to its push.</summary>
    private const float PushDelay = 0.02f;

    private bool pushPending;
    private float pushAt;
    private RigidBody? pushBody;

    private readonly List<Collider> scratchColliders = [];
    private readonly List<RigidBody> scratchBodies = [];

    /// <summary>The death of an NPC without a rig: a dead body takes its place and pose and is pushed by the hit.</summary>
    public void Die()
    {
        var ai = AIComponent;
        DeathCry();
        Unregister(ai);
        StopActing(ai);
        if (deadReplacement is null)
        {
            // Nothing takes its place: it stays standing, but it no longer acts or counts as alive.
            if (ai is not null)
            {
                ai.Enabled = false;
            }

            if (Get<NPCAttack>() is { } attack)
            {
                attack.Enabled = false;
            }

            if (Get<NavigationAgent>() is { } agent)
            {
                agent.Enabled = false;
            }

            return;
        }

        var body = NpcPool.Of(World).Take(deadReplacement, Transform.Position, Transform.Rotation);
        dead = body.Transform;
        var remover = body.Get<RemoveBody>();
        CopyPose(Transform, dead);

        var capsule = ai?.FPSWalker?.capsule;
        if (capsule.IsAlive())
        {
            scratchColliders.Clear();
            body.FindAllInChildren(scratchColliders, true);
            foreach (var c in scratchColliders)
            {
                World.Physics.SetPairCollides(c, capsule, false);
            }

            scratchColliders.Clear();
        }

        PushBody(body);
        if (remover is not null)
        {
            remover.Enabled = removeBody;
            remover.bodyStayTime = bodyStayTime;
        }

        RemoveBodyComponent = remover;
        NpcPool.GiveBack(notParent && Transform.Parent is { } parent ? parent.Owner : SceneObject);
    }

    /// <summary>The death of an NPC with a rig: the bones go limp where they stand and the hit pushes them.</summary>
    public void RagDollDie(RigidBody? hitBody, float bodyForce)
    {
        var ai = AIComponent;
        DeathCry();
        Unregister(ai);
        var model = ai?.objectWithAnims ?? Transform;
        if (model.Owner.Get<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }

        if (model.Owner.Get<ClipPlayer>() is { } clips)
        {
            clips.Enabled = false;
        }

        ragdollActive = true;
        if (Get<NPCAttack>() is { } attack)
        {
            attack.muzzleFlash?.SceneObject.Deactivate();
            attack.Enabled = false;
        }

        StopActing(ai);
        if (Get<NavigationAgent>() is { } agent)
        {
            agent.Enabled = false;
        }

        if (ai is not null)
        {
            ai.Enabled = false;
        }

        // The push waits until the bones are simulated.
        pushAt = Time.NowF + PushDelay;
        pushBody = hitBody;
        pushPending = true;
        if (RemoveBodyComponent is not null)
        {
            RemoveBodyComponent.Enabled = removeBody;
            RemoveBodyComponent.bodyStayTime = bodyStayTime;
        }
    }

    /// <summary>Pushes the limp rig, once its bones are simulated, along the killing shot (or away from a blast).</summary>
    private void ApplyForce(RigidBody? body)
    {
        if (!explosionCheck)
        {
            // A shot without a direction (an NPC's) pushes along the line from its shooter.
            var along = attackDir2.LengthSquared() > 0f ? attackDir2 : FallDirection();
            (body ?? FirstBody())?.AddForce(along * attackForce, ForceKind.Impulse);
            return;
        }

        var from = Away(attackerPos2 - new Vector3(0f, 2.5f, 0f), Transform.Position);
        foreach (var b in bodies)
        {
            if (b.IsAlive())
            {
                b.AddForce(from * World.Random.Range(2.5f, 4.5f), ForceKind.Impulse);
            }
        }
    }

    // The push of a limp rig comes this long after its death, as soon as a frame reaches it.
    private void PushWhenDue()
    {
        if (pushPending && Time.NowF >= pushAt - Wait.Tolerance)
        {
            pushPending = false;
            var body = pushBody;
            pushBody = null;
            ApplyForce(body);
        }
    }

    /// <summary>Radians a second at which a limp rig starts tipping over about its feet.</summary>
    private const float FallStartSpin = 1.8f;

    // Bones let go upright stand balanced on their feet for the best part of a second. Tipping the
    // whole rig about its feet, along the killing shot, starts the fall in the first simulated step.
    private void StartFall()
    {
        var along = FallDirection();
        var feet = Transform.Position.Y;
        foreach (var b in bodies)
        {
            if (b.IsAlive())
            {
                b.Velocity += along * (FallStartSpin * MathF.Max(0f, b.Transform.Position.Y - feet));
            }
        }
    }

    /// <summary>The flat direction a dead NPC falls: along the shot, else away from whoever dealt it, else backwards.</summary>
    private Vector3 FallDirection()
    {
        var d = attackDir2 with { Y = 0f };
        if (d.LengthSquared() < 1e-8f)
        {
            d = (Transform.Position - attackerPos2) with { Y = 0f };
        }

        if (d.LengthSquared() < 1e-8f)
        {
            d = -Transform.Forward with { Y = 0f };
        }

        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    private RigidBody? FirstBody()
    {
        foreach (var b in bodies)
        {
            if (b.IsAlive())
            {
                return b;
            }
        }

        return null;
    }

    private void DeathCry()
    {
        if (dieSound is not null)
        {
            PlayAudioAtPos.PlayClipAt(dieSound, Transform.Position, 1f, 1f, 1f, 1f, 500f, PellObjectPool.Of(World));
        }
    }

    private void Unregister(AI? ai)
    {
        if (ai is null)
        {
            return;
        }

        ai.NPCRegistryComponent?.UnregisterNPC(ai);
        if (ai.spawned && ai.NPCSpawnerComponent.IsAlive())
        {
            ai.NPCSpawnerComponent.UnregisterSpawnedNPC(ai);
        }
    }

    private static void StopActing(AI? ai)
    {
        if (ai is null)
        {
            return;
        }

        ai.agent?.StopMoving();
        ai.StopAllSequences();
    }

    // The dead body's pose is the NPC's, bone by bone, wherever the names match.
    private static void CopyPose(Transform from, Transform to)
    {
        to.Position = from.Position;
        to.Rotation = from.Rotation;
        var children = to.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (from.Find(child.Owner.Name) is { } match)
            {
                CopyPose(match, child);
            }
        }
    }

    private void PushBody(SceneObject body)
    {
        var bodiesOfDead = scratchBodies;
        bodiesOfDead.Clear();
        body.FindAllInChildren(bodiesOfDead, true);
        var direction = attackDir2;
        if (direction.LengthSquared() > 0f
            && World.Physics.CastSphere(attackerPos2, 0.2f, direction, out var hit, 750f, raymask)
            && hit.RigidBody is { } struck && direction.X != 0f)
        {
            struck.AddForce(direction * 10f, ForceKind.Impulse);
            return;
        }

        foreach (var b in bodiesOfDead)
        {
            if (!explosionCheck)
            {
                if (b.SceneObject.Name == "Chest")
                {
                    b.AddForce(Away(attackerPos2, Transform.Position) * 10f, ForceKind.Impulse);
                }
            }
            else
            {
                b.AddForce(Away(attackerPos2 - new Vector3(0f, 2.5f, 0f), Transform.Position) * World.Random.Range(4.5f, 7.5f), ForceKind.Impulse);
            }
        }
    }

    private static Vector3 Away(Vector3 from, Vector3 to)
    {
        // Points closer than a millionth of a unit give no push, as normalizing a zero vector
        // would yield NaN.
        var d = to - from;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
    }
}
