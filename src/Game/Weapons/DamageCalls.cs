using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// Who takes what from explosions: world objects by their damage operation, the player through
/// <see cref="FPSPlayer.ApplyDamage"/>, NPCs through their character and body-part damage.
/// </summary>
public static class DamageCalls
{
    public const int WorldLayer = 0;
    public const int BreakableLayer = 1;
    public const int PlayerLayer = 11;
    public const int NpcLayer = 13;

    /// <summary>
    /// The first of the breakable, explosive and mine behaviours on <paramref name="obj"/> takes
    /// <paramref name="damage"/>; false when it has none of them.
    /// </summary>
    public static bool ToWorldObject(SceneObject obj, float damage)
    {
        if (obj.Get<BreakableObject>() is { } breakable)
        {
            breakable.ApplyDamage(damage);
            return true;
        }

        if (obj.Get<ExplosiveObject>() is { } explosive)
        {
            explosive.ApplyDamage(damage);
            return true;
        }

        if (obj.Get<MineExplosion>() is { } mine)
        {
            mine.ApplyDamage(damage);
            return true;
        }

        return false;
    }

    /// <summary>
    /// An NPC's whole body and then its hit body part take <paramref name="damage"/>. The NPC's damage
    /// behaviours answer the call by name until they are built.
    /// </summary>
    public static void ToNpc(SceneObject obj, float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        _ = attackDir;
        _ = attackerPos;
        _ = attacker;
        _ = isPlayer;
        _ = isExplosion;
        obj.Send("ApplyDamage", damage);
    }

    /// <summary>
    /// What a blast does to the collider <paramref name="c"/> by its layer: world objects, the player
    /// and NPCs take <paramref name="damage"/>; other layers nothing.
    /// </summary>
    public static void ToBlastVictim(Collider c, float damage, Vector3 center, Transform? attacker)
    {
        var obj = c.SceneObject;
        switch (obj.Layer)
        {
            case WorldLayer:
                ToWorldObject(obj, damage);
                break;
            case PlayerLayer:
                obj.Get<FPSPlayer>()?.ApplyDamage(damage, null, false);
                break;
            case NpcLayer:
                ToNpc(obj, damage, Vector3.Zero, center, attacker, false, true);
                break;
        }
    }
}
