/*
 * Puts together the title scene: sound and ads first, then the orchard camera carrying
 * MainMenuScene, then the canvas with its menu and dialogs. Build runs once from top to bottom and
 * leaves behind objects whose buttons call the menu, the settings screen, the scene list or the
 * notices. The dialogs are made after the column they cover; the quit, settings and link ones
 * start hidden. Nothing is stored in this class, so the components and the click handlers hold
 * what is needed later.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Platform;
using Plumbrels.Scenes.Npcs;
using Plumbrels.Scenes.ProvingGround;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Scenes.Frontend;

/// <summary>
/// Scene 0, the title: the orchard behind the game's name and its menu (play, weapon shop, rate,
/// more games, quit with a confirmation), and on the first run the privacy consent panel over it.
/// </summary>
public static class TitleScene
{
    public static void Build(World world)
    {
        // Click also starts the SoundBank, and the music asks for its theme only after that, so
        // keep these two in order. The clip is used again below for the menu and the replays
        // panel.
        var click = Screens.Click(world);
        MusicPlayer.For(world).Play(SoundPaths.TitleTheme);
        var settings = BuildSettings.Current;
        // The returned glue is not needed; the call is made for the objects it adds to the world
        // and for passing the build's addresses to the platform.
        Screens.AdGlue(world);

        var lookAt = new Vector3(0f, 2.4f, 14f);
        var camera = OrchardBackdrop.Build(world, new Vector3(0.4f, 1.7f, -3.5f), lookAt);
        // The backdrop and the drift get the same point, so the moving camera keeps the view it
        // was first set up with.
        camera.SceneObject.Add<Drift>().LookAt = lookAt;
        Screens.Source(camera.SceneObject);
        var menu = camera.SceneObject.Add<MainMenuScene>();
        menu.click = click;
        menu.storePage = settings.StorePageAddress;
        menu.makerPage = settings.MakerPageAddress;
        // Disabling the component does not stop its methods from being called, so the buttons
        // below still work through it.
        menu.Enabled = false;

        var root = Screens.Canvas(world, "Title Canvas");
        Screens.TopShade(world, root.Transform, 380f);
        Screens.Heading(world, root.Transform, "Title", "PLUMBRELS", 150f, 104f, Screens.Cream);
        Screens.Heading(world, root.Transform, "Subtitle", "Burst every last one.", 232f, 28f, Screens.Gold);

        // The buttons share this parent so that the settings screen can hide them together; the
        // headings hang on the root and stay in view.
        var column = InterfaceKit.Node(world, "Menu", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(420f, 360f));
        var play = Screens.Button(world, column.Transform, "Play", "PLAY", new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(360f, 84f), Screens.Orange, 40f);
        play.AddClick(menu.Playbutton);
        // Marks where focus should start for players without a pointer.
        play.FocusFirst = true;
        var shop = Screens.Button(world, column.Transform, "Weapon Shop", "WEAPON SHOP", new Vector2(0.5f, 1f), new Vector2(0f, -146f), new Vector2(360f, 64f), Screens.Plum, 28f);
        shop.AddClick(menu.Gotgarage);
        var rate = Screens.Button(world, column.Transform, "Rate Us", "RATE US", new Vector2(0.5f, 1f), new Vector2(-122f, -226f), new Vector2(116f, 52f), Screens.Leaf, 18f);
        rate.AddClick(menu.Button_Rateus);
        // Gets its click handler further down, once the settings menu exists.
        var settingsButton = Screens.Button(world, column.Transform, "Settings", "SETTINGS", new Vector2(0.5f, 1f), new Vector2(0f, -226f), new Vector2(116f, 52f), Screens.Orange, 18f);
        var more = Screens.Button(world, column.Transform, "More Games", "MORE GAMES", new Vector2(0.5f, 1f), new Vector2(122f, -226f), new Vector2(116f, 52f), Screens.Leaf, 18f);
        more.AddClick(menu.MoreAppsLink);
        // Beside the quit button: the proving ground, where the controls can be tried without a
        // clock, and the NPC arena, where the NPCs can be watched at work.
        var practiceScene = world.Scenes.IndexOf(ProvingGroundScene.Name);
        // A negative index means the scene is not in the world's list; its button is then left out
        // and the row closes up.
        var arenaScene = world.Scenes.IndexOf(NpcArenaScene.Name);
        var extras = (practiceScene >= 0 ? 1 : 0) + (arenaScene >= 0 ? 1 : 0);
        // The row must stay within Play's width of 360. Three buttons of 116 with two gaps of 6
        // fill exactly 360; two of 174 with one gap take 354; Quit alone is 174.
        var width = extras == 2 ? 116f : 174f;
        // The left edge of the next button, starting at minus half the row's width: -180 for two
        // extras, -177 for one, -87 for none.
        var slot = -(((extras + 1) * width) + (extras * 6f)) * 0.5f;
        if (practiceScene >= 0)
        {
            // Adding half the width turns the left edge into a centre. With two extras the centres
            // come to -122, 0 and 122, in line with the three buttons above.
            var practice = Screens.Button(world, column.Transform, "Practice", "PRACTICE", new Vector2(0.5f, 1f), new Vector2(slot + (width * 0.5f), -296f), new Vector2(width, 48f), Screens.Night, extras == 2 ? 18f : 22f);
            practice.AddClick(() => world.Scenes.Load(practiceScene));
            // Moves on past this button and its gap. It happens only when the button was made, so
            // a missing scene leaves no hole.
            slot += width + 6f;
        }

        if (arenaScene >= 0)
        {
            var arena = Screens.Button(world, column.Transform, "NPC Arena", "NPC ARENA", new Vector2(0.5f, 1f), new Vector2(slot + (width * 0.5f), -296f), new Vector2(width, 48f), Screens.Night, extras == 2 ? 18f : 22f);
            arena.AddClick(() => world.Scenes.Load(arenaScene));
            slot += width + 6f;
        }

        // Quit takes whatever slot is left, so it ends the row: centred at 122 with two extras, at
        // 90 with one, and at 0 when alone.
        var quit = Screens.Button(world, column.Transform, "Quit", "QUIT", new Vector2(0.5f, 1f), new Vector2(slot + (width * 0.5f), -296f), new Vector2(width, 48f), Screens.Night, extras == 2 ? 18f : 22f);

        // The quit confirmation: the buttons show and hide it; only "yes" quits.
        var confirm = Screens.Dim(world, root.Transform, "Quit Dialog", 0.75f);
        var box = InterfaceKit.Node(world, "Box", confirm.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 250f));
        InterfaceKit.Box(box, Screens.Night, 22);
        var question = InterfaceKit.Node(world, "Question", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(480f, 60f));
        InterfaceKit.Label(world, question.Transform, "Text", "Leave the orchard?", 36f, TextAlign.MiddleCenter, Screens.Cream);
        var yes = Screens.Button(world, box.Transform, "Yes", "YES", new Vector2(0.5f, 0f), new Vector2(-110f, 64f), new Vector2(180f, 60f), Screens.Orange, 28f);
        yes.AddClick(menu.Onyesclick);
        var no = Screens.Button(world, box.Transform, "No", "NO", new Vector2(0.5f, 0f), new Vector2(110f, 64f), new Vector2(180f, 60f), Screens.Leaf, 28f);
        // No and Quit need no code of their own: one lists the dialog to hide, the other lists it
        // to show.
        no.HideOnClick.Add(confirm.SceneObject);
        // Focus starts on the answer that changes nothing, so a hasty confirm does not leave the
        // game.
        no.FocusFirst = true;
        quit.ShowOnClick.Add(confirm.SceneObject);
        confirm.SceneObject.Deactivate();

        // The column is passed as the object to hide while the settings show, so it must be built
        // before this.
        var settingsMenu = SettingsScreen.Build(world, root.Transform, column.SceneObject);
        settingsButton.AddClick(settingsMenu.Open);
        ReplaysPanel.Build(world, root.Transform, click);

        BuildConsent(world, root.Transform, settings);
        BuildLinkNotice(world, root.Transform);
    }

    // Over the consent panel too: its privacy policy link is one of the links.
    private static void BuildLinkNotice(World world, Transform root)
    {
        var panel = Screens.Dim(world, root, "Link Notice", 0.7f);
        // Sits on the root's object rather than on the panel, so it is not switched off along with
        // the panel it shows and hides.
        var notice = root.Owner.Add<LinkNotice>();
        notice.panel = panel.SceneObject;
        var card = InterfaceKit.Node(world, "Card", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 300f));
        InterfaceKit.Box(card, Screens.Cream, 26, 0.05f);
        var heading = InterfaceKit.Node(world, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(700f, 50f));
        InterfaceKit.Label(world, heading.Transform, "Text", LinkNotice.Heading, 34f, TextAlign.MiddleCenter, Screens.Plum);
        var hint = InterfaceKit.Node(world, "Hint", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -102f), new Vector2(700f, 36f));
        InterfaceKit.Label(world, hint.Transform, "Text", "Copy this address into a browser:", 22f, TextAlign.MiddleCenter, InterfaceKit.Ink);
        var address = InterfaceKit.Node(world, "Address", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(720f, 40f));
        // Empty until the notice has an address to show; the notice keeps this text to write into.
        notice.addressText = InterfaceKit.Label(world, address.Transform, "Text", "", 22f, TextAlign.MiddleCenter, Screens.Night);
        notice.addressText.Monospace = true;
        var close = Screens.Button(world, card.Transform, "Close", "CLOSE", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(220f, 56f), Screens.Orange, 24f);
        close.AddClick(notice.Close);
        panel.SceneObject.Deactivate();
    }

    private static void BuildConsent(World world, Transform root, BuildSettings settings)
    {
        // Unlike the other dialogs, this one is not deactivated at the end. It starts active, with
        // PrivacyPolicy on the panel itself.
        var panel = Screens.Dim(world, root, "Privacy Panel", 0.72f);
        var policy = panel.SceneObject.Add<PrivacyPolicy>();
        policy.privacyLink = settings.PrivacyPolicyAddress;

        var card = InterfaceKit.Node(world, "Card", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(760f, 420f));
        InterfaceKit.Box(card, Screens.Cream, 26, 0.05f);
        var heading = InterfaceKit.Node(world, "Heading", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(700f, 60f));
        InterfaceKit.Label(world, heading.Transform, "Text", "Before you play", 44f, TextAlign.MiddleCenter, Screens.Plum);
        var body = InterfaceKit.Node(world, "Body", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -178f), new Vector2(660f, 150f));
        // The wording depends on the platform's id and is fixed when the scene is built.
        InterfaceKit.Label(world, body.Transform, "Text", PrivacyPolicy.ConsentText(world.Platform.Id), 24f, TextAlign.MiddleCenter, InterfaceKit.Ink);

        var link = Screens.Button(world, card.Transform, "Privacy Policy", "PRIVACY POLICY", new Vector2(0.5f, 0f), new Vector2(-150f, 72f), new Vector2(260f, 60f), Screens.Night, 24f);
        link.AddClick(policy.Privacy_Link);
        var agree = Screens.Button(world, card.Transform, "Agree", "I AGREE", new Vector2(0.5f, 0f), new Vector2(150f, 72f), new Vector2(260f, 60f), Screens.Orange, 28f);
        agree.AddClick(policy.AgreeLink);
        // Play is marked to take focus first as well, but this button belongs to the modal panel
        // lying over it.
        agree.FocusFirst = true;
    }
}
