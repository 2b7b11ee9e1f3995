using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Game.Match;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>The plumbrels: standing targets, thrown ones for the arena, and the burst they leave.</summary>
internal static class Targets
{
    /// <summary>Radius of a target in the world.</summary>
    public const float Radius = 0.3f;

    public const int PieceCount = 8;

    private static Material? fruitPaint, stemPaint, leafPaint, piecePaint;

    /// <summary>The burst: pieces of fruit with rigid bodies, and a splash of juice.</summary>
    public static readonly Template Burst = new("Plumbrel Burst", BuildBurst);

    /// <summary>A target for the arena's spawner: it has a rigid body and falls where it is thrown.</summary>
    public static readonly Template Thrown = new("Thrown Plumbrel", w =>
    {
        var target = Build(w, Vector3.Zero, null);
        var body = target.Add<RigidBody>();
        body.Mass = 1f;
        body.AngularDrag = 0.2f;
        return target;
    });

    private static Material FruitPaint => fruitPaint ??= new Material("Plumbrel") { Color = Color.White };

    private static Material StemPaint => stemPaint ??= new Material("Stem") { Color = new Color(0.36f, 0.24f, 0.12f, 1f) };

    private static Material LeafPaint => leafPaint ??= new Material("Leaf") { Color = Color.White };

    private static Material PiecePaint => piecePaint ??= new Material("Plumbrel Piece") { Color = Color.White };

    /// <summary>A standing target at <paramref name="position"/> (its centre), under <paramref name="parent"/> when given.</summary>
    public static SceneObject Place(World world, Vector3 position, Transform? parent = null) => Build(world, position, parent);

    private static SceneObject Build(World world, Vector3 position, Transform? parent)
    {
        var target = world.CreateObject("Plumbrel", parent);
        target.Tag = Tags.Plumbrel;
        target.Transform.LocalPosition = position;
        target.Transform.LocalScale = new Vector3(Radius * 2f);
        target.Transform.Rotate(Vector3.UnitY, (position.X * 97f) + (position.Z * 41f));
        var r = target.Add<MeshDrawer>();
        r.Mesh = KitMeshes.Fruit;
        r.Material = FruitPaint;
        target.Add<SphereCollider>().Radius = 0.5f;
        target.Add<HitEffect>().effect = Burst;

        var stem = Props.Visual(world, "Stem", KitMeshes.Stem, StemPaint, new Vector3(0.02f, 0.5f, 0f), new Vector3(0.05f, 0.1f, 0.05f), target.Transform);
        stem.Transform.Rotate(Vector3.UnitZ, -12f);
        var leaf = Props.Visual(world, "Leaf", KitMeshes.Leaf, LeafPaint, new Vector3(0.1f, 0.52f, 0.12f), new Vector3(0.5f, 0.5f, 0.5f), target.Transform);
        leaf.Transform.Rotate(new Vector3(-20f, 35f, 10f));
        return target;
    }

    private static SceneObject BuildBurst(World world)
    {
        var burst = world.CreateObject("Plumbrel Burst");
        for (var i = 0; i < PieceCount; i++)
        {
            var a = i * (MathF.Tau / PieceCount);
            var y = (i % 3 - 1) * 0.08f;
            var offset = new Vector3(MathF.Sin(a) * 0.14f, y, MathF.Cos(a) * 0.14f);
            var piece = Props.Visual(world, "Piece", KitMeshes.Piece(i), PiecePaint, offset, new Vector3(0.26f, 0.26f, 0.26f), burst.Transform);
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            piece.Add<SphereCollider>().Radius = 0.35f;
            var body = piece.Add<RigidBody>();
            body.Mass = 2f;
            body.AngularDrag = 0.5f;
            body.Drag = 0.2f;
        }

        // Juice: a splash that is not a piece (it has no rigid body), so the push skips it.
        var juice = world.CreateObject("Juice", burst.Transform);
        var spray = juice.Add<ParticleEmitter>();
        spray.Rate = 0f;
        spray.Lifetime = 0.6f;
        spray.LifetimeSpread = 0.3f;
        spray.StartSpeed = 3.5f;
        spray.SpeedSpread = 1.5f;
        spray.SpreadAngle = 180f;
        spray.StartSize = 0.09f;
        spray.EndSize = 0.02f;
        spray.StartColor = new Color(0.85f, 0.2f, 0.45f, 1f);
        spray.EndColor = new Color(1f, 0.6f, 0.2f, 0f);
        spray.Gravity = new Vector3(0f, -9.8f, 0f);
        spray.Additive = false;
        spray.MaxParticles = 40;
        juice.Add<Splash>().Count = 40;
        return burst;
    }
}
