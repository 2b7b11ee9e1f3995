using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;

namespace Plumbrels.Game.Npcs;

// What the player and the scene tell an NPC to do.
public sealed partial class AI
{
    /// <summary>The player's use action on this NPC: a friendly follower follows or stays, and many quick uses play the joke.</summary>
    public void CommandNPC()
    {
        var now = Time.NowF;
        var random = World.Random;
        if (factionNum == 1 && followOnUse && now > commandedTime + 0.5f)
        {
            orderedMove = false;
            cancelRotate = false;
            commandedTime = now;
            if (attackFinished && !turning && playerTransform is not null)
            {
                RotateTowards(playerTransform.Position, 10f, 2f, false);
            }

            var jokeOver = jokeFx is null || jokePlaying + jokeFx.Length < now;
            if (followPlayer)
            {
                if ((stayFx1 is not null || stayFx2 is not null) && jokeOver)
                {
                    Answer(random.Fraction > 0.5f ? stayFx1 : stayFx2);
                }

                startPosition = Transform.Position;
                followPlayer = false;
            }
            else
            {
                if ((followFx1 is not null || followFx2 is not null) && jokeOver)
                {
                    Answer(random.Fraction > 0.5f ? followFx1 : followFx2);
                }

                followPlayer = true;
            }
        }

        if (jokeFx is null || factionNum != 1 || !followOnUse)
        {
            return;
        }

        if (jokeCount == 0)
        {
            talkedTime = now;
        }

        if (now >= talkedTime + 0.5f)
        {
            jokeCount = 0;
            return;
        }

        talkedTime = now;
        jokeCount++;
        if (jokeCount > jokeActivate)
        {
            var clip = jokeFx2 is not null && !(random.Fraction > 0.5f) ? jokeFx2 : jokeFx;
            Answer(clip);
            jokePlaying = now;
            jokeCount = 0;
        }
    }

    /// <summary>An ordered move to <paramref name="position"/>, run when <paramref name="runToPos"/>; the guard and patrol passes carry it out.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        orderedMove = runToPos;
        cancelRotate = true;
        startPosition = position;
    }

    /// <summary>Joins another faction, forgetting the target.</summary>
    public void ChangeFaction(int factionChange)
    {
        target = null;
        factionNum = factionChange;
    }

    // Says a line at the voice's current volume.
    internal void Answer(AudioClip? clip)
    {
        if (clip is null || vocalFx is not { } voice)
        {
            return;
        }

        voice.Pitch = World.Random.Range(0.94f, 1f);
        voice.SpatialBlend = 1f;
        voice.PlayOnce(clip);
    }
}
