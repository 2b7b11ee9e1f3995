/*
 * Plays the player's death in the arena and the proving ground and checks the card that follows. A
 * FrontRig starts the scene, ApplyDamage kills the player, and the run goes on past
 * DeathCard.Delay before the card, the clock and the texts are read. One test then restarts from
 * the card; the other kills the remaining hunters after the death to see that the wave count stays
 * put.
 */
using System.Numerics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Npcs;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Match;
using Plumbrels.Scenes;
using Plumbrels.Scenes.Npcs;
using Plumbrels.Scenes.ProvingGround;

namespace Plumbrels.Game.Tests.Frontend;

[Collection(MatchCollection.Name)]
public sealed class DeathCardTests
{
    /// <summary>
    /// The summary is matched by its beginning only: "Survived 0:0" accepts any time from 0:00 to
    /// 0:09, and the player here lives about three seconds.
    /// </summary>
    [Theory]
    [InlineData(NpcArenaScene.Name, "Reached wave ")]
    [InlineData(ProvingGroundScene.Name, "Survived 0:0")]
    public void A_death_shows_the_card_instead_of_reloading_esc_does_not_pause_and_restart_plays_again(string scene, string summary)
    {
        var rig = new FrontRig();
        rig.Start(scene);
        var loads = 0;
        // Subscribed after the start, so the first load is not counted and a later count of 1
        // means the restart alone.
        rig.World.Scenes.Loaded += _ => loads++;
        rig.Host.RunFor(3);
        var card = rig.Object("Death Card")!;
        Assert.False(card.IsActiveSelf);

        ThePlayer.Of(rig.World)!.ApplyDamage(500f);
        rig.Host.Step();
        // Esc comes after the death but before the card is due, when a pause could otherwise still
        // slip in.
        rig.Mouse.Press(Key.Escape);
        rig.Host.Step();
        rig.Mouse.Release(Key.Escape);
        rig.Host.RunFor(DeathCard.Delay + 2.5);

        // Past the old fade-and-reload: still the same scene, the card up and nothing paused.
        Assert.Equal(0, loads);
        Assert.True(card.IsActiveSelf);
        Assert.False(rig.Object("PauseDialoge")!.IsActiveSelf);
        Assert.Equal(1f, rig.World.Time.Scale);
        Assert.Equal(DeathCard.Headline, rig.Object("Death Headline")!.Get<Text>()!.Value);
        Assert.StartsWith(summary, rig.Object("Death Summary")!.Get<Text>()!.Value);
        Assert.True(rig.World.Interface.ModalPanelShowing);

        rig.Click("Restart");
        rig.Host.Step(3);
        Assert.Equal(1, loads);
        Assert.Equal(BuildOrder.IndexOf(scene), rig.World.Scenes.ActiveIndex);
        // The card is looked up again, as the reference taken before the restart belongs to the
        // scene that was left.
        Assert.False(rig.Object("Death Card")!.IsActiveSelf);
    }

    [Fact]
    public void A_wave_whose_last_hunters_die_after_the_player_starts_no_other_and_the_card_names_the_wave_on_the_screen()
    {
        var rig = new FrontRig();
        rig.Start(NpcArenaScene.Name);
        var waves = rig.World.FindFirst<WaveManager>()!;
        Assert.True(rig.Host.RunUntil(() => waves.NpcSpawners.TrueForAll(s => s.Npcs.Count > 0), 60 * 60), "the first wave never came in");

        // Killed by the first wave; his friend or a barrel finishes the hunters off.
        var player = ThePlayer.Of(rig.World)!;
        player.ApplyDamage(500f);
        // The death gets a frame of its own, so the hunters fall strictly after the player.
        rig.Host.Step();
        foreach (var spawner in waves.NpcSpawners)
        {
            // The loop runs over a copy, so a kill that changes the spawner's list cannot break
            // the enumeration.
            foreach (var npc in spawner.Npcs.ToArray())
            {
                npc.CharacterDamageComponent!.ApplyDamage(500f, Vector3.Zero, Vector3.Zero, null, false, false);
            }
        }

        rig.Host.RunFor(DeathCard.Delay + 4);
        Assert.True(rig.World.FindFirst<DeathCard>()!.IsShown);
        Assert.Equal(1, waves.waveNumber);
        Assert.StartsWith("Wave 1 - ", waves.WaveText!.guiTextComponent!.Value);
        Assert.StartsWith("Reached wave 1,", rig.Object("Death Summary")!.Get<Text>()!.Value);
        // The last kills must not leave slow motion running behind the card.
        Assert.False(player.bulletTimeActive);
        Assert.Equal(1f, rig.World.Time.Scale);
    }
}
