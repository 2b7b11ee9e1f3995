/*
 * Carries one arrow from launch to reuse by two flags, hit and falling. InitializeProjectile
 * clears both and has to run each time the arrow leaves the pool. OnFrame then casts a short ray
 * along the arrow's forward direction and hands a contact to HitTarget, which fixes the arrow,
 * deals damage by layer and sets hit. After that OnFrame only watches the clock and the struck
 * collider. Drop, called from OnFrame or Attachments.Release, sets falling but leaves hit as it
 * is, so a stuck arrow that drops casts no more rays and returns to the pool on the same clock.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;
using Plumbrels.Game.WorldObjects;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// A pooled arrow in flight: every frame it looks a little ahead, and what it meets it sticks in,
/// damages and lights the hit marker for. Stuck, it is a pickup that gives the arrow back; in a
/// moving body it rides along on a carrier object; after <see cref="waitDuration"/> it returns to
/// the pool, and it drops out when what holds it is disabled.
/// </summary>
public sealed class ArrowObject : Behaviour
{
    public float damage = 50f;
    public float damageAdd = 20f;
    /// <summary>
    /// Added to damage on a hit: 50 with 20 here deals 70.
    /// </summary>
    public float damageAddAmt;
    public float force = 3f;
    public float waitDuration = 30f;
    public float hitCheckDist = 0.4f;
    public float velFactor;
    public float visibleDelay;
    public int rayMask = Layers.All;
    public Vector3 scale = Vector3.One;
    public Vector3 initialColSize = new(0.05f, 0.05f, 0.8f);
    public int objectPoolIndex;
    public bool hit;
    public bool falling;
    public float hitTime;
    public float startTime;
    /// <summary>
    /// Keeps its value from the last flight until the next hit; OnFrame reads it only once hit is
    /// true, when HitTarget has set it anew.
    /// </summary>
    public Collider? hitCol;
    public SceneObject? emptyObject;
    public RayHit arrowRayHit;
    public RigidBody? myRigidbody;
    public BoxCollider? myBoxCol;
    public MeshDrawer? myMeshRenderer;
    public AmmoPickup? AmmoPickupComponent;
    public FPSPlayer? FPSPlayerComponent;
    public bool drawHelperGizmos;

    protected override void OnStart() => FPSPlayerComponent ??= ThePlayer.Of(World);

    /// <summary>Readies the arrow just taken from the pool, before its launch values are set.</summary>
    public void InitializeProjectile()
    {
        hit = false;
        falling = false;
        AmmoPickupComponent = Get<AmmoPickup>();
        if (AmmoPickupComponent is not null)
        {
            AmmoPickupComponent.Enabled = false;
        }

        myRigidbody = Get<RigidBody>();
        myBoxCol = Get<BoxCollider>();
        myMeshRenderer = Get<MeshDrawer>();
        if (myMeshRenderer is not null)
        {
            myMeshRenderer.Enabled = false;
        }

        if (myBoxCol is not null)
        {
            myBoxCol.Size = initialColSize;
            // As a trigger the box is skipped by the arrow's own ray, which ignores triggers; Drop
            // makes it solid.
            myBoxCol.IsTrigger = true;
        }

        startTime = Time.NowF;
        if (myRigidbody is not null)
        {
            myRigidbody.IsKinematic = false;
        }

        SceneObject.Tag = SceneObject.Untagged;
        // The arrow leaves any old carrier before that carrier is destroyed below, and the scale
        // is set after the move because it is relative to the new parent.
        Transform.SetParent(PellObjectPool.Of(World)?.myTransform, true);
        Transform.LocalScale = scale;
        if (emptyObject.IsAlive())
        {
            World.DestroyNow(emptyObject!);
        }

        emptyObject = null;
    }

    protected override void OnFrame()
    {
        var now = Time.NowF;
        if (myMeshRenderer is { Enabled: false } drawer && now > startTime + visibleDelay)
        {
            drawer.Enabled = true;
        }

        if (!hit)
        {
            // Faster arrows look farther ahead: with 0.4, a velFactor of 0 gives 0.4 and a
            // velFactor of 1 gives 1.6.
            var reach = hitCheckDist * (1f + (3f * velFactor));
            if (World.Physics.CastRay(Transform.Position, Transform.Forward, out arrowRayHit, reach, rayMask, TriggerHits.Ignore))
            {
                HitTarget();
            }

            // The nose follows the flight path, which also aims the next frame's ray. The speed
            // test keeps a near-zero velocity from being normalized.
            if (!hit && !falling && myRigidbody is { } body && body.Velocity.Length() > 0.01f)
            {
                Transform.Rotation = Rotations.LookAlong(Vector3.Normalize(body.Velocity));
            }

            return;
        }

        if (now > hitTime + waitDuration)
        {
            Transform.SetParent(PellObjectPool.Of(World)?.myTransform, true);
            if (emptyObject.IsAlive())
            {
                World.DestroyNow(emptyObject!);
            }

            emptyObject = null;
            PellObjectPool.Of(World)?.RecyclePooledObj(objectPoolIndex, SceneObject);
            return;
        }

        // What held it broke, died or went altogether (a hit box without a body of its own carries
        // no arrow, so its removal would leave the arrow hanging in the air).
        if (!falling && hitCol is not null && (!hitCol.IsAlive() || !hitCol.IsActiveAndEnabled))
        {
            // A breakable disables its box when it breaks, so an arrow stuck in that box drops on
            // its next frame.
            Drop();
        }
    }

    /// <summary>Lets go of what holds the arrow: it falls as a solid, usable pickup.</summary>
    public void Drop()
    {
        Transform.SetParent(null, true);
        // Attachments.Release also reaches inactive arrows, so the components are looked up here
        // if the fields are still empty.
        if ((myRigidbody ?? Get<RigidBody>()) is { } body)
        {
            body.IsKinematic = false;
        }

        if ((myBoxCol ?? Get<BoxCollider>()) is { } box)
        {
            box.IsTrigger = false;
        }

        SceneObject.Tag = Tags.Usable;
        falling = true;
    }

    private void HitTarget()
    {
        var h = arrowRayHit;
        // A rejected contact leaves hit false, so the ray is cast again next frame. Dropped arrows
        // have solid boxes that the ray can meet, hence the last test.
        if (hit || h.Collider is null || h.Collider == FPSPlayerComponent?.FPSWalkerComponent?.capsule || h.Collider.SceneObject.Get<ArrowObject>() is not null)
        {
            return;
        }

        hitCol = h.Collider;
        if (myRigidbody is not null)
        {
            myRigidbody.IsKinematic = true;
        }

        SceneObject.Tag = Tags.Usable;
        if (myBoxCol is not null)
        {
            // Width and height double for the pickup while the length stays: 0.05, 0.05, 0.8
            // becomes 0.1, 0.1, 0.8.
            myBoxCol.Size = new Vector3(2f * initialColSize.X, 2f * initialColSize.Y, initialColSize.Z);
        }

        if (AmmoPickupComponent is not null)
        {
            AmmoPickupComponent.Enabled = true;
        }

        Transform.Position = h.Point;
        var colTransform = hitCol.Transform;
        // A collider without its own body falls back to its direct parent's. With neither, no
        // carrier is made and the arrow keeps its current parent.
        var body = hitCol.RigidBody ?? colTransform.Parent?.Owner.Get<RigidBody>();
        if (body is not null)
        {
            if (!body.IsKinematic)
            {
                body.AddForce(Transform.Forward * force, ForceKind.Impulse);
            }

            emptyObject = World.CreateObject("Arrow Carrier");
            emptyObject.Transform.PlaceAt(h.Point, colTransform.Rotation);
            emptyObject.Transform.SetParent(colTransform, true);
            Transform.SetParent(emptyObject.Transform, true);
            // Due one second after the arrow's own wait, so OnFrame has normally moved the arrow
            // out and destroyed the carrier first.
            World.Destroy(emptyObject, waitDuration + 1f);
        }

        var d = damage + damageAddAmt;
        var target = hitCol.SceneObject;
        switch (target.Layer)
        {
            case GameLayers.Npcs:
                var camera = World.MainCamera?.Transform.Position ?? Transform.Position;
                if (DamageCalls.ToNpc(target, d, Transform.Forward, camera, Transform, true, false, awakeOnly: true) > 0)
                {
                    FPSPlayerComponent?.UpdateHitTime();
                }

                var toPoint = colTransform.Position - h.Point;
                if (toPoint.LengthSquared() > 0f)
                {
                    // Sinks the arrow to 0.15 short of the collider's origin, on the side it
                    // struck: a hit 0.5 away moves 0.35 inward.
                    Transform.Position = colTransform.Position - (Vector3.Normalize(toPoint) * 0.15f);
                }

                break;
            case GameLayers.World:
                if (DamageCalls.ToWorldObject(target, d, fruitFirst: true))
                {
                    FPSPlayerComponent?.UpdateHitTime();
                }

                break;
            case GameLayers.Breakable:
                if (target.Get<BreakableObject>() is { } breakable)
                {
                    breakable.ApplyDamage(d);
                    FPSPlayerComponent?.UpdateHitTime();
                }

                break;
        }

        ThePlayer.Effects(World)?.ImpactEffects(hitCol, h.Point, false, true, h.Normal);
        hitTime = Time.NowF;
        hit = true;
    }
}
