/*
 * Sets up one world and draws it two ways in the same window: through Renderer, and through a
 * plain loop over native meshes and matrices that Setup copied out of the components. Setup opens
 * the window before it creates GPU resources, and draws one frame with the renderer before any
 * measuring, because the bare loop borrows that renderer's shader and its state. The copies are
 * taken once, so moving an object or the camera after Setup would reach only the renderer's row.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumbrels.Desktop.Rendering;
using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;
using Raylib_cs;
using EngineColor = Plumbrels.Engine.Mathematics.Color;
using EngineMaterial = Plumbrels.Engine.Rendering.Material;

namespace Plumbrels.Bench.Rendering;

/// <summary>
/// A frame of 300 meshes drawn through our renderer (cameras, culling masks, lights, materials read
/// from the components) against a bare loop of Raylib draw calls drawing the same meshes with the
/// same shader, matrices and window. Needs a display: run under xvfb-run where there is none.
/// The renderer's frame must cost at most 1.25× the bare loop's, and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RendererBench
{
    private const int Count = 300;

    private World world = null!;
    private Renderer renderer = null!;
    private GpuMeshes bareMeshes = null!;
    private Raylib_cs.Mesh[] bareMesh = null!;
    private Matrix4x4[] bareTransforms = null!;
    private Raylib_cs.Material bareMaterial;
    private Matrix4x4 view;
    private Matrix4x4 projection;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(640, 360, "Plumbrels renderer bench");
        // Zero lifts the frame-rate cap; with one, EndDrawing would wait and the timings would
        // measure the wait.
        Raylib.SetTargetFPS(0);
        world = new World(new WorldOptions());
        world.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.Look.Fog = true;
        world.Look.FogDensity = 0.02f;

        var cameraObject = world.CreateObject("camera");
        cameraObject.Tag = Camera.MainTag;
        cameraObject.Transform.Position = new Vector3(0f, 12f, -30f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 10f));
        var camera = cameraObject.Add<Camera>();

        var sun = world.CreateObject("sun");
        sun.Transform.LookAt(new Vector3(0.4f, -1f, 0.6f));
        sun.Add<Light>().Kind = LightKind.Directional;
        for (var i = 0; i < 2; i++)
        {
            var lamp = world.CreateObject("lamp");
            lamp.Transform.Position = new Vector3(-8f + (i * 16f), 3f, 8f);
            lamp.Add<Light>().Range = 12f;
        }

        Plumbrels.Engine.Rendering.Mesh[] shapes = [Primitives.Cube(), Primitives.Sphere(), Primitives.Capsule(), Primitives.Cylinder(), Primitives.Quad()];
        var materials = new EngineMaterial[6];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = new EngineMaterial($"m{i}") { Color = new EngineColor(0.3f + (0.1f * i), 0.5f, 0.9f - (0.1f * i), 1f) };
        }

        bareMeshes = new GpuMeshes();
        bareMesh = new Raylib_cs.Mesh[Count];
        bareTransforms = new Matrix4x4[Count];
        for (var i = 0; i < Count; i++)
        {
            var obj = world.CreateObject($"shape {i}");
            // Twenty to a row: shape 45 has column 5 and row 2, so it stands at x = -8, z = 3.2.
            obj.Transform.Position = new Vector3(((i % 20) - 10f) * 1.6f, 0.5f, (i / 20) * 1.6f);
            obj.Transform.Rotate(Vector3.UnitY, i * 17f);
            var meshDrawer = obj.Add<MeshDrawer>();
            // With 5 shapes and 6 materials the pairing repeats after 30 objects, so all 30
            // combinations occur, ten times each.
            meshDrawer.Mesh = shapes[i % shapes.Length];
            meshDrawer.Material = materials[i % materials.Length];
            bareMesh[i] = bareMeshes.Get(meshDrawer.Mesh)!.Native;
            // System.Numerics keeps the translation in the last row and raylib in the last column,
            // so matrices are transposed before raylib gets them.
            bareTransforms[i] = Matrix4x4.Transpose(obj.Transform.LocalToWorld);
        }

        world.Frame(1.0 / 60.0);
        renderer = new Renderer();

        // The bare loop draws with the same shader, its lights and fog left set by one frame of ours.
        bareMaterial = Raylib.LoadMaterialDefault();
        bareMaterial.Shader = renderer.LitShaderHandle;
        view = Matrix4x4.Transpose(ClipSpace.View(camera));
        // The cast matters: 640 / 360 as integers would give an aspect of 1 instead of 1.78.
        projection = Matrix4x4.Transpose(ClipSpace.Perspective(camera.FieldOfView, (float)Raylib.GetRenderWidth() / Raylib.GetRenderHeight(), camera.Near, camera.Far));
        OurRenderer();
        // The bare loop never culls, so even one culled mesh would give the renderer less work and
        // spoil the comparison.
        if (renderer.Counts.Culled != 0)
        {
            throw new InvalidOperationException($"{renderer.Counts.Culled} meshes are out of view; both loops must draw all {Count}.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // GPU resources are released while the window's graphics context still exists, so
        // CloseWindow comes last.
        renderer.Dispose();
        bareMeshes.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylibLoop()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        // Flushes anything batched under the 2D projection before the matrices change.
        Rlgl.DrawRenderBatchActive();
        var projection2D = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        for (var i = 0; i < Count; i++)
        {
            Raylib.DrawMesh(bareMesh[i], bareMaterial, bareTransforms[i]);
        }

        // Restores the state changed above, so that it does not leak into EndDrawing or the next
        // frame.
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection2D);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void OurRenderer()
    {
        Raylib.BeginDrawing();
        renderer.Draw(world);
        Raylib.EndDrawing();
    }
}
