using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Game.Npcs;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.Npcs;

/// <summary>
/// The segmented NPC figure: one rigid box per bone, each bone its own scene object, so the clips
/// turn the bones, the rig goes limp bone by bone and a dead body copies the pose by bone name.
/// Bones pivot at their joint; the figure stands with its feet at its origin and faces +z.
/// </summary>
internal static class NpcModel
{
    /// <summary>Where the eyes are above the feet.</summary>
    public const float EyeHeight = 1.62f;

    /// <summary>How a bone joins its parent and what it is.</summary>
    private sealed record Bone(string Name, string? Parent, Vector3 Pivot, Vector3 Center, Vector3 Size, float Mass, Vector3 Axis, float Swing, bool Skin);

    private static readonly Bone[] Bones =
    [
        new("Hips", null, new(0f, 0.95f, 0f), new(0f, 0.02f, 0f), new(0.34f, 0.2f, 0.22f), 10f, Vector3.UnitY, 0f, false),
        new("Chest", "Hips", new(0f, 0.12f, 0f), new(0f, 0.27f, 0f), new(0.42f, 0.46f, 0.24f), 12f, Vector3.UnitY, 20f, false),
        new("Head", "Chest", new(0f, 0.53f, 0f), new(0f, 0.14f, 0f), new(0.24f, 0.26f, 0.26f), 4f, Vector3.UnitY, 35f, true),
        new("Upper Arm L", "Chest", new(-0.28f, 0.46f, 0f), new(0f, -0.15f, 0f), new(0.11f, 0.26f, 0.11f), 2.5f, -Vector3.UnitY, 60f, false),
        new("Forearm L", "Upper Arm L", new(0f, -0.31f, 0f), new(0f, -0.13f, 0f), new(0.09f, 0.22f, 0.09f), 1.5f, -Vector3.UnitY, 45f, true),
        new("Upper Arm R", "Chest", new(0.28f, 0.46f, 0f), new(0f, -0.15f, 0f), new(0.11f, 0.26f, 0.11f), 2.5f, -Vector3.UnitY, 60f, false),
        new("Forearm R", "Upper Arm R", new(0f, -0.31f, 0f), new(0f, -0.13f, 0f), new(0.09f, 0.22f, 0.09f), 1.5f, -Vector3.UnitY, 45f, true),
        new("Thigh L", "Hips", new(-0.1f, -0.06f, 0f), new(0f, -0.21f, 0f), new(0.15f, 0.38f, 0.15f), 6f, -Vector3.UnitY, 45f, false),
        new("Shin L", "Thigh L", new(0f, -0.44f, 0f), new(0f, -0.22f, 0f), new(0.12f, 0.42f, 0.12f), 4f, -Vector3.UnitY, 40f, false),
        new("Thigh R", "Hips", new(0.1f, -0.06f, 0f), new(0f, -0.21f, 0f), new(0.15f, 0.38f, 0.15f), 6f, -Vector3.UnitY, 45f, false),
        new("Shin R", "Thigh R", new(0f, -0.44f, 0f), new(0f, -0.22f, 0f), new(0.12f, 0.42f, 0.12f), 4f, -Vector3.UnitY, 40f, false),
    ];

    /// <summary>The path of each bone under the model, as the clips name them.</summary>
    public static readonly Dictionary<string, string> Paths = MakePaths();

    private static readonly Mesh Cube = Primitives.Cube();

    /// <summary>The bones of a built figure, by name.</summary>
    public sealed class Figure
    {
        public required SceneObject Model { get; init; }

        /// <summary>The one material every clothed bone is drawn with.</summary>
        public required Material Cloth { get; init; }

        public Dictionary<string, SceneObject> Bones { get; } = [];
    }

    /// <summary>
    /// Builds the figure under <paramref name="parent"/>. With <paramref name="rig"/> each bone gets a
    /// rigid body (kinematic unless <paramref name="limp"/>) and a limb joint to its parent bone;
    /// with <paramref name="ai"/> each bone is a hit box of that NPC (the head counts fourfold).
    /// </summary>
    public static Figure Build(World world, Transform parent, Color cloth, Color skin, bool rig, bool limp, AI? ai)
    {
        var model = world.CreateObject("Model", parent);
        model.Layer = GameLayers.Npcs;
        var clothMaterial = Props.Paint(FactionPaint.ClothMaterial, cloth);
        var figure = new Figure { Model = model, Cloth = clothMaterial };
        var skinMaterial = Props.Paint("Skin", skin);
        foreach (var bone in Bones)
        {
            var under = bone.Parent is null ? model.Transform : figure.Bones[bone.Parent].Transform;
            var obj = world.CreateObject(bone.Name, under);
            obj.Layer = GameLayers.Npcs;
            obj.Tag = Tags.Flesh;
            obj.Transform.LocalPosition = bone.Pivot;
            var box = obj.Add<BoxCollider>();
            box.Center = bone.Center;
            box.Size = bone.Size;
            var look = world.CreateObject(bone.Name + " Drawing", obj.Transform);
            look.Layer = GameLayers.Npcs;
            look.Transform.LocalPosition = bone.Center;
            look.Transform.LocalScale = bone.Size;
            var drawer = look.Add<MeshDrawer>();
            drawer.Mesh = Cube;
            drawer.Material = bone.Skin ? skinMaterial : clothMaterial;
            figure.Bones[bone.Name] = obj;

            if (rig)
            {
                var body = obj.Add<RigidBody>();
                body.Mass = bone.Mass;
                body.IsKinematic = !limp;
                body.AngularDrag = 0.5f;
                if (bone.Parent is not null)
                {
                    var joint = obj.Add<LimbJoint>();
                    joint.ConnectedBody = figure.Bones[bone.Parent].Get<RigidBody>();
                    joint.Anchor = Vector3.Zero;
                    joint.Axis = bone.Axis;
                    joint.SwingLimit = bone.Swing;
                    joint.LowTwistLimit = -15f;
                    joint.HighTwistLimit = 15f;
                }
            }

            if (ai is not null)
            {
                var part = obj.Add<LocationDamage>();
                part.AIComponent = ai;
                part.damageMultiplier = bone.Name == "Head" ? 4f : 1f;
            }
        }

        // Held as if shouldering a rifle: both arms forward.
        figure.Bones["Upper Arm R"].Transform.LocalRotation = Rotations.FromEuler(ArmPitch, 0f, 0f);
        figure.Bones["Upper Arm L"].Transform.LocalRotation = Rotations.FromEuler(ArmPitch, 25f, 0f);
        return figure;
    }

    /// <summary>The upper arms' pitch when aiming: pointing forward.</summary>
    public const float ArmPitch = -80f;

    /// <summary>The rifle in the right hand, pointing along the forearm; its muzzle flash starts hidden.</summary>
    public static (SceneObject Gun, MeshDrawer Flash) Gun(World world, Figure figure)
    {
        var hand = figure.Bones["Forearm R"].Transform;
        var gun = world.CreateObject("Gun", hand);
        gun.Layer = GameLayers.Npcs;
        gun.Transform.LocalPosition = new Vector3(-0.04f, -0.24f, 0.05f);
        gun.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        var body = Props.Visual(world, "Gun Body", Cube, Props.Paint("Gun", new Color(0.16f, 0.17f, 0.19f, 1f)), Vector3.Zero, new Vector3(0.06f, 0.1f, 0.6f), gun.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f);
        body.Layer = GameLayers.Npcs;
        var flashObj = Props.Visual(world, "Muzzle Flash", KitMeshes.Sphere, Props.Paint("Flash", new Color(1f, 0.85f, 0.35f, 1f)), Vector3.Zero, new Vector3(0.16f, 0.16f, 0.26f), gun.Transform);
        flashObj.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        flashObj.Layer = GameLayers.Npcs;
        flashObj.Deactivate();
        return (gun, flashObj.Get<MeshDrawer>()!);
    }

    private static Dictionary<string, string> MakePaths()
    {
        var paths = new Dictionary<string, string>();
        foreach (var bone in Bones)
        {
            paths[bone.Name] = bone.Parent is null ? bone.Name : paths[bone.Parent] + "/" + bone.Name;
        }

        return paths;
    }
}
