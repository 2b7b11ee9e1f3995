/*
 * Checks the weapon shop: which weapon is owned, what a purchase costs, and which level Play
 * starts. Shop seeds the settings store and starts the scene; clicks then move temp, the index of
 * the shown weapon, and the tests compare the shop's fields with what it stored. Ownership is kept
 * under "Car" plus that index, beside the balance, the chosen name and the current level.
 * Gamesettings.levelmodes is static and outlives a rig, so a mode set in one scene is still there
 * in the next.
 */
using Plumbrels.Engine.Interface;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Match;
using Plumbrels.Game.Tests.Match;

namespace Plumbrels.Game.Tests.Frontend;

/// <summary>
/// Classes that name the same xUnit collection do not run in parallel with each other, which
/// matters because they share static match state.
/// </summary>
[Collection(MatchCollection.Name)]
public sealed class WeaponShopTests
{
    /// <summary>
    /// The name is seeded as "Set2" on purpose: finding "Set1" after the start proves that the shop
    /// wrote it.
    /// </summary>
    private static FrontRig Shop(int score)
    {
        var rig = new FrontRig();
        rig.Settings.SetInt(GunSelection.ScoreKey, score);
        rig.Settings.SetString(GunSelection.NameKey, "Set2");
        rig.Start(MainMenuScene.WeaponShopScene);
        return rig;
    }

    private static Engine.SceneObject Carried(FrontRig rig) => rig.World.FindFirst<Scenes.Frontend.WeaponCaption>()!.CarriedText!.SceneObject;

    [Fact]
    public void Every_visit_owns_the_first_weapon_and_names_it()
    {
        var rig = Shop(0);

        // The balance is 0 and nothing was stored for this weapon, so ownership of the first one
        // comes from the visit itself.
        Assert.Equal(1, rig.Settings.GetInt("Car0"));
        Assert.Equal("Set1", rig.Settings.GetString(GunSelection.NameKey));
        Assert.Equal(2, rig.Shop.Cars.Length);
        Assert.True(rig.Shop.Cars[0].IsActiveSelf);
        Assert.False(rig.Shop.Cars[1].IsActiveSelf);
    }

    /// <summary>
    /// The rows sit around the price of 1000: the exact sum leaves 0, one short buys nothing, and
    /// 1500 leaves 500.
    /// </summary>
    [Theory]
    [InlineData(1000, true, 0)]
    [InlineData(999, false, 999)]
    [InlineData(1500, true, 500)]
    public void Buying_the_rifle_takes_its_price_from_the_balance(int score, bool bought, int left)
    {
        var rig = Shop(score);
        var buy = rig.Button("Buy")!;
        var caption = buy.SceneObject.FindInChildren<Text>(true)!;
        Assert.Equal("BUY", caption.Value);
        rig.Click("Next");
        var shop = rig.Shop;
        Assert.Equal(1, shop.temp);
        Assert.True(shop.isCurrentCarLocked);
        // Showing a weapon stores its name even while it is locked; the start had already replaced
        // the seeded name with "Set1".
        Assert.Equal("Set2", rig.Settings.GetString(GunSelection.NameKey));
        Assert.True(shop.lockImage!.IsActiveSelf);
        Assert.Equal("1000", shop.priceTagjeep1!.Value);

        // Short of the price, BUY looks switched off and says what is missing.
        Assert.Equal(bought ? "BUY" : "Needs 1 more", caption.Value);
        // Equal tints make the button look switched off, so they must differ exactly when the
        // balance covers the price.
        Assert.Equal(bought, buy.NormalTint != buy.DisabledTint);
        Assert.False(Carried(rig).IsActiveSelf);
        // Counted before the click, so that music or other voices already playing do not affect
        // the comparison.
        var voices = rig.World.Audio.ActiveVoices;

        // A purchase is heard; a click while short is not.
        rig.Click("Buy");
        Assert.Equal(voices + (bought ? 1 : 0), rig.World.Audio.ActiveVoices);
        Assert.Equal(bought, Carried(rig).IsActiveSelf);

        Assert.Equal(left, shop.Totalscore);
        Assert.Equal(bought ? left : score, rig.Settings.GetInt(GunSelection.ScoreKey));
        Assert.Equal(bought ? 1 : 0, rig.Settings.GetInt("Car1"));
        Assert.Equal(!bought, shop.isCurrentCarLocked);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.totalcashyouhave!.Value);
    }

    [Fact]
    public void Select_on_a_locked_weapon_does_nothing_and_on_an_owned_one_starts_level_one()
    {
        var rig = Shop(0);
        rig.Click("Next");
        rig.Click("Play");
        // Called directly as well, so the lock has to hold in the method and not just in how the
        // button behaves.
        rig.Shop.SelectButton();
        // Two frames let a requested scene load take effect, if there was one.
        rig.Host.Step(2);
        Assert.Equal(MainMenuScene.WeaponShopScene, rig.World.Scenes.ActiveName);
        Assert.False(rig.Shop.loading!.Owner.IsActiveSelf);

        rig.Click("Previous");
        Assert.Equal(0, rig.Shop.temp);
        rig.Click("Play");
        // With no level stored, the shop starts level 1, which is build index 2.
        Assert.Equal(2, rig.World.Scenes.ActiveIndex);
    }

    /// <summary>Play after a survival match: the shop keeps the last mode, and the level must still be a timed challenge.</summary>
    [Fact]
    public void Play_after_a_survival_match_starts_a_timed_challenge()
    {
        var rig = new FrontRig();
        rig.Start(1);
        rig.Click("Survival");
        Assert.Equal(Gamesettings.LevelModes.Survival, Gamesettings.levelmodes);

        // The same rig moves on to the shop, so the survival mode chosen above is still set when
        // Play is clicked.
        rig.Start(MainMenuScene.WeaponShopScene);
        rig.Click("Play");
        rig.Host.Step(2);

        Assert.Equal(2, rig.World.Scenes.ActiveIndex);
        Assert.Equal(Gamesettings.LevelModes.Challange, Gamesettings.levelmodes);
        var controller = GameController.For(rig.World)!;
        Assert.NotNull(controller.timer);
        // Two frames are far less than a second, so the label still shows level 1's full 30 s.
        Assert.Equal("0 : 30", rig.World.Find("TimerText")!.Get<Text>()!.Value);
    }

    /// <summary>A hand-edited "current_level" outside the ten levels says so and starts level 1.</summary>
    [Theory]
    [InlineData(20)]
    [InlineData(-3)]
    [InlineData(10)]
    public void A_stored_level_outside_the_table_starts_level_one_with_a_log_line(int stored)
    {
        using var log = new ErrorLog();
        var rig = Shop(0);
        // Levels are stored from 0, so 10 is the first value past the table; plus 2 it would name
        // scene 12, the shop itself.
        rig.Settings.SetInt(GunSelection.CurrentLevelKey, stored);
        rig.Click("Play");

        Assert.Equal(2, rig.World.Scenes.ActiveIndex);
        Assert.Contains(log.Lines, line => line.Contains(GunSelection.CurrentLevelKey, StringComparison.Ordinal));
        // The line is a notice only: a bad stored level must not count as an error.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_bars_glide_to_the_shown_weapon_and_a_shown_index_past_the_tables_reads_nothing()
    {
        var rig = Shop(0);
        rig.Host.RunFor(3);
        Assert.All(rig.Shop.specsBar, bar => Assert.Equal(0.25f, bar.FillAmount, 0.01f));

        rig.Click("Next");
        rig.Host.RunFor(3);
        Assert.All(rig.Shop.specsBar, bar => Assert.Equal(0.85f, bar.FillAmount, 0.01f));

        // Index 5 is past the two weapons. Both the purchase and the frames after it must cope
        // with that, and the balance stays at 0.
        rig.Shop.temp = 5;
        rig.Shop.BuyButton();
        rig.Host.Step(2);
        Assert.Equal(0, rig.Shop.Totalscore);
    }
}
