using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Navigation;
using Plumbrels.Engine.Physics;
using Plumbrels.Game;
using Plumbrels.Game.Npcs;
using Plumbrels.Scenes.Levels.Kit;
using Plumbrels.Scenes.Player;
using Plumbrels.Scenes.Sounds;
using Plumbrels.Scenes.Weapons;
using Plumbrels.Scenes.WorldObjects;

namespace Plumbrels.Scenes.Npcs;

/// <summary>
/// The NPCs the scenes place and spawn. A soldier has a rig of rigid bones: it dies limp where it
/// stands and drops its rifle as a pickup the player can take. A guard has hit boxes only and is driven by the parameter state
/// machine: at death a dead guard, a limp rig, takes its place and pose.
/// </summary>
public static class NpcTemplates
{
    // Built as raiders; the faction placed and the player's palette repaint the clothes (FactionPaint).
    private static readonly Color Raider = FactionColors.Standard.Raider;
    private static readonly Color SkinTone = new(0.86f, 0.7f, 0.55f, 1f);

    public static readonly Template Soldier = new("Soldier", w => Build(w, "Soldier", Raider, rig: true));

    public static readonly Template Guard = new("Guard", w => Build(w, "Guard", Raider, rig: false));

    public static readonly Template DeadGuard = new("Dead Guard", BuildDeadGuard);

    /// <summary>
    /// The soldier and the guard that waves send: their bodies go after 15 s and a dropped rifle
    /// after 30 s, so that wave after wave leaves nothing behind to simulate.
    /// </summary>
    public static readonly Template WaveSoldier = new("Wave Soldier", w => LeavingNothing(Build(w, "Soldier", Raider, rig: true)));

    public static readonly Template WaveGuard = new("Wave Guard", w => LeavingNothing(Build(w, "Guard", Raider, rig: false)));

    /// <summary>How far an NPC's voice carries, in metres.</summary>
    public const float ShoutReach = 40f;

    /// <summary>Seconds a wave NPC's dropped rifle lies before it goes.</summary>
    public const float WaveGunStayTime = 30f;

    /// <summary>The object the registry lives on, which NPCs and the player look up by name.</summary>
    public static NPCRegistry Manager(World world) => world.CreateObject("NPC Manager").Add<NPCRegistry>();

    /// <summary>Places an NPC dressed in its faction's clothes; <paramref name="setup"/> sets its fields before it starts.</summary>
    public static AI Place(World world, Template template, Vector3 feet, float yaw, int faction, Action<AI>? setup = null)
    {
        AI? placed = null;
        template.Spawn(world, feet, Rotations.FromEuler(0f, yaw, 0f), obj =>
        {
            placed = obj.Get<AI>()!;
            placed.factionNum = faction;
            setup?.Invoke(placed);
            obj.Get<FactionPaint>()!.Repaint();
        });
        return placed!;
    }

    private static SceneObject Build(World world, string name, Color cloth, bool rig)
    {
        var root = world.CreateObject(name);
        root.Layer = GameLayers.Npcs;
        var gunshot = root.Add<AudioSource>();
        gunshot.PlayOnEnable = false;
        gunshot.SpatialBlend = 1f;
        gunshot.MaxDistance = 120f;
        gunshot.Volume = 0.8f;
        // The voice carries as far as a shout across the arena, so the alert is heard where it is
        // given; it comes before the AI, so it is awake when an NPC woken mid-play shouts at once.
        var voice = root.Add<AudioSource>();
        voice.PlayOnEnable = false;
        voice.SpatialBlend = 1f;
        voice.Doppler = 0f;
        voice.Rolloff = AudioRolloff.Linear;
        voice.MaxDistance = ShoutReach;
        var agent = root.Add<NavigationAgent>();
        agent.Radius = 0.35f;
        agent.AngularSpeed = 360f;
        var ai = root.Add<AI>();
        voice.Volume = ai.vocalVol;
        ai.vocalFx = voice;
        var attack = root.Add<NPCAttack>();
        root.Add<RemoveBody>();
        var damage = root.Add<CharacterDamage>();
        var paint = root.Add<FactionPaint>();

        var figure = NpcModel.Build(world, root.Transform, cloth, SkinTone, rig, limp: false, ai);
        var (gun, flash) = NpcModel.Gun(world, figure);
        paint.cloth = figure.Cloth;

        ai.objectWithAnims = figure.Model.Transform;
        ai.eyeHeight = 1.5f;
        ai.walkSpeed = 1.5f;
        ai.runSpeed = 4.5f;
        ai.walkStepTime = 0.5f;
        ai.runStepTime = 0.3f;
        ai.footStepVol = 0.4f;
        for (var i = 1; i <= SoundPaths.StepVariants; i++)
        {
            if (world.Resources.Load<AudioClip>(SoundPaths.Footstep(Tags.Dirt, i)) is { } step)
            {
                ai.footSteps.Add(step);
            }
        }

        // Any NPC the player can order about answers; only friends with followOnUse ever are.
        ai.followFx1 = world.Resources.Load<AudioClip>(SoundPaths.Reply(SoundPaths.FollowOrder, 1));
        ai.followFx2 = world.Resources.Load<AudioClip>(SoundPaths.Reply(SoundPaths.FollowOrder, 2));
        ai.stayFx1 = world.Resources.Load<AudioClip>(SoundPaths.Reply(SoundPaths.StayOrder, 1));
        ai.stayFx2 = world.Resources.Load<AudioClip>(SoundPaths.Reply(SoundPaths.StayOrder, 2));
        ai.moveToFx1 = world.Resources.Load<AudioClip>(SoundPaths.Reply(SoundPaths.MoveOrder, 1));
        ai.moveToFx2 = world.Resources.Load<AudioClip>(SoundPaths.Reply(SoundPaths.MoveOrder, 2));
        for (var take = 1; take <= SoundPaths.ReplyTakes; take++)
        {
            if (world.Resources.Load<AudioClip>(SoundPaths.Reply(SoundPaths.AlertCall, take)) is { } shout)
            {
                ai.alertSnds.Add(shout);
            }
        }

        attack.burstShots = 3;
        attack.randomShots = 2;
        attack.fireRate = 0.12f;
        attack.muzzleFlash = flash;
        attack.firesnd = world.Resources.Load<AudioClip>(SoundPaths.RifleShot);

        damage.gunObj = gun.Transform;
        damage.gunItem = Pickups.SoldierRifle;
        damage.dieSound = PlayerSounds.Get(world, PlayerSounds.Die);
        if (rig)
        {
            var clips = figure.Model.Add<ClipPlayer>();
            NpcClips.AddTo(clips);
        }
        else
        {
            ai.useMecanim = true;
            figure.Model.Add<Animator>().Controller = NpcClips.Controller;
            damage.deadReplacement = DeadGuard;
        }

        return root;
    }

    private static SceneObject LeavingNothing(SceneObject npc)
    {
        var damage = npc.Get<CharacterDamage>()!;
        damage.removeBody = true;
        damage.gunStayTime = WaveGunStayTime;
        return npc;
    }

    private static SceneObject BuildDeadGuard(World world)
    {
        var root = world.CreateObject("Dead Guard");
        root.Layer = GameLayers.Npcs;
        var figure = NpcModel.Build(world, root.Transform, Raider, SkinTone, rig: true, limp: true, ai: null);
        var paint = root.Add<FactionPaint>();
        paint.cloth = figure.Cloth;
        paint.faction = FactionColors.Raiders;
        root.Add<RemoveBody>();
        return root;
    }
}
