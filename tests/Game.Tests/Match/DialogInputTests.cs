/*
 * Plays level one through a FrontRig with a simulated mouse and keyboard to check where a click
 * goes: to the weapon while the mouse is captured, to a dialog once it is freed. PlayLevelOne
 * brings up a running match, Shoot and Win act on it, and Bullets shows whether a shot was fired.
 * The pause and game-over flags are static, while the controller itself is looked up for each
 * world and changes when a scene loads. The closing tests read the draw list and the headline
 * textures instead.
 */
using System.Numerics;
using Plumbrels.Engine.Input;
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Match;
using Plumbrels.Game.Player;
using Plumbrels.Game.Tests.Frontend;

namespace Plumbrels.Game.Tests.Match;

/// <summary>
/// The match's dialogs driven as a player drives them on the desktop: the mouse captured by a
/// click on the view, shots with the left button, then the pointer over a dialog's button.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class DialogInputTests
{
    private const int LevelOne = 2;

    /// <summary>
    /// The level's clock runs during these 2.5 s, so a test has a little over 27 of the 30 s left
    /// before time-up would interfere.
    /// </summary>
    private static FrontRig PlayLevelOne()
    {
        var rig = new FrontRig();
        rig.Start(LevelOne);
        rig.Host.RunFor(2.5);

        // On the desktop play starts with the mouse looking.
        Assert.True(rig.World.Input.MouseCaptured);
        return rig;
    }

    /// <summary>
    /// The controller is looked up on each call, so this works only while a match with a selected
    /// weapon is loaded.
    /// </summary>
    private static int Bullets(FrontRig rig) => GameController.For(rig.World)!.selectedWeapon!.bulletsLeft;

    /// <summary>
    /// The button is held over three frames so that the weapon sees it down, and the 0.6 s
    /// afterwards keeps one shot apart from the next.
    /// </summary>
    private static void Shoot(FrontRig rig)
    {
        rig.Mouse.PressMouse();
        rig.Host.Step(3);
        rig.Mouse.ReleaseMouse();
        rig.Host.RunFor(0.6);
    }

    /// <summary>
    /// Bursts the targets directly and spends no bullets, so a change in the bullet count can come
    /// only from Shoot.
    /// </summary>
    private static void Win(FrontRig rig)
    {
        foreach (var target in rig.World.FindAll<HitEffect>())
        {
            target.CreateBrustEffect();
        }

        Assert.True(rig.Host.RunUntil(() => GameController.IsGameOver, 30));
    }

    [Theory]
    [InlineData("Nextbutton", 1)]
    [InlineData("Restart", LevelOne)]
    [InlineData("Main Menu", 0)]
    public void After_a_won_level_the_result_dialog_frees_the_mouse_and_its_buttons_take_the_click(string button, int scene)
    {
        var rig = PlayLevelOne();
        var before = Bullets(rig);
        Shoot(rig);
        var after = Bullets(rig);
        // Without this proof that the button fires, the unchanged count after the win would show
        // nothing.
        Assert.True(after < before, "the captured mouse's left button fires");
        Win(rig);

        // Over, the fire button is hidden: the mouse, still captured, fires no more.
        Assert.True(rig.World.Input.MouseCaptured);
        Shoot(rig);
        Assert.Equal(after, Bullets(rig));

        // The dialog comes 5 s after the win, so 5.5 s is enough for it to be up.
        rig.Host.RunFor(5.5);
        var match = GameController.For(rig.World)!;
        Assert.True(match.GameOverDialoge!.IsActive);
        Assert.False(rig.World.Input.MouseCaptured);
        rig.Click(button);
        Assert.Equal(scene, rig.World.Scenes.ActiveIndex);
        // Restart loads the same index again, so the index alone cannot show that anything
        // happened; a different controller does.
        Assert.NotSame(match, GameController.For(rig.World));
        Assert.Equal(0, rig.World.ErrorCount);
    }

    [Theory]
    [InlineData("Resume", LevelOne)]
    [InlineData("Restart", LevelOne)]
    [InlineData("Main Menu", 0)]
    public void Esc_pauses_and_frees_the_mouse_and_the_pause_dialog_takes_the_click(string button, int scene)
    {
        var rig = PlayLevelOne();
        rig.Mouse.Press(Key.Escape);
        rig.Host.Step();
        // The key goes up in a later frame than it went down, and the pause must survive the
        // release.
        rig.Mouse.Release(Key.Escape);
        rig.Host.Step();
        Assert.True(GameController.IsGamePaused);
        Assert.False(rig.World.Input.MouseCaptured);

        // Kept before the click, because Restart and Main Menu replace the scene and the lookup
        // would then give another match or none.
        var weapon = GameController.For(rig.World)!.selectedWeapon!;
        var bullets = weapon.bulletsLeft;
        rig.Click(button);
        Assert.Equal(bullets, weapon.bulletsLeft); // the click went to the dialog, not the weapon
        Assert.Equal(scene, rig.World.Scenes.ActiveIndex);
        // Each of the three ways out must put the time scale back, or the pause would carry over
        // into whatever runs next.
        Assert.Equal(1f, rig.World.Time.Scale);
        // The other two buttons load a scene; Resume alone goes back to the same view.
        if (button == "Resume")
        {
            AssertLooksWithTheMouse(rig);
        }
    }

    [Fact]
    public void Each_click_fires_one_shot_even_when_let_go_within_a_frame()
    {
        var rig = PlayLevelOne();
        var before = Bullets(rig);
        for (var i = 0; i < 3; i++)
        {
            // Press and release both come before the next frame, so the shot must not depend on
            // the button still being down when the frame runs.
            rig.Mouse.Click();
            rig.Host.RunFor(0.6);
        }

        Assert.Equal(before - 3, Bullets(rig));
    }

    [Fact]
    public void Esc_resumes_with_the_mouse_looking_again_and_the_clock_going_on()
    {
        var rig = PlayLevelOne();
        var clock = rig.World.FindFirst<Plumbrels.Game.Match.Timer>()!;
        rig.Mouse.Tap(Key.Escape);
        rig.Host.Step(2);
        Assert.True(GameController.IsGamePaused);
        var stopped = clock.GetElapsedSeconds();
        rig.Host.RunFor(1);
        // The host ran for a second, yet the clock must read exactly the same: paused time does
        // not count against the player.
        Assert.Equal(stopped, clock.GetElapsedSeconds());

        rig.Mouse.Tap(Key.Escape);
        rig.Host.Step(2);
        Assert.False(GameController.IsGamePaused);
        AssertLooksWithTheMouse(rig);
        rig.Host.RunFor(1.2);
        Assert.True(clock.GetElapsedSeconds() > stopped);
    }

    // Captured, and the mouse's movement turns the player.
    private static void AssertLooksWithTheMouse(FrontRig rig)
    {
        rig.Host.Step(2);
        Assert.True(rig.World.Input.MouseCaptured);
        var player = rig.World.FindFirst<FPSPlayer>()!.SceneObject.Transform;
        var before = player.Rotation;
        for (var i = 0; i < 10; i++)
        {
            rig.Mouse.MoveMouseBy(new Vector2(30f, 0f));
            rig.Host.Step();
        }

        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // below 0.9999 means a turn of more than about 1.6 degrees.
        Assert.True(Quaternion.Dot(before, player.Rotation) < 0.9999f, "the view turned with the mouse");
    }

    [Fact]
    public void The_pause_and_result_dialogs_draw_above_the_crosshair_and_the_player_displays()
    {
        var rig = PlayLevelOne();
        rig.Mouse.Press(Key.Escape);
        rig.Host.Step();
        rig.Mouse.Release(Key.Escape);
        rig.Host.Step();

        // Commands are painted in list order, so a higher index means drawn on top.
        var drawn = new List<DrawCommand>(rig.World.Interface.DrawList.AsSpan().ToArray());
        var paused = drawn.FindIndex(c => c.Text == "PAUSED");
        var player = rig.World.FindFirst<FPSPlayer>()!;
        var crosshair = drawn.FindIndex(c => c.Texture is not null && c.Texture == player.aimingReticle);
        var hint = drawn.FindIndex(c => c.Text == HelpText.Hint);
        var health = drawn.FindIndex(c => c.Text is { } t && t.StartsWith("Health", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing entry, and the order check below would accept that for
        // the crosshair, hint or health; all four must be found first.
        Assert.True(paused >= 0 && crosshair >= 0 && hint >= 0 && health >= 0, $"paused {paused}, crosshair {crosshair}, hint {hint}, health {health}");
        Assert.True(paused > crosshair && paused > hint && paused > health);
    }

    [Fact]
    public void Every_headline_holds_its_whole_text_and_shows_unstretched()
    {
        var rig = new FrontRig();
        rig.Start(LevelOne);
        var match = GameController.For(rig.World)!;
        // At the start the image still holds the winning headline; a failure or time-up replaces
        // it, so it is read first.
        var won = match.GameOverImage!.Get<Image>()!.Sprite!;
        foreach (var headline in new[] { won, match.timesup!, match.levelfailed! })
        {
            // The letters (light ink on the darker band) keep clear of the ribbon's notched ends.
            var texture = headline.Texture;
            var first = int.MaxValue;
            var last = -1;
            for (var x = 0; x < texture.Width; x++)
            {
                for (var y = 0; y < texture.Height; y++)
                {
                    var c = texture.GetPixel(x, y);
                    // Nearly opaque and nearly white pixels count as letters; the darker band
                    // falls below the colour limits.
                    if (c.A > 0.9f && c.R > 0.95f && c.G > 0.9f)
                    {
                        first = Math.Min(first, x);
                        last = Math.Max(last, x);
                    }
                }
            }

            // Leaves 16 clear columns at each end: on a texture 256 wide, letters may lie from
            // column 16 to 239.
            Assert.True(first >= 16 && last <= texture.Width - 17, $"{headline.Name}: letters from {first} to {last} on a ribbon {texture.Width} wide");
        }

        // Ends the match as failed without playing it, then waits past the 5 s before the dialog.
        match.GameOverMessage(2);
        rig.Host.RunFor(5.5);
        // Single also checks that the headline is drawn exactly once; none or two would throw.
        var shown = rig.World.Interface.DrawList.AsSpan().ToArray().Single(c => c.Texture == match.levelfailed!.Texture);
        // The cast keeps the division from dropping the fraction. The drawn size must match this
        // ratio to two decimals.
        var aspect = match.levelfailed!.Texture.Width / (float)match.levelfailed.Texture.Height;
        Assert.Equal(aspect, shown.Screen.Width / shown.Screen.Height, 2);
        // The image's parent is the panel, and only the left and right edges are compared with it.
        var panel = match.GameOverImage!.Transform.Parent!.Owner.Get<ElementRect>()!.WorldRect;
        Assert.True(shown.Screen.XMin >= panel.XMin && shown.Screen.XMax <= panel.XMax, $"{shown.Screen} in {panel}");
    }
}
