/*
 * Builds four keyframed clips and one state machine, each a single instance shared by the figures
 * that use it. Gait makes the three looping clips from a length and a few angles, BuildShoot makes
 * the one that plays once, and both find their bones through NpcModel.Paths. A figure gets the
 * clips either from AddTo, which fills a ClipPlayer, or from Controller, which wraps the same
 * clips in states. Initialisers run from top to bottom, so the arm poses must stand above the
 * clips and the clips above Controller.
 */
using System.Numerics;
using Plumbrels.Engine.Animation;

namespace Plumbrels.Scenes.Npcs;

/// <summary>
/// The figure's clips "idle", "walk", "run" and "shoot", keyed on the bones' rotations, and the
/// state machine with the parameters "Idle", "Walk", "Run" and "Attacking" for figures driven by
/// parameters. Every clip keys every moving bone, so a fade from one to another leaves nothing behind.
/// </summary>
internal static class NpcClips
{
    /// <summary>
    /// The upper arm angles match the pose NpcModel.Build sets, so change both together or the arms
    /// jump when a clip starts.
    /// </summary>
    private static readonly Vector3 RightArm = new(NpcModel.ArmPitch, 0f, 0f);
    private static readonly Vector3 LeftArm = new(NpcModel.ArmPitch, 25f, 0f);
    private static readonly Vector3 LeftForearm = new(0f, 0f, -20f);

    /// <summary>
    /// With no stride or knee bend the legs stay at zero and only the chest moves, from 2 to 4
    /// degrees and back.
    /// </summary>
    public static AnimationClip Idle { get; } = Gait("idle", 2f, 0f, 0f, 2f);

    public static AnimationClip Walk { get; } = Gait("walk", 1f, 28f, 30f, 3f);

    public static AnimationClip Run { get; } = Gait("run", 0.6f, 48f, 65f, 12f);

    public static AnimationClip Shoot { get; } = BuildShoot();

    public static IEnumerable<AnimationClip> All => [Idle, Walk, Run, Shoot];

    public static void AddTo(ClipPlayer player)
    {
        foreach (var clip in All)
        {
            player.AddClip(clip);
        }

        player.Clip = Idle;
    }

    /// <summary>The parameter-driven set: one state per clip, moved between by the four booleans.</summary>
    public static AnimatorController Controller { get; } = BuildController();

    /// <summary>
    /// Each bone's last key equals its first, so the loop closes without a jump. In the walk the
    /// left thigh goes from -28 to 28 degrees by 0.5 s and back by 1 s, with the right thigh
    /// opposite.
    /// </summary>
    private static AnimationClip Gait(string name, float length, float stride, float knee, float lean)
    {
        var half = length * 0.5f;
        var quarter = length * 0.25f;
        var b = new ClipBuilder(name).Length(length).Wrap(WrapMode.Loop);
        var p = NpcModel.Paths;
        b.Rotation(p["Chest"], (0f, new Vector3(lean, 0f, 0f)), (half, new Vector3(lean + (stride == 0f ? 2f : 1f), 0f, 0f)), (length, new Vector3(lean, 0f, 0f)));
        b.Rotation(p["Thigh L"], (0f, new Vector3(-stride, 0f, 0f)), (half, new Vector3(stride, 0f, 0f)), (length, new Vector3(-stride, 0f, 0f)));
        b.Rotation(p["Thigh R"], (0f, new Vector3(stride, 0f, 0f)), (half, new Vector3(-stride, 0f, 0f)), (length, new Vector3(stride, 0f, 0f)));
        // Each knee bends in its own half of the cycle: in the walk the left peaks at 30 degrees
        // at 0.25 s, the right at 0.75 s.
        b.Rotation(p["Shin L"], (0f, Vector3.Zero), (quarter, new Vector3(knee, 0f, 0f)), (half, Vector3.Zero), (length, Vector3.Zero));
        b.Rotation(p["Shin R"], (0f, Vector3.Zero), (half, Vector3.Zero), (half + quarter, new Vector3(knee, 0f, 0f)), (length, Vector3.Zero));
        Arms(b, length, RightArm);
        b.Rotation(p["Head"], (0f, Vector3.Zero), (length, Vector3.Zero));
        return b.Build();
    }

    private static AnimationClip BuildShoot()
    {
        const float length = 0.3f;
        var p = NpcModel.Paths;
        var kick = RightArm + new Vector3(-10f, 0f, 0f);
        var b = new ClipBuilder("shoot").Length(length).Wrap(WrapMode.Once);
        b.Rotation(p["Chest"], (0f, Vector3.Zero), (0.08f, new Vector3(-4f, 0f, 0f)), (length, Vector3.Zero));
        foreach (var leg in new[] { "Thigh L", "Thigh R", "Shin L", "Shin R" })
        {
            b.Rotation(p[leg], (0f, Vector3.Zero), (length, Vector3.Zero));
        }

        // The recoil takes the right arm from -80 to -90 degrees at 0.06 s, then back to the pose
        // the gait clips hold.
        b.Rotation(p["Upper Arm R"], (0f, RightArm), (0.06f, kick), (length, RightArm));
        b.Rotation(p["Forearm R"], (0f, Vector3.Zero), (length, Vector3.Zero));
        b.Rotation(p["Upper Arm L"], (0f, LeftArm), (0.06f, LeftArm + new Vector3(-8f, 0f, 0f)), (length, LeftArm));
        b.Rotation(p["Forearm L"], (0f, LeftForearm), (length, LeftForearm));
        b.Rotation(p["Head"], (0f, Vector3.Zero), (length, Vector3.Zero));
        return b.Build();
    }

    private static void Arms(ClipBuilder b, float length, Vector3 right)
    {
        var p = NpcModel.Paths;
        b.Rotation(p["Upper Arm R"], (0f, right), (length, right));
        b.Rotation(p["Forearm R"], (0f, Vector3.Zero), (length, Vector3.Zero));
        b.Rotation(p["Upper Arm L"], (0f, LeftArm), (length, LeftArm));
        b.Rotation(p["Forearm L"], (0f, LeftForearm), (length, LeftForearm));
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("NPC");
        foreach (var name in new[] { "Idle", "Walk", "Run", "Attacking" })
        {
            c.AddBool(name);
        }

        var idle = c.AddState("Idle", Idle);
        var walk = c.AddState("Walk", Walk);
        var run = c.AddState("Run", Run);
        var shoot = c.AddState("Attacking", Shoot);
        foreach (var (state, parameter) in new[] { (idle, "Idle"), (walk, "Walk"), (run, "Run"), (shoot, "Attacking") })
        {
            foreach (var from in new[] { idle, walk, run, shoot })
            {
                if (from != state)
                {
                    // Each state is entered from the other three, twelve transitions in all, and
                    // none leads to itself.
                    from.AddTransition(state).WhenTrue(parameter);
                }
            }
        }

        return c;
    }
}
