using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Physics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Game.Player;
using Plumbrels.Scenes.Player;

namespace Plumbrels.Scenes.ProvingGround;

/// <summary>
/// A bare player for the proving ground: the body with its walker, footsteps, input record and
/// state; the camera rig with the look; the main camera with its placement, bobs and clips. No
/// weapons and no displays, so what is seen is the movement alone.
/// </summary>
public sealed class WalkerRig
{
    public const float CapsuleRadius = 0.4f;

    private WalkerRig(SceneObject root, SceneObject body, SceneObject rig, SceneObject camera)
    {
        Root = root;
        Body = body;
        Rig = rig;
        Camera = camera;
        Walker = body.Get<FPSRigidBodyWalker>()!;
        Player = body.Get<FPSPlayer>()!;
        Input = body.Get<InputControl>()!;
        Footsteps = body.Get<Footsteps>()!;
        RigidBody = body.Get<RigidBody>()!;
        Look = rig.Get<SmoothMouseLook>()!;
        Control = camera.Get<CameraControl>()!;
        VerticalBob = camera.Get<VerticalBob>()!;
        HorizontalBob = camera.Get<HorizontalBob>()!;
        Clips = camera.Get<ClipPlayer>()!;
    }

    public SceneObject Root { get; }
    public SceneObject Body { get; }
    public SceneObject Rig { get; }
    public SceneObject Camera { get; }
    public FPSRigidBodyWalker Walker { get; }
    public FPSPlayer Player { get; }
    public InputControl Input { get; }
    public Footsteps Footsteps { get; }
    public RigidBody RigidBody { get; }
    public SmoothMouseLook Look { get; }
    public CameraControl Control { get; }
    public VerticalBob VerticalBob { get; }
    public HorizontalBob HorizontalBob { get; }
    public ClipPlayer Clips { get; }

    /// <summary>Places a player with its feet at <paramref name="feet"/>, looking along <paramref name="yaw"/> degrees.</summary>
    public static WalkerRig Build(World world, Vector3 feet, float yaw = 0f, Action<Footsteps>? sounds = null)
    {
        var root = world.CreateObject("Player Template");
        var body = world.CreateObject("Player", root.Transform);
        body.Tag = Tags.Player;
        body.Layer = GameLayers.PlayerBody;
        body.Transform.Position = feet + new Vector3(0f, 1f, 0f);
        body.Transform.Rotation = Rotations.FromEuler(0f, yaw, 0f);
        var rigidBody = body.Add<RigidBody>();
        rigidBody.Mass = 1f;
        rigidBody.FreezeRotation = true;
        var capsule = body.Add<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = 2f;
        capsule.Material = new PhysicsMaterial(0.1f, 0.1f);
        var sphere = body.Add<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.Center = new Vector3(0f, 0.6f, 0f);
        sphere.IsTrigger = true;

        var lean = world.CreateObject("Lean Collider", body.Transform);
        lean.Layer = GameLayers.PlayerLean;
        lean.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        var leanShape = lean.Add<CapsuleCollider>();
        leanShape.IsTrigger = true;
        leanShape.Height = 1.5f;

        var player = body.Add<FPSPlayer>();
        body.Add<InputControl>();
        var footsteps = body.Add<Footsteps>();
        sounds?.Invoke(footsteps);
        var walker = body.Add<FPSRigidBodyWalker>();

        var rig = world.CreateObject("Camera Rig");
        rig.Transform.Position = body.Transform.Position + new Vector3(0f, 0.89f, 0f);
        var look = rig.Add<SmoothMouseLook>();
        look.rotationX = yaw;

        var cameraObj = world.CreateObject("Main Camera", rig.Transform);
        cameraObj.Tag = Engine.Rendering.Camera.MainTag;
        var camera = cameraObj.Add<Camera>();
        camera.FieldOfView = 65f;
        camera.Near = 0.05f;
        camera.Far = 400f;
        camera.ClearColor = new Color(0.55f, 0.68f, 0.82f, 1f);
        cameraObj.Add<AudioListener>();
        var clips = cameraObj.Add<ClipPlayer>();
        CameraClips.AddTo(clips);
        var control = cameraObj.Add<CameraControl>();
        control.playerObj = body;
        AddBob(cameraObj);

        walker.mainObj = root;
        walker.CameraObj = rig;
        walker.leanObj = lean;
        walker.clipMask = Layers.Mask(GameLayers.World);
        player.jumpfx = world.Resources.Contains(Sounds.SoundPaths.Jump) ? world.Resources.Load<AudioClip>(Sounds.SoundPaths.Jump) : null;
        return new WalkerRig(root, body, rig, cameraObj);
    }

    /// <summary>
    /// The head bob of the player's camera: about two steps a second at a walk. The tilts are added
    /// every frame and pulled back to level at the camera's return speed, so they are small.
    /// </summary>
    public static void AddBob(SceneObject camera)
    {
        var horizontal = camera.Add<HorizontalBob>();
        horizontal.bobbingSpeed = 6f;
        horizontal.bobbingAmount = 0.05f;
        var vertical = camera.Add<VerticalBob>();
        vertical.bobbingSpeed = 12f;
        vertical.bobbingAmount = 0.06f;
        vertical.rollingAmount = 0.08f;
        vertical.yawingAmount = 0.04f;
        vertical.pitchingAmount = 0.05f;
    }

    /// <summary>Turns the view to a yaw and pitch at once (a test or a start pose).</summary>
    public void Face(float yaw, float pitch = 0f)
    {
        Look.rotationX = yaw;
        Look.rotationY = pitch;
        Look.playerMovedTime = Rig.World.Time.NowF;
    }
}
