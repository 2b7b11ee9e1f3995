/*
 * Checks the texts, colours and sound that tell the player how a match stands and how it ended.
 * The tests load scenes through PlaySceneTests, bring the match to an end by hits, an empty weapon
 * or the clock, and then read the result from the scene's MatchCue and audio sources.
 * GameController.IsGameOver is static, so the class belongs to the shared match collection, whose
 * tests xUnit does not run in parallel with each other.
 */
using Plumbrels.Engine;
using Plumbrels.Engine.Hosting;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Match;
using Plumbrels.Game.Player;
using Plumbrels.Scenes;

namespace Plumbrels.Game.Tests.Match;

[Collection(MatchCollection.Name)]
public sealed class ResultCueTests
{
    private const int Level1 = 2;
    /// <summary>
    /// Taken as the last scene in the build order, so adding a scene after it would send these
    /// tests to the wrong one.
    /// </summary>
    private static readonly int Survival = BuildOrder.Scenes.Count - 1;

    private static (World World, HeadlessHost Host, GameController Match) Load(int scene)
    {
        var (world, host) = PlaySceneTests.Load(scene);
        host.Step(2);
        return (world, host, GameController.For(world)!);
    }

    [Fact]
    public void The_goal_stands_beside_the_counter_in_challenge_levels_only()
    {
        var (world, host, match) = Load(Level1);
        host.Step();
        Assert.Equal("0 / 3", match.totalPlumbrels!.Value);
        Assert.Equal("2 to win", world.Find("Goal Line")?.Get<Text>()?.Value);

        var (arena, _, _) = Load(Survival);
        Assert.Null(ObjectSearch.ByName(arena, "Goal Line"));
    }

    public static TheoryData<string, string> Endings() => new()
    {
        { "won", MatchCue.WonHeadline },
        { "no bullets", MatchCue.FailedHeadline },
        { "time up", MatchCue.TimeUpHeadline },
        { "survival", MatchCue.SurvivalHeadline },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_moment_the_match_is_judged_its_headline_shows_and_a_sound_plays(string ending, string headline)
    {
        var (world, host, match) = Load(ending == "survival" ? Survival : Level1);
        var cue = world.Find("UI")!.Get<MatchCue>()!;
        var band = ObjectSearch.ByName(world, "Result Headline")!;
        Assert.False(band.IsActiveSelf);
        switch (ending)
        {
            case "won":
                // Two hits reach the "2 to win" goal, although the level counts three targets.
                foreach (var target in world.FindAll<HitEffect>()[..2])
                {
                    target.CreateBrustEffect();
                }

                break;
            case "time up":
                // Level 1's 30 s run out on the countdown's own clock.
                host.RunFor(30.5);
                break;
            default:
                // Both "no bullets" and "survival" come here: the same empty weapon gives a
                // different headline depending on the scene loaded.
                match.selectedWeapon!.bulletsLeft = 0;
                break;
        }

        host.Step(2);
        Assert.True(GameController.IsGameOver);
        Assert.True(band.IsActiveSelf);
        Assert.Equal(headline, cue.headlineText!.Value);
        Assert.Equal(ending == "won" || ending == "survival" ? HudColors.Standard.Good : ending == "time up" ? HudColors.Standard.Warning : HudColors.Standard.Bad, cue.headlineBand!.Color);
        // The result sound is expected on the last audio source of the music object, so the order
        // of its sources matters.
        var stinger = world.Find(MusicPlayer.ObjectName)!.GetAll<Engine.Audio.AudioSource>().Last();
        Assert.True(stinger.IsPlayingOnce);
        Assert.Equal(Engine.Audio.AudioGroup.Music, stinger.Group);

        // The dialog keeps its own time: 5 s after a win or failure, at once after time up.
        Assert.Equal(ending == "time up", match.GameOverDialoge!.IsActiveSelf);
    }
}
