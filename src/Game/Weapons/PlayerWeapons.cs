/*
 * Turns the player's input into weapon switches and drops, and keeps the weapon root at the
 * camera. OnStart resolves the player, camera and slots and raises the first weapon; after that
 * OnFrame passes the frame's input through one gate to the grenade, drop, cycle and number-key
 * steps, which start SelectWeapon. That sequence stamps switchTime and, once the old weapon is
 * lowered, Raise writes currentWeapon and CurrentWeaponBehaviorComponent. Until then both still
 * name the outgoing weapon. OnFrame works out the switching flag from switchTime after the input
 * steps, and OnAfterFrame then copies the camera's pose.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Animation;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// The player's arsenal, on the weapon root that follows the camera. Every weapon of the game is a
/// child with its own <see cref="WeaponBehavior"/>; carrying one is its <c>haveWeapon</c> flag, and
/// exactly one is active. This behaviour cycles, selects by number, holsters, drops, shows the
/// grenade type and runs the off-hand throw; every change runs as the sequence <see cref="SelectWeapon"/>.
/// It runs its frame update before the weapons run theirs: a weapon's update sets the walker's
/// <c>hideWeapon</c>, which a switch started here reads.
/// </summary>
[RunOrder(InventoryRunOrder)]
public sealed partial class PlayerWeapons : Behaviour
{
    public const int InventoryRunOrder = WeaponBehavior.WeaponRunOrder - 10;

    public SceneObject? playerObj;
    public SceneObject? cameraObj;
    public InputControl? InputComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public FPSPlayer? FPSPlayerComponent;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    public Ironsights? IronsightsComponent;
    public CameraControl? CameraControlComponent;
    public ClipPlayer? WeaponMeshAnimationComponent;
    public ClipPlayer? WeaponObjAnimationComponent;
    /// <summary>
    /// Working variable of SelectWeapon's slot loop, read by Raise. After the loop it belongs to
    /// the last living slot, which need not be the current weapon.
    /// </summary>
    public ClipPlayer? CurWeaponObjAnimationComponent;
    public ClipPlayer? CameraAnimationComponent;
    public int firstWeapon;
    public int maxWeapons = 10;
    /// <summary>
    /// This slot is neither counted nor droppable by key, and forward cycling passes over it after
    /// a drop.
    /// </summary>
    public int backupWeapon = 1;
    /// <summary>
    /// A slot in weaponOrder, taken from the grenade's weaponNumber; currentGrenade is an index
    /// into grenadeOrder instead. The two are not interchangeable.
    /// </summary>
    public int grenadeWeapon;
    public int totalWeapons;
    public int currentWeapon;
    public int currentGrenade;
    /// <summary>
    /// Slot 0 is the empty hands: CanSelect takes it without haveWeapon, the drop key ignores it
    /// and the weapon count starts after it.
    /// </summary>
    public SceneObject[] weaponOrder = [];
    public WeaponBehavior[] weaponBehaviors = [];
    public SceneObject[] grenadeOrder = [];
    public SceneObject? ammoGuiObjInstance;
    public Transform? myTransform;
    public Transform? mainCamTransform;
    public Color waterMuzzleFlashColor = new(0.5f, 0.6f, 0.8f, 1f);
    /// <summary>
    /// When the last switch began. Raise sets it to half a second ago when an off-hand throw ends,
    /// so switching then lasts only 0.87 - 0.5 = 0.37 seconds from the raise.
    /// </summary>
    public float switchTime;
    public float sprintSwitchTime;
    public bool switching;
    public bool displayingGrenade;
    public float grenDisplayTime;
    public bool sprintSwitching;
    public bool proneMove;
    /// <summary>
    /// Raised by DropWeapon and cleared at the start of SelectWeapon; while it is up, Cycle moves
    /// forward without a key press.
    /// </summary>
    public bool dropWeapon;
    public bool deadDropped;
    public AudioClip? changesnd;
    public bool audioPaused;
    public AudioSource[] aSources = [];
    public AudioSource? aSource;
    public Transform? sunLightObj;
    public Color shadeColor = new(0.6f, 0.6f, 0.6f, 1f);
    /// <summary>
    /// The slot to return to after a grenade was shown or thrown; both actions in GrenadeActions
    /// write it.
    /// </summary>
    public int prevWepToGrenIndex;
    /// <summary>
    /// While this is up, CanSelect refuses each slot and the drop key does nothing.
    /// </summary>
    public bool pullGrenadeState;
    public bool grenadeThrownState;
    public bool offhandThrowActive;
    public WeaponBehavior? GrenadeWeaponBehaviorComponent;
    /// <summary>
    /// Seconds an ejected shell rides with the weapon, read by ShellEjection. The two shorter times
    /// below apply in dead-zone aiming and in bullet time; the first limit passed frees the shell.
    /// </summary>
    public float shellParentTime = 0.5f;
    public float shellDzParentTime = 0.1f;
    public float shellBtParentTime = 0.2f;

    /// <summary>The weapon root also turns with the camera (the sights take this over where a scene has them steer the weapon).</summary>
    public bool followCameraRotation = true;

    private WeaponBehavior? backupBehavior;
    private readonly List<WeaponBehavior> behaviorScratch = [];
    private readonly List<AudioSource> sourceScratch = [];
    private readonly List<Light> lightScratch = [];

    /// <summary>The slot's weapon behaviour, or null for a slot out of range or without one.</summary>
    public WeaponBehavior? BehaviorOf(int slot) =>
        (uint)slot < (uint)weaponOrder.Length && weaponOrder[slot].IsAlive() ? weaponOrder[slot].Get<WeaponBehavior>() : null;

    private float Now => Time.NowF;

    /// <summary>
    /// The order counts: slots get their numbers before the grenade's number is read, and the
    /// backup leaves the count before the total is taken.
    /// </summary>
    protected override void OnStart()
    {
        myTransform = Transform;
        mainCamTransform = World.MainCamera?.Transform;
        if (playerObj.IsAlive())
        {
            InputComponent = playerObj!.Get<InputControl>();
            FPSWalkerComponent = playerObj.Get<FPSRigidBodyWalker>();
            FPSPlayerComponent = playerObj.Get<FPSPlayer>();
            IronsightsComponent = playerObj.Get<Ironsights>();
        }
        else
        {
            Log.Info($"{SceneObject.Name}: PlayerWeapons has no player; switching is off.");
        }

        CameraControlComponent = mainCamTransform?.Owner.Get<CameraControl>();
        // This return has to precede the clamps: with no slots the upper bound would be -1, and
        // Math.Clamp throws when the maximum is below the minimum.
        if (weaponOrder.Length == 0)
        {
            Log.Info($"{SceneObject.Name}: PlayerWeapons has no weapons in its slots.");
            return;
        }

        firstWeapon = Math.Clamp(firstWeapon, 0, weaponOrder.Length - 1);
        backupWeapon = Math.Clamp(backupWeapon, 0, weaponOrder.Length - 1);
        CurrentWeaponBehaviorComponent = BehaviorOf(firstWeapon);
        backupBehavior = BehaviorOf(backupWeapon);

        // Gathered from the children rather than from weaponOrder, so GiveAllWeaponsAndAmmo also
        // reaches a weapon that has no slot.
        behaviorScratch.Clear();
        SceneObject.FindAllInChildren(behaviorScratch, true);
        weaponBehaviors = [.. behaviorScratch];
        // Collected before the switch sound's source is added below, so the indices cover only the
        // root's own sources. Index 1 is the one DropWeapon stops and PauseAudio pauses.
        sourceScratch.Clear();
        SceneObject.GetAll(sourceScratch);
        aSources = [.. sourceScratch];

        if (playerObj.IsAlive())
        {
            aSource = playerObj!.Add<AudioSource>();
            aSource.SpatialBlend = 0f;
            aSource.PlayOnEnable = false;
        }

        if (FPSPlayerComponent?.ammoGuiObj is { } ammoTemplate)
        {
            ammoGuiObjInstance = Spawn(ammoTemplate, Vector3.Zero, Transform.Rotation);
        }

        // An object placed in two slots keeps the higher number.
        for (var i = 0; i < weaponOrder.Length; i++)
        {
            if (BehaviorOf(i) is { } b)
            {
                b.weaponNumber = i;
            }
        }

        currentGrenade = 0;
        GrenadeWeaponBehaviorComponent = grenadeOrder.Length > 0 ? grenadeOrder[0]?.Get<WeaponBehavior>() : null;
        grenadeWeapon = GrenadeWeaponBehaviorComponent?.weaponNumber ?? 0;

        var first = BehaviorOf(firstWeapon);
        // A first weapon that is not carried gives way to slot 0, which CanSelect accepts without
        // the flag.
        StartSequence(SelectWeapon(first is not null && first.haveWeapon ? firstWeapon : 0, false, false));
        if (backupBehavior is not null)
        {
            backupBehavior.droppable = false;
            backupBehavior.addsToTotalWeaps = false;
        }

        UpdateTotalWeapons();
        // A light assigned beforehand is kept; otherwise the first active directional light found
        // is used.
        if (sunLightObj is null)
        {
            lightScratch.Clear();
            World.FindAll(lightScratch);
            foreach (var light in lightScratch)
            {
                if (light.Kind == LightKind.Directional && light.SceneObject.IsActive)
                {
                    sunLightObj = light.Transform;
                    break;
                }
            }
        }
    }

    /// <summary>Recounts the carried weapons that count, slot 0 never among them.</summary>
    public void UpdateTotalWeapons()
    {
        totalWeapons = 0;
        for (var i = 1; i < weaponOrder.Length; i++)
        {
            // An empty or dead slot gives null, which fails the pattern. With the backup and two
            // ordinary weapons carried, the total is 2.
            if (BehaviorOf(i) is { haveWeapon: true, addsToTotalWeaps: true })
            {
                totalWeapons++;
            }
        }
    }

    /// <summary>Every weapon carried and full.</summary>
    public void GiveAllWeaponsAndAmmo()
    {
        foreach (var b in weaponBehaviors)
        {
            b.haveWeapon = true;
            b.ammo = b.maxAmmo;
        }
    }

    /// <summary>
    /// The gate reads switching and sprintSwitching as the previous frame left them, because both
    /// are recomputed after the input steps.
    /// </summary>
    protected override void OnFrame()
    {
        if (weaponOrder.Length == 0 || InputComponent is null || FPSWalkerComponent is null || FPSPlayerComponent is null)
        {
            return;
        }

        var input = InputComponent;
        var walker = FPSWalkerComponent;
        var player = FPSPlayerComponent;
        var time = Time;
        var now = Now;

        if (grenadeThrownState)
        {
            StartSequence(SelectWeapon(prevWepToGrenIndex, false, true));
            pullGrenadeState = grenadeThrownState = offhandThrowActive = false;
        }

        var current = CurrentWeaponBehaviorComponent;
        // Shooting blocks input only while the player has at least 1 hit point, so the death drop
        // in Drops can go through in the middle of a burst. The other conditions still delay it
        // until they clear.
        var gate = time.SinceSceneLoad > 2.0 && time.Scale > 0f
            && !(!walker.grounded && walker.sprintActive)
            && !switching
            && !(current is not null && current.shooting && player.hitPoints >= 1f)
            && !walker.holdingObject;
        if (gate)
        {
            GrenadeActions(input, now);
            // A sprint switch holds back drops, cycling and number keys, but not the grenade
            // actions above.
            if (!sprintSwitching)
            {
                Drops(input, walker, player);
                if (CameraControlComponent is null || !CameraControlComponent.thirdPersonActive)
                {
                    if (time.Scale > 0f)
                    {
                        Cycle(input, walker);
                    }
                }

                NumberKeys(input);
            }
        }

        // A switch stamped at 10.0 seconds blocks input until 10.87.
        switching = now < switchTime + SwitchLength;
        // The return switch starts about one second after the display, so the flag is still up
        // then and that switch stays silent too.
        if (now > grenDisplayTime + 2f)
        {
            displayingGrenade = false;
        }

        sprintSwitching = now < sprintSwitchTime + 0.44f;
        // Kept outside the gate, which is closed at time scale 0, just when the sound has to be
        // paused.
        PauseAudio(time.Scale);
    }

    /// <summary>
    /// Done after the frame update so that camera movement made there is followed in the same
    /// frame.
    /// </summary>
    protected override void OnAfterFrame()
    {
        if (mainCamTransform is null)
        {
            return;
        }

        Transform.Position = mainCamTransform.Position;
        if (followCameraRotation)
        {
            Transform.Rotation = mainCamTransform.Rotation;
        }
    }

    private void GrenadeActions(InputControl input, float now)
    {
        // Refusing a press during the display keeps prevWepToGrenIndex from being overwritten with
        // the grenade's own slot.
        if (input.selectGrenPress && !displayingGrenade && grenadeOrder.Length > 0)
        {
            // Only the next type is tried, wrapping to 0 after the last. If it is not carried or
            // has no rounds, the choice stays where it is.
            var next = currentGrenade + 1;
            if (next >= grenadeOrder.Length)
            {
                if (Grenade(0) is { haveWeapon: true, ammo: > 0 })
                {
                    currentGrenade = 0;
                }
            }
            else if (Grenade(next) is { haveWeapon: true, ammo: > 0 })
            {
                currentGrenade = next;
            }

            GrenadeWeaponBehaviorComponent = Grenade(currentGrenade);
            // Tested again because an unchanged choice may itself have run out.
            if (GrenadeWeaponBehaviorComponent is { haveWeapon: true, ammo: > 0 } g)
            {
                grenadeWeapon = g.weaponNumber;
                prevWepToGrenIndex = currentWeapon;
                displayingGrenade = true;
                grenDisplayTime = now;
                // The off-hand argument lets CanSelect accept a grenade whose cycleSelect is off.
                // displayingGrenade is set beforehand because the switch reads it to stay silent.
                StartSequence(SelectWeapon(grenadeWeapon, true, false));
                StartSequence(DisplayGrenadeSwitch());
            }
        }

        // Only a carried grenade with rounds is thrown, and only when the switch to it will be taken:
        // the flags set here are cleared by the grenade alone, so a refused switch would hold them.
        if (currentWeapon != grenadeWeapon && GrenadeWeaponBehaviorComponent is { haveWeapon: true, ammo: > 0 } && !displayingGrenade
            && input.grenadeHold && !pullGrenadeState && CanSelect(grenadeWeapon, true))
        {
            // Set before the switch starts, since SwitchSoundAndCamera reads it to leave out the
            // switch sound.
            offhandThrowActive = true;
            prevWepToGrenIndex = currentWeapon;
            StartSequence(SelectWeapon(grenadeWeapon, true, false));
            // CanSelect refuses while this is up, so setting it before the switch would refuse the
            // grenade's own selection.
            pullGrenadeState = true;
            grenadeThrownState = false;
        }
    }

    /// <summary>
    /// The cast rejects negative indices with the same comparison: -1 becomes 4294967295, which is
    /// beyond any array length.
    /// </summary>
    private WeaponBehavior? Grenade(int index) =>
        (uint)index < (uint)grenadeOrder.Length && grenadeOrder[index].IsAlive() ? grenadeOrder[index].Get<WeaponBehavior>() : null;

    private void Drops(InputControl input, FPSRigidBodyWalker walker, FPSPlayer player)
    {
        var current = CurrentWeaponBehaviorComponent;

        if ((input.dropPress || input.xboxDpadDownPress) && currentWeapon != 0 && !pullGrenadeState && !walker.sprintActive
            && current is { droppable: true, dropWillDupe: false, haveWeapon: true })
        {
            DropWeapon(currentWeapon);
        }

        if (player.hitPoints < 1f && !deadDropped)
        {
            if (current is not null)
            {
                current.droppable = true;
                if (current.muzzleFlash?.Owner.Get<MeshDrawer>() is { } flash)
                {
                    flash.Enabled = false;
                }
            }

            // Set before the call because DropWeapon reads it to choose the throw strength and to
            // switch to slot 0. It also keeps the death drop from repeating.
            deadDropped = true;
            DropWeapon(currentWeapon);
        }
    }

    /// <summary>
    /// Both directions search from the current slot to the end, then wrap. With slots 0 to 3, only
    /// 1 and 3 carried and slot 1 current, a backward step tests 1 and 0, then wraps and takes 3.
    /// Backward input wins when both are given.
    /// </summary>
    private void Cycle(InputControl input, FPSRigidBodyWalker walker)
    {
        var last = weaponOrder.Length - 1;
        if (input.mouseWheel < 0f || input.selectPrevPress || input.xboxDpadLeftPress)
        {
            var found = -1;
            for (var j = Math.Min(currentWeapon, last); j >= 0 && found < 0; j--)
            {
                if (Qualifies(j, false))
                {
                    found = j;
                }
            }

            for (var j = last; j >= 0 && found < 0; j--)
            {
                if (Qualifies(j, false))
                {
                    found = j;
                }
            }

            if (found >= 0)
            {
                StartSequence(SelectWeapon(found, false, false));
            }
        }
        else if (input.mouseWheel > 0f || input.selectNextPress || input.xboxDpadRightPress || (dropWeapon && totalWeapons != 0))
        {
            var found = -1;
            if (currentWeapon < last)
            {
                for (var j = currentWeapon; j <= last && found < 0; j++)
                {
                    if (Qualifies(j, true))
                    {
                        found = j;
                    }
                }
            }

            // The last slot can be left out: it was tested by the loop above, or it is the current
            // slot, which never qualifies.
            for (var j = 0; j < last && found < 0; j++)
            {
                if (Qualifies(j, true))
                {
                    found = j;
                }
            }

            if (found >= 0)
            {
                StartSequence(SelectWeapon(found, false, false));
            }
        }
    }

    // A slot the cycling may land on: carried, cycling, not the current one, and after a drop not the backup.
    private bool Qualifies(int slot, bool forward) =>
        slot != currentWeapon && BehaviorOf(slot) is { haveWeapon: true, cycleSelect: true } && !(forward && dropWeapon && slot == backupWeapon);

    /// <summary>
    /// One press is acted on per frame: holster first, then the lowest number that has a slot.
    /// Pressing the current weapon's number uses up the frame's choice without a switch, and an
    /// uncarried weapon is refused by SelectWeapon.
    /// </summary>
    private void NumberKeys(InputControl input)
    {
        if (input.holsterPress)
        {
            if (currentWeapon != 0)
            {
                StartSequence(SelectWeapon(0, false, false));
            }

            return;
        }

        var last = weaponOrder.Length - 1;
        for (var n = 1; n <= 9; n++)
        {
            if (!NumberPressed(input, n) || n > last)
            {
                continue;
            }

            if (currentWeapon != n)
            {
                StartSequence(SelectWeapon(n, false, false));
            }

            return;
        }
    }

    /// <summary>
    /// The default arm stands for 9, as NumberKeys passes only 1 to 9.
    /// </summary>
    private static bool NumberPressed(InputControl input, int n) => n switch
    {
        1 => input.selectWeap1Press,
        2 => input.selectWeap2Press,
        3 => input.selectWeap3Press,
        4 => input.selectWeap4Press,
        5 => input.selectWeap5Press,
        6 => input.selectWeap6Press,
        7 => input.selectWeap7Press,
        8 => input.selectWeap8Press,
        _ => input.selectWeap9Press,
    };

    /// <summary>
    /// audioPaused records that the pause was made here, so a source that was silent when time
    /// stopped is not resumed afterwards.
    /// </summary>
    private void PauseAudio(float scale)
    {
        if (aSources.Length < 2)
        {
            return;
        }

        var source = aSources[1];
        if (scale <= 0f)
        {
            if (!audioPaused && source.IsPlaying)
            {
                source.Pause();
                audioPaused = true;
            }
        }
        else if (audioPaused)
        {
            source.Resume();
            audioPaused = false;
        }
    }
}
