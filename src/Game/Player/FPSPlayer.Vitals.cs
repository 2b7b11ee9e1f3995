/*
 * Steps the player's vitals each frame and changes them on request. OnFrame regenerates health,
 * then lets hunger and thirst grow and do harm, before the zoom, palette, crosshair and use steps.
 * HealPlayer, UpdateHunger and UpdateThirst make the changes; each ignores a dead player and
 * refreshes its display afterwards.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Game.Player;

public sealed partial class FPSPlayer
{
    protected override void OnFrame()
    {
        if (allowBulletTime)
        {
            StepBulletTime();
        }

        var now = Time.NowF;
        if (regenerateHealth && hitPoints < maxRegenHealth && now > timeLastDamaged + healthRegenDelay)
        {
            // Scaled by frame time: at 25 points a second, a frame of 0.02 s adds 0.5.
            HealPlayer(healthRegenRate * Time.Delta, false);
        }

        StepHunger(now);
        StepThirst(now);

        UpdateZoom();
        ApplyPalette();
        UpdateCrosshair();
        UpdateUse();
    }

    /// <summary>Changes health by <paramref name="healAmt"/>; a negative amount is damage (hunger and thirst take it directly).</summary>
    public void HealPlayer(float healAmt, bool isHungryThirsty = false)
    {
        if (!Alive)
        {
            return;
        }

        if (hitPoints + healAmt > maximumHitPoints)
        {
            hitPoints = maximumHitPoints;
        }
        else if (healAmt >= 0f || isHungryThirsty)
        {
            hitPoints += healAmt;
        }
        else
        {
            // Ordinary damage is passed on as a positive amount, -5 becoming 5; the direct branch
            // above skips ApplyDamage and can take hitPoints below zero.
            ApplyDamage(-healAmt, null, false);
        }

        UpdateHealthDisplay();
    }

    public void UpdateHunger(float hungerAmt)
    {
        if (!Alive)
        {
            return;
        }

        hungerPoints = MathF.Max(MathF.Min(hungerPoints + hungerAmt, maxHungerPoints), 0f);
        SetHungerTexts(MathF.Round(hungerPoints, MidpointRounding.ToEven));
        PaintHunger();
        // Any change restarts the wait for the next point, so eating delays it too.
        lastHungerTime = Time.NowF;
    }

    public void UpdateThirst(float thirstAmt)
    {
        if (!Alive)
        {
            return;
        }

        thirstPoints = MathF.Max(MathF.Min(thirstPoints + thirstAmt, maxThirstPoints), 0f);
        SetThirstTexts(MathF.Round(thirstPoints, MidpointRounding.ToEven));
        PaintThirst();
        lastThirstTime = Time.NowF;
    }

    private void StepHunger(float now)
    {
        if (!usePlayerHunger)
        {
            hungerGuiObjInstance?.Deactivate();
            return;
        }

        hungerGuiObjInstance?.Activate();
        if (now > lastHungerTime + hungerInterval)
        {
            UpdateHunger(1f);
        }

        // Starving only hurts the living: a player below 1 hit point is dead already and must not die again.
        if (hungerPoints == maxHungerPoints && now > lastStarveTime + starveInterval && Alive)
        {
            HealPlayer(starveDmgAmt, true);
            FlashPain(PainColor);
            if (!Alive)
            {
                SceneObject.Send("Die");
            }

            // Also holds off regeneration: by default hits come every 3 s and the delay is 7 s, so
            // a starving player does not regenerate.
            timeLastDamaged = lastStarveTime = now;
        }
    }

    private void StepThirst(float now)
    {
        if (!usePlayerThirst)
        {
            thirstGuiObjInstance?.Deactivate();
            return;
        }

        thirstGuiObjInstance?.Activate();
        if (now > lastThirstTime + thirstInterval)
        {
            UpdateThirst(1f);
        }

        // The exact comparison works because UpdateThirst clamps to maxThirstPoints itself.
        // HealPlayer subtracts directly here without handling death, hence the second Alive test.
        if (thirstPoints == maxThirstPoints && now > lastThirstDmgTime + thirstDmgInterval && Alive)
        {
            HealPlayer(thirstDmgAmt, true);
            FlashPain(PainColor);
            if (!Alive)
            {
                Die();
            }

            timeLastDamaged = lastThirstDmgTime = now;
        }
    }

    private void UpdateHealthDisplay()
    {
        // PaintHealth rounds the same way, halves to even (98.5 gives 98), so number and colour
        // agree.
        SetHealthTexts(MathF.Round(hitPoints, MidpointRounding.ToEven));
        PaintHealth();
    }
}
