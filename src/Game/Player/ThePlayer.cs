using Plumbrels.Engine;
using Plumbrels.Game.Weapons;

namespace Plumbrels.Game.Player;

/// <summary>How world objects reach the player: the main camera's <see cref="CameraControl"/> names him.</summary>
public static class ThePlayer
{
    /// <summary>The main camera's camera control, or null in a scene without one.</summary>
    public static CameraControl? Control(World world) => world.MainCamera?.SceneObject.Get<CameraControl>();

    /// <summary>The player's state, or null in a scene without a player.</summary>
    public static FPSPlayer? Of(World world) => Control(world)?.playerObj?.Get<FPSPlayer>();

    /// <summary>The impact and explosion effects on the player's weapon root, or null without them.</summary>
    public static WeaponEffects? Effects(World world) => Control(world)?.weaponObj?.Get<WeaponEffects>();
}
