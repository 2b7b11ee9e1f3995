using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Physics;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Game.WorldObjects;

namespace Plumbrels.Game.Weapons;

/// <summary>
/// Who takes what from explosions: world objects by their damage operation, the player through
/// <see cref="FPSPlayer.ApplyDamage"/>, NPCs through their character and body-part damage.
/// </summary>
public static class DamageCalls
{

    /// <summary>
    /// The first of the breakable, explosive, mine and fruit behaviours on <paramref name="obj"/>
    /// takes <paramref name="damage"/>; false when it has none of them. An arrow asks the fruit
    /// first (<paramref name="fruitFirst"/>), a blast last.
    /// </summary>
    public static bool ToWorldObject(SceneObject obj, float damage, bool fruitFirst = false)
    {
        if (fruitFirst && ToFruit(obj, damage))
        {
            return true;
        }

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

        return !fruitFirst && ToFruit(obj, damage);
    }

    private static bool ToFruit(SceneObject obj, float damage)
    {
        if (obj.Get<AppleFall>() is not { } fruit)
        {
            return false;
        }

        fruit.ApplyDamage(damage);
        return true;
    }

    /// <summary>
    /// An NPC's whole body and then its hit body part take <paramref name="damage"/>, with no hit body
    /// and no body force. With <paramref name="awakeOnly"/> (an arrow) only those whose AI is enabled
    /// take it; without <paramref name="bodyPart"/> (a damage zone) only the whole body. Returns how
    /// many took it.
    /// </summary>
    public static int ToNpc(SceneObject obj, float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        bool awakeOnly = false, bool bodyPart = true)
    {
        var taken = 0;
        if (obj.Get<CharacterDamage>() is { } character && (!awakeOnly || character.AIComponent is { Enabled: true }))
        {
            character.ApplyDamage(damage, attackDir, attackerPos, attacker, isPlayer, isExplosion, null, 0f);
            taken++;
        }

        if (bodyPart && obj.Get<LocationDamage>() is { } part && (!awakeOnly || part.AIComponent is { Enabled: true }))
        {
            part.ApplyDamage(damage, attackDir, attackerPos, attacker, isPlayer, isExplosion);
            taken++;
        }

        return taken;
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
            case GameLayers.World:
                ToWorldObject(obj, damage);
                break;
            case GameLayers.Player:
                obj.Get<FPSPlayer>()?.ApplyDamage(damage, null, false);
                break;
            case GameLayers.Npcs:
                ToNpc(obj, damage, Vector3.Zero, center, attacker, false, true);
                break;
        }
    }

    /// <summary>
    /// What an NPC's shot does to a world object: a hanging fruit drops, and the first of the
    /// breakable, explosive and mine behaviours takes <paramref name="damage"/> as well.
    /// </summary>
    public static void ToShotWorldObject(SceneObject obj, float damage)
    {
        if (!ToFruit(obj, damage) || obj.Get<BreakableObject>() is not null || obj.Get<ExplosiveObject>() is not null || obj.Get<MineExplosion>() is not null)
        {
            ToWorldObject(obj, damage);
        }
    }
}
