/*
 * Builds the whole weapon shop once, in a single pass over the world. Build sets up the camera rig
 * and the stand with both weapons, then the canvas, and calls BuildCard part way through for the
 * panel on the left. One GunSelection on the canvas ties it together: its fields are filled in as
 * each label, image and button is made, and the buttons call its methods. The list of weapon
 * models, the card's names and WeaponCount must agree in length and order, because the weapons are
 * told apart by position.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Game;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Frontend;
using Plumbrels.Game.Platform;
using Plumbrels.Scenes.Levels.Kit;
using Plumbrels.Scenes.Sounds;

namespace Plumbrels.Scenes.Frontend;

/// <summary>
/// Scene 12, the weapon shop: the two weapons turning on a stand in the orchard, with the balance,
/// the price, the bars, the arrows, and the buy and play buttons.
/// </summary>
public static class WeaponShopScene
{
    /// <summary>The shop sells exactly the weapons its price and bar tables hold.</summary>
    public const int WeaponCount = 2;

    public static void Build(World world)
    {
        // Kept in a local because the shop component needs the same click sound further down.
        var click = Screens.Click(world);
        MusicPlayer.For(world).Play(SoundPaths.TitleTheme);
        Screens.AdGlue(world);
        // The stand sits right of the middle, between the arrows; the card takes the left.
        var stand = new Vector3(1.3f, 0f, 3.1f);
        // The second vector, the look target, shares its z of 3.1 with the stand but stays at x =
        // 0, so the weapon at x = 1.3 shows right of the middle and leaves the left for the card.
        var camera = OrchardBackdrop.Build(world, new Vector3(0f, 1.5f, -0.5f), new Vector3(0f, 1.2f, 3.1f), crate: false);

        // The camera rides a rig that sits at one of two viewpoints: close on the weapon, or back.
        var rig = world.CreateObject("Camera Rig");
        // The rig takes the camera's position before the camera becomes its child, so the two
        // start at the same point and moving the rig carries the camera with no extra offset.
        rig.Transform.Position = camera.Transform.Position;
        camera.Transform.SetParent(rig.Transform, true);
        var near = world.CreateObject("Near View");
        // A marker at the camera's starting place, which makes the near view identical to the
        // opening view.
        near.Transform.Position = camera.Transform.Position;
        var far = world.CreateObject("Far View");
        // The far view is worked out from the near one: 1.6 further back, 0.35 higher and 0.3 to
        // the left. Moving the backdrop camera therefore moves both viewpoints together.
        far.Transform.Position = camera.Transform.Position + new Vector3(-0.3f, 0.35f, -1.6f);
        var follow = rig.Add<CameraFollow>();
        follow.target1 = near.Transform;
        follow.target2 = far.Transform;

        // The stand: a stump with a turning plate, and a lamp on the weapon.
        var bark = Props.Paint("Stump", new Color(0.42f, 0.3f, 0.2f, 1f));
        Props.Post(world, "Stump", stand, 0.3f, 0.95f, bark, Tags.Wood);
        var plate = world.CreateObject("Turntable");
        // The stump is 0.95 tall, so the plate's origin at 1.22 hangs 0.27 above its top, which
        // leaves room for the lower part of the models.
        plate.Transform.Position = stand + new Vector3(0f, 1.22f, 0f);
        // At 28 degrees a second a full turn takes about 13 seconds.
        plate.Add<Spin>().DegreesPerSecond = 28f;
        var spot = world.CreateObject("Shop Light");
        spot.Transform.Position = stand + new Vector3(-1.2f, 2.6f, -1.4f);
        // The aim depends on where the lamp is, so this has to come after its position is set. The
        // aim point is about 2.4 units away, well inside the range of 8.
        spot.Transform.LookAt(stand + new Vector3(0f, 1.1f, 0f));
        var light = spot.Add<Light>();
        light.Kind = LightKind.Spot;
        light.Color = new Color(1f, 0.95f, 0.85f, 1f);
        light.Intensity = 1.6f;
        light.Range = 8f;
        light.SpotAngle = 35f;

        var pistol = ShopWeaponModels.Pistol(world, plate.Transform);
        // The two models are built at different sizes; 2.4 here and 0.9 for the rifle bring them
        // to a display size on the same plate. Change one without the other and they no longer
        // match.
        pistol.Transform.LocalScale = new Vector3(2.4f);
        var rifle = ShopWeaponModels.Rifle(world, plate.Transform);
        rifle.Transform.LocalScale = new Vector3(0.9f);
        // Both weapons share the plate, so one must be off or they would show through each other.
        // The pistol stays on as the first entry of the list and the first name on the card.
        rifle.Deactivate();

        var root = Screens.Canvas(world, "Shop Canvas");
        // Created before any of the widgets, since the button handlers below bind to this instance
        // and the labels are stored in its fields.
        var shop = root.SceneObject.Add<GunSelection>();
        Screens.Source(root.SceneObject);
        shop.buttonClick = click;
        SoundBank.Begin(world, SoundPaths.Purchase);
        shop.purchaseSound = world.Resources.Load<AudioClip>(SoundPaths.Purchase);
        // The order sets each weapon's index: pistol 0, rifle 1. WeaponCaption.Names in BuildCard
        // follows the same order, and a new weapon needs an entry in both as well as a higher
        // WeaponCount.
        shop.Cars = [pistol, rifle];
        shop.previewCamera = camera.SceneObject;
        Screens.TopShade(world, root.Transform, 220f);
        Screens.Heading(world, root.Transform, "Heading", "WEAPON SHOP", 96f, 56f, Screens.Cream);

        var back = Screens.Button(world, root.Transform, "Back", "BACK", new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(150f, 54f), Screens.Night, 24f);
        back.AddClick(shop.BackButton);
        var view = Screens.Button(world, root.Transform, "View", "VIEW", new Vector2(0f, 1f), new Vector2(100f, -170f), new Vector2(150f, 48f), Screens.Night, 22f);
        // This button goes straight to the camera rig and does not pass through the shop
        // component, so changing the view leaves the selection alone.
        view.AddClick(follow.ChangeTarget);

        var balance = InterfaceKit.Node(world, "Balance", root.Transform, new Vector2(1f, 1f), new Vector2(-150f, -100f), new Vector2(240f, 60f));
        InterfaceKit.Box(balance, Screens.Night.WithAlpha(0.88f), 26);
        var balanceCaption = InterfaceKit.Node(world, "Caption", balance.Transform, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(100f, 40f));
        InterfaceKit.Label(world, balanceCaption.Transform, "Text", "SCORE", 20f, TextAlign.MiddleCenter, Screens.Gold);
        var balanceValue = InterfaceKit.Node(world, "Value", balance.Transform, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(120f, 40f));
        // The shop keeps the label itself, so the "0" is only the text it starts with.
        shop.totalcashyouhave = InterfaceKit.Label(world, balanceValue.Transform, "Text", "0", 30f, TextAlign.MiddleRight, Screens.Cream);

        BuildCard(world, root.Transform, shop);

        var left = Screens.Button(world, root.Transform, "Previous", "<", new Vector2(0.5f, 0.5f), new Vector2(-40f, -10f), new Vector2(70f, 90f), Screens.Night, 44f);
        // Both arrows share one handler and differ only in the number passed: 2 for the previous
        // weapon, 1 for the next. Swapping the numbers would swap the arrows.
        left.AddClick(shop.Button_Click, 2);
        var right = Screens.Button(world, root.Transform, "Next", ">", new Vector2(1f, 0.5f), new Vector2(-70f, -10f), new Vector2(70f, 90f), Screens.Night, 44f);
        right.AddClick(shop.Button_Click, 1);

        var locked = InterfaceKit.Node(world, "Lock", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(380f, 150f), new Vector2(84f, 84f));
        var padlock = locked.SceneObject.Add<Image>();
        padlock.Sprite = LockIcon.Sprite;
        padlock.Color = Screens.Gold;
        // The padlock is only a picture; with this off it does not take pointer input meant for
        // what lies under it.
        padlock.PointerTarget = false;
        shop.lockImage = locked.SceneObject;
        // Starts hidden, while the shop holds the object so that it can be switched on for a
        // weapon that is locked.
        locked.SceneObject.Deactivate();

        var buy = Screens.Button(world, root.Transform, "Buy", "BUY", new Vector2(0.5f, 0f), new Vector2(180f, 70f), new Vector2(240f, 76f), Screens.Orange, 32f);
        buy.AddClick(shop.BuyButton);
        shop.buybutton = buy.SceneObject;
        // A separate component looks after the buy button's look. It needs the shop for the state,
        // the button, and the text inside it.
        var buyState = root.SceneObject.Add<ShopBuyState>();
        buyState.shop = shop;
        buyState.buyButton = buy;
        // Screens.Button hands back the button and not its label, so the label is looked up among
        // the children.
        buyState.caption = buy.SceneObject.FindInChildren<Text>(true);
        var select = Screens.Button(world, root.Transform, "Play", "PLAY", new Vector2(0.5f, 0f), new Vector2(440f, 70f), new Vector2(240f, 76f), Screens.Leaf, 32f);
        select.AddClick(shop.SelectButton);
        select.FocusFirst = true;
        shop.selectbutton = select.SceneObject;

        var loading = Screens.Dim(world, root.Transform, "Loading", 0.9f);
        Screens.Heading(world, loading.Transform, "Text", "LOADING", 330f, 48f, Screens.Cream);
        // The text is added first and the whole panel is then switched off, so showing the parent
        // later brings the heading with it.
        loading.SceneObject.Deactivate();
        shop.loading = loading.Transform;
    }

    // The card on the left: the weapon's name, whether it is owned, its price and its bars.
    private static void BuildCard(World world, Transform parent, GunSelection shop)
    {
        // Everything on the card is a child of this node, so moving or resizing the card starts
        // here.
        var card = InterfaceKit.Node(world, "Weapon Card", parent, new Vector2(0f, 0.5f), new Vector2(250f, -56f), new Vector2(400f, 400f));
        InterfaceKit.Box(card, Screens.Night.WithAlpha(0.88f), 26, 0.05f);
        var caption = card.SceneObject.Add<WeaponCaption>();
        caption.Shop = shop;
        // Indexed like shop.Cars, so "PISTOL" has to stay first.
        caption.Names = ["PISTOL", "RIFLE"];
        var name = InterfaceKit.Node(world, "Name", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(360f, 60f));
        caption.NameText = InterfaceKit.Label(world, name.Transform, "Text", "PISTOL", 48f, TextAlign.MiddleCenter, Screens.Cream);
        var state = InterfaceKit.Node(world, "State", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -98f), new Vector2(360f, 30f));
        caption.StateText = InterfaceKit.Label(world, state.Transform, "Text", "OWNED", 20f, TextAlign.MiddleCenter, Screens.Gold);
        var carried = InterfaceKit.Node(world, "Carried", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -122f), new Vector2(380f, 22f));
        caption.CarriedText = InterfaceKit.Label(world, carried.Transform, "Text", WeaponCaption.CarriedLine, 16f, TextAlign.MiddleCenter, new Color(1f, 1f, 1f, 0.75f));

        var price = InterfaceKit.Node(world, "Price", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -166f), new Vector2(340f, 50f));
        InterfaceKit.Box(price, new Color(1f, 1f, 1f, 0.08f), 14, 0f).PointerTarget = false;
        var priceCaption = InterfaceKit.Node(world, "Caption", price.Transform, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(120f, 40f));
        InterfaceKit.Label(world, priceCaption.Transform, "Text", "PRICE", 22f, TextAlign.MiddleLeft, new Color(1f, 1f, 1f, 0.7f));
        var priceValue = InterfaceKit.Node(world, "Value", price.Transform, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(140f, 40f));
        // Despite its name, this field holds the one price label on the card, shared by both
        // weapons.
        shop.priceTagjeep1 = InterfaceKit.Label(world, priceValue.Transform, "Text", "0", 30f, TextAlign.MiddleRight, Screens.Cream);

        // The order here becomes the order of shop.specsBar, so index 0 is power, 1 range and 2
        // accuracy. Reordering the captions alone would put the wrong value beside each name.
        string[] bars = ["POWER", "RANGE", "ACCURACY"];
        var images = new Image[bars.Length];
        for (var i = 0; i < bars.Length; i++)
        {
            // Rows are 52 apart going down from the card's top: labels at -236, -288 and -340,
            // each with its track 24 lower. The last track is at -364 on a card 400 tall, so a
            // fourth row, with its track at -416, would fall off the bottom.
            var y = -236f - (i * 52f);
            var label = InterfaceKit.Node(world, bars[i], card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(340f, 24f));
            InterfaceKit.Label(world, label.Transform, "Text", bars[i], 18f, TextAlign.MiddleLeft, new Color(1f, 1f, 1f, 0.75f));
            var track = InterfaceKit.Node(world, bars[i] + " Track", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, y - 24f), new Vector2(340f, 14f));
            InterfaceKit.Box(track, new Color(1f, 1f, 1f, 0.14f), 7, 0f).PointerTarget = false;
            var fill = InterfaceKit.Node(world, "Fill", track.Transform);
            images[i] = InterfaceKit.Box(fill, Screens.Orange, 0, 0f);
            // Bars start empty, so nothing is shown as a weapon's value until one is written.
            images[i].FillAmount = 0f;
            images[i].PointerTarget = false;
        }

        shop.specsBar = images;
    }
}
