/*
 * Builds each held weapon by hanging primitive shapes from WeaponParts on the model transform that
 * the caller passes in. Positions are offsets from that transform in its own space, so a clip that
 * moves the model carries the parts, the hand and the flash along with it. The methods keep no
 * record of what they built, and a second call on the same model adds a second set of parts. Where
 * there is a barrel, the flash's transform goes back to the caller, with its drawer switched off
 * until something enables it.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Weapons;

/// <summary>
/// The weapons as the player holds them, each built from boxes, rods and balls under its model
/// object, barrel along +Z. Each returns its muzzle flash (none for the bow and the grenade).
/// </summary>
internal static class WeaponModels
{
    /// <summary>
    /// These materials are made once and shared by the parts of all the models, so changing a
    /// colour on one at run time recolours each part painted with it, on whichever weapon it sits.
    /// </summary>
    private static readonly Material Steel = WeaponParts.Paint("Gun Steel", 0.19f, 0.2f, 0.23f);
    private static readonly Material DarkSteel = WeaponParts.Paint("Dark Steel", 0.1f, 0.1f, 0.12f);
    private static readonly Material Walnut = WeaponParts.Paint("Walnut", 0.42f, 0.25f, 0.13f);
    private static readonly Material Polymer = WeaponParts.Paint("Polymer", 0.16f, 0.17f, 0.15f);
    private static readonly Material Brass = WeaponParts.Paint("Brass", 0.78f, 0.6f, 0.25f);
    private static readonly Material Shell = WeaponParts.Paint("Shell Red", 0.7f, 0.12f, 0.1f);
    private static readonly Material Yew = WeaponParts.Paint("Yew", 0.55f, 0.36f, 0.18f);
    private static readonly Material String = WeaponParts.Paint("Bow String", 0.9f, 0.88f, 0.8f);
    private static readonly Material Olive = WeaponParts.Paint("Olive Drab", 0.3f, 0.36f, 0.2f);
    private static readonly Material Skin = WeaponParts.Paint("Hand", 0.86f, 0.64f, 0.5f);

    /// <summary>
    /// Declared nullable although a flash always comes back, which gives it the same signature as
    /// Bow and Grenade, where the result is null.
    /// </summary>
    public static Transform? Pistol(World world, Transform model)
    {
        WeaponParts.Box(world, "Slide", model, Steel, new Vector3(0f, 0.035f, 0.05f), new Vector3(0.032f, 0.036f, 0.2f));
        WeaponParts.Box(world, "Frame", model, Polymer, new Vector3(0f, 0.008f, 0.04f), new Vector3(0.03f, 0.02f, 0.17f));
        // Rod takes thickness before length. Centred at 0.155 and 0.02 long, this one ends at
        // 0.165, just past the slide's front face at 0.05 + 0.1 = 0.15.
        WeaponParts.Rod(world, "Barrel", model, DarkSteel, new Vector3(0f, 0.04f, 0.155f), 0.014f, 0.02f);
        WeaponParts.Box(world, "Grip", model, Polymer, new Vector3(0f, -0.045f, -0.02f), new Vector3(0.03f, 0.1f, 0.045f), new Vector3(-14f, 0f, 0f));
        WeaponParts.Box(world, "Trigger Guard", model, Polymer, new Vector3(0f, -0.012f, 0.03f), new Vector3(0.01f, 0.022f, 0.04f));
        WeaponParts.Box(world, "Front Sight", model, DarkSteel, new Vector3(0f, 0.057f, 0.14f), new Vector3(0.006f, 0.01f, 0.008f));
        Hand(world, model, new Vector3(0f, -0.07f, -0.03f));
        return WeaponParts.Flash(world, model, new Vector3(0f, 0.04f, 0.2f), 0.07f);
    }

    public static Transform? Rifle(World world, Transform model)
    {
        WeaponParts.Box(world, "Receiver", model, Steel, new Vector3(0f, 0.02f, 0.05f), new Vector3(0.04f, 0.06f, 0.26f));
        WeaponParts.Rod(world, "Barrel", model, DarkSteel, new Vector3(0f, 0.03f, 0.34f), 0.018f, 0.34f);
        WeaponParts.Box(world, "Handguard", model, Polymer, new Vector3(0f, 0.025f, 0.26f), new Vector3(0.046f, 0.05f, 0.2f));
        WeaponParts.Box(world, "Magazine", model, DarkSteel, new Vector3(0f, -0.06f, 0.1f), new Vector3(0.026f, 0.11f, 0.05f), new Vector3(12f, 0f, 0f));
        WeaponParts.Box(world, "Grip", model, Polymer, new Vector3(0f, -0.05f, -0.03f), new Vector3(0.03f, 0.08f, 0.04f), new Vector3(-18f, 0f, 0f));
        WeaponParts.Box(world, "Stock", model, Polymer, new Vector3(0f, 0.0f, -0.2f), new Vector3(0.036f, 0.07f, 0.2f));
        WeaponParts.Box(world, "Sight Rail", model, DarkSteel, new Vector3(0f, 0.06f, 0.05f), new Vector3(0.02f, 0.02f, 0.14f));
        Hand(world, model, new Vector3(0f, -0.07f, -0.04f));
        // The barrel ends at 0.34 + 0.17 = 0.51, so the flash sits 0.02 ahead of it; move this
        // point too if the barrel's length or place changes.
        return WeaponParts.Flash(world, model, new Vector3(0f, 0.03f, 0.53f), 0.09f);
    }

    public static Transform? Shotgun(World world, Transform model)
    {
        WeaponParts.Rod(world, "Barrel", model, DarkSteel, new Vector3(0f, 0.04f, 0.28f), 0.026f, 0.5f);
        WeaponParts.Rod(world, "Magazine Tube", model, Steel, new Vector3(0f, 0.012f, 0.24f), 0.022f, 0.4f);
        // Shares the tube's centre and is thicker, so it wraps the tube from 0.17 to 0.31.
        WeaponParts.Box(world, "Pump", model, Walnut, new Vector3(0f, 0.012f, 0.24f), new Vector3(0.042f, 0.04f, 0.14f));
        WeaponParts.Box(world, "Receiver", model, Steel, new Vector3(0f, 0.02f, 0.0f), new Vector3(0.044f, 0.06f, 0.14f));
        WeaponParts.Box(world, "Stock", model, Walnut, new Vector3(0f, -0.02f, -0.2f), new Vector3(0.04f, 0.08f, 0.26f), new Vector3(-6f, 0f, 0f));
        WeaponParts.Box(world, "Shell Rack", model, Walnut, new Vector3(0.026f, 0.0f, -0.14f), new Vector3(0.01f, 0.05f, 0.1f));
        for (var i = 0; i < 4; i++)
        {
            // Rod already turns its cylinder 90 degrees about X, and the -90 here cancels that,
            // leaving the shell upright on Y. The centres run -0.18, -0.154, -0.128, -0.102,
            // inside the rack's -0.19 to -0.09; a fifth at -0.076 would hang off its front.
            WeaponParts.Rod(world, "Spare Shell", model, Shell, new Vector3(0.034f, 0.0f, -0.18f + (i * 0.026f)), 0.018f, 0.05f, new Vector3(-90f, 0f, 0f));
        }

        Hand(world, model, new Vector3(0f, -0.06f, -0.06f));
        return WeaponParts.Flash(world, model, new Vector3(0f, 0.04f, 0.56f), 0.13f);
    }

    public static Transform? Bow(World world, Transform model)
    {
        // The limbs bend back from the grip; the string and the nocked arrow lie along the shot.
        WeaponParts.Box(world, "Grip", model, Yew, new Vector3(0f, 0f, 0.18f), new Vector3(0.03f, 0.09f, 0.03f));
        WeaponParts.Box(world, "Upper Limb", model, Yew, new Vector3(0f, 0.16f, 0.15f), new Vector3(0.022f, 0.26f, 0.018f), new Vector3(-16f, 0f, 0f));
        WeaponParts.Box(world, "Lower Limb", model, Yew, new Vector3(0f, -0.16f, 0.15f), new Vector3(0.022f, 0.26f, 0.018f), new Vector3(16f, 0f, 0f));
        // Upright on Y and 0.56 tall, it reaches 0.28 each way, close to the limb tips: 0.16 +
        // 0.13 × cos 16° is about 0.285. Changing a limb's length or tilt means resizing this as
        // well.
        WeaponParts.Box(world, "String", model, String, new Vector3(0f, 0f, 0.09f), new Vector3(0.004f, 0.56f, 0.004f));
        WeaponParts.Rod(world, "Arrow", model, Walnut, new Vector3(0f, 0f, 0.2f), 0.008f, 0.5f);
        // The 45 degree turn about Z stands the square section on its corner, so the head shows as
        // a diamond about 0.023 wide around the 0.008 shaft.
        WeaponParts.Box(world, "Arrow Head", model, Steel, new Vector3(0f, 0f, 0.46f), new Vector3(0.016f, 0.016f, 0.03f), new Vector3(0f, 0f, 45f));
        WeaponParts.Box(world, "Fletching", model, Shell, new Vector3(0f, 0f, -0.03f), new Vector3(0.002f, 0.03f, 0.06f));
        Hand(world, model, new Vector3(0f, -0.02f, 0.17f));
        return null;
    }

    public static Transform? Grenade(World world, Transform model)
    {
        WeaponParts.Ball(world, "Body", model, Olive, Vector3.Zero, new Vector3(0.07f, 0.085f, 0.07f));
        WeaponParts.Box(world, "Band", model, DarkSteel, Vector3.Zero, new Vector3(0.072f, 0.012f, 0.072f));
        // As with the shotgun's shells, -90 undoes Rod's own turn, so the fuse stands upright.
        WeaponParts.Rod(world, "Fuse", model, Steel, new Vector3(0f, 0.05f, 0f), 0.022f, 0.03f, new Vector3(-90f, 0f, 0f));
        WeaponParts.Box(world, "Spoon", model, Steel, new Vector3(0.016f, 0.03f, 0f), new Vector3(0.008f, 0.06f, 0.016f), new Vector3(0f, 0f, -12f));
        // Far shorter than it is thick, this rod is a solid flat disc, with no hole through it.
        WeaponParts.Rod(world, "Pin Ring", model, Brass, new Vector3(-0.02f, 0.06f, 0f), 0.022f, 0.004f, new Vector3(0f, 90f, 0f));
        Hand(world, model, new Vector3(0.01f, -0.04f, -0.01f));
        return null;
    }

    /// <summary>
    /// For a model with no weapon in it; it returns nothing because there is no flash to hand back.
    /// </summary>
    public static void Hands(World world, Transform model) => Hand(world, model, new Vector3(0f, -0.06f, 0f));

    /// <summary>
    /// The hand is one unturned box of fixed size, so callers choose only where its centre goes.
    /// </summary>
    private static void Hand(World world, Transform model, Vector3 at)
    {
        WeaponParts.Box(world, "Hand", model, Skin, at, new Vector3(0.04f, 0.04f, 0.055f));
    }
}
