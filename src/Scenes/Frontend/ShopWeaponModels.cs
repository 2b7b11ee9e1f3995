/*
 * Assembles a pistol or a rifle from scaled cubes and cylinders under one root object, which the
 * caller gets back and can move or turn as a whole. Both methods pick their materials, create the
 * root and call Part for each block, with positions measured from the root.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Engine.Rendering;
using Plumbrels.Scenes.Levels.Kit;

namespace Plumbrels.Scenes.Frontend;

/// <summary>The shop's preview weapons, built from blocks: a pistol and a rifle, about life size, pointing along +x.</summary>
internal static class ShopWeaponModels
{
    /// <summary>
    /// The barrel line is +x and up is +y, so the muzzle has the largest x and the grip lies below
    /// and behind the centre.
    /// </summary>
    public static SceneObject Pistol(World world, Transform parent)
    {
        var steel = Props.Paint("Steel", new Color(0.26f, 0.27f, 0.3f, 1f));
        var grip = Props.Paint("Grip", new Color(0.36f, 0.22f, 0.14f, 1f));
        var root = world.CreateObject("Pistol", parent);
        Part(world, root, "Slide", KitMeshes.Cube, steel, new Vector3(0.02f, 0.06f, 0f), new Vector3(0.3f, 0.06f, 0.045f), 0f);
        Part(world, root, "Frame", KitMeshes.Cube, steel, new Vector3(0f, 0.015f, 0f), new Vector3(0.24f, 0.035f, 0.04f), 0f);
        Part(world, root, "Grip", KitMeshes.Cube, grip, new Vector3(-0.08f, -0.06f, 0f), new Vector3(0.07f, 0.15f, 0.042f), -12f);
        Part(world, root, "Guard", KitMeshes.Cube, steel, new Vector3(-0.01f, -0.025f, 0f), new Vector3(0.07f, 0.01f, 0.03f), 0f);
        Part(world, root, "Muzzle", KitMeshes.Cylinder, steel, new Vector3(0.17f, 0.06f, 0f), new Vector3(0.028f, 0.012f, 0.028f), 90f);
        return root;
    }

    public static SceneObject Rifle(World world, Transform parent)
    {
        var steel = Props.Paint("Steel", new Color(0.22f, 0.23f, 0.25f, 1f));
        var wood = Props.Paint("Stock", new Color(0.5f, 0.3f, 0.16f, 1f));
        var root = world.CreateObject("Rifle", parent);
        Part(world, root, "Receiver", KitMeshes.Cube, steel, new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.08f, 0.05f), 0f);
        // The cylinder's length is its y scale; the roll of 90 lays it along the barrel line.
        Part(world, root, "Barrel", KitMeshes.Cylinder, steel, new Vector3(0.45f, 0.04f, 0f), new Vector3(0.024f, 0.3f, 0.024f), 90f);
        Part(world, root, "Handguard", KitMeshes.Cube, wood, new Vector3(0.3f, 0.015f, 0f), new Vector3(0.3f, 0.055f, 0.055f), 0f);
        Part(world, root, "Stock", KitMeshes.Cube, wood, new Vector3(-0.33f, -0.01f, 0f), new Vector3(0.34f, 0.09f, 0.045f), 6f);
        Part(world, root, "Grip", KitMeshes.Cube, wood, new Vector3(-0.1f, -0.07f, 0f), new Vector3(0.05f, 0.12f, 0.04f), -15f);
        Part(world, root, "Magazine", KitMeshes.Cube, steel, new Vector3(0.05f, -0.07f, 0f), new Vector3(0.06f, 0.14f, 0.035f), 8f);
        Part(world, root, "Scope", KitMeshes.Cylinder, steel, new Vector3(0.02f, 0.1f, 0f), new Vector3(0.045f, 0.13f, 0.045f), 90f);
        // A thin disc at the scope's height, 0.135 ahead of its centre, to close its front end.
        Part(world, root, "Lens", KitMeshes.Cylinder, new Material("Lens") { Color = new Color(0.3f, 0.55f, 0.8f, 1f) }, new Vector3(0.155f, 0.1f, 0f), new Vector3(0.04f, 0.004f, 0.04f), 90f);
        return root;
    }

    /// <summary>
    /// Roll is in degrees about z, and positive lifts the +x end. The pistol grip's -12 therefore
    /// swings its foot backwards, the magazine's 8 swings its foot forwards, and the stock's 6
    /// lowers its butt. Size is given along the part's own axes, before the turn.
    /// </summary>
    private static void Part(World world, SceneObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, float roll)
    {
        var part = Props.Visual(world, name, mesh, material, position, scale, root.Transform);
        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * (MathF.PI / 180f));
    }
}
