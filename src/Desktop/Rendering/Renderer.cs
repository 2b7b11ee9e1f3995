/*
 * Owns the GPU resources and sets the order of a frame. The constructor compiles the full lit
 * shader, decides whether cameras draw offscreen, then builds the interface, statistics and notice
 * drawers over shared fonts. Draw resets the caches and counts, saves the 2D matrices, runs the
 * cameras directly or through the offscreen picture, then restores 2D state for the overlays. The
 * mesh and texture caches, the counts and the current shader locations are shared by all these
 * steps, so their order matters.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Rendering;
using Raylib_cs;
using EngineColor = Plumbrels.Engine.Mathematics.Color;
using EngineMaterial = Plumbrels.Engine.Rendering.Material;
using EngineTexture = Plumbrels.Engine.Rendering.Texture;

namespace Plumbrels.Desktop.Rendering;

/// <summary>
/// Draws a world into the window: every enabled camera in depth order (each with its viewport, clear
/// and culling mask), then the interface's draw list over the top. It reads the engine's rendering
/// components; the game itself never draws. Needs an open window.
/// </summary>
public sealed partial class Renderer : IDisposable
{
    private readonly GpuMeshes meshes = new();
    private readonly GpuTextures textures = new();
    private readonly InterfaceDrawer interfaceDrawer;
    private readonly StatsPanel statsPanel;
    private readonly EngineMaterial fallbackMaterial = new("default") { Color = new EngineColor(0.8f, 0.8f, 0.8f, 1f) };
    private readonly EngineTexture softDot;
    /// <summary>
    /// The same handle as programs[EveryPart]; it is unloaded through this field and not by
    /// DisposePrograms.
    /// </summary>
    private Shader shader;
    /// <summary>
    /// Locations for the program in use, replaced by UseProgramFor at each switch. A location read
    /// from one program must not be used with another.
    /// </summary>
    private ShaderLocations loc;
    private bool shaderReady;

    /// <summary>Needs the window open; <paramref name="fontsMade"/> is the interface fonts made beforehand (<see cref="FontSet.Prepare"/>), else they are made here.</summary>
    internal Renderer(Task<FontSet.Prepared>? fontsMade = null)
    {
        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        // When compiling fails raylib can hand back its default shader, so a nonzero id alone does
        // not prove success.
        shaderReady = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!shaderReady)
        {
            Log.Error("The lit shader did not compile; meshes will not be drawn.");
        }
        else
        {
            loc = new ShaderLocations(shader);
            // UseProgramFor falls back on this slot without a null check, so it must be filled
            // before any surface asks for a program.
            programs[EveryPart] = new LitProgram(shader, loc);
        }

        // May set offscreen, which selects the path in Draw and also lets UseProgramFor choose
        // reduced programs.
        PrepareOffscreen();
        softDot = MakeSoftDot();
        var fonts = FontSet.Load(fontsMade);
        // Draws from the same texture cache as the cameras, which is why Dispose releases this
        // drawer before the cache.
        interfaceDrawer = new InterfaceDrawer(textures, fonts);
        statsPanel = new StatsPanel(fonts);
        Notice = new ScreenNotice(fonts);
    }

    /// <summary>The lit shader, for the benchmark's bare loop.</summary>
    internal Shader LitShaderHandle => shader;

    /// <summary>Meshes uploaded so far (each upload or re-upload counts).</summary>
    public int MeshUploads => meshes.Uploads;

    /// <summary>Draws the world's cameras and interface. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world)
    {
        meshes.BeginFrame();
        textures.BeginFrame();
        // The counts cover one frame. Every step below adds to them until they are copied to the
        // world's statistics.
        counts = default;
        // Done once ahead of all cameras, so that each of them draws from the same batches.
        world.RenderLists.Batches.Update(world.RenderLists.MeshDrawers);
        var screenWidth = Raylib.GetScreenWidth();
        var screenHeight = Raylib.GetScreenHeight();
        // Render size is in pixels and screen size in window units, and on a scaled display they
        // differ: at a scale of 2, a 1280 by 720 window renders at 2560 by 1440. Viewports use the
        // first, the interface the second.
        var renderWidth = Raylib.GetRenderWidth();
        var renderHeight = Raylib.GetRenderHeight();
        Raylib.ClearBackground(Raylib_cs.Color.Black);

        // Flushes pending 2D vertices while their own matrices are still in force.
        Rlgl.DrawRenderBatchActive();
        // Kept because the cameras put their own matrices in place, and the overlays need these
        // back.
        var projection2D = Rlgl.GetMatrixProjection();
        var modelView2D = Rlgl.GetMatrixModelview();

        if (offscreen)
        {
            // Takes the 2D matrices as well, because copying the picture to the screen is itself a
            // 2D draw that comes before the restore below.
            DrawCamerasOffscreen(world, renderWidth, renderHeight, screenWidth, screenHeight, projection2D, modelView2D);
        }
        else
        {
            DrawCameras(world, renderWidth, renderHeight);
        }

        // Anything still queued by the cameras must go out before the viewport and matrices change
        // under it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        Rlgl.SetMatrixProjection(projection2D);
        Rlgl.SetMatrixModelView(modelView2D);
        // The overlays are painted in call order, so later ones must cover earlier ones whatever
        // depth the cameras left behind.
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.SetBlendMode(BlendMode.Alpha);

        interfaceDrawer.Draw(world.Interface.DrawList, screenWidth, screenHeight);
        // Runs is read after the interface has been drawn. Each run counts as one draw call and
        // one texture switch, so 12 runs add 12 to both.
        counts.DrawCalls += interfaceDrawer.Runs;
        counts.TextureSwitches += interfaceDrawer.Runs;
        counts.ShaderSwitches++;
        // Copied before the panel and the notice are drawn, so the figures shown are for this
        // frame and leave out those two overlays.
        world.Stats.Draws = counts;
        if (StatsPanel.Shows(world))
        {
            statsPanel.Draw(world, screenHeight);
        }

        Notice.Draw(world.Time.Real, screenWidth, screenHeight);
    }

    /// <summary>Draws <paramref name="list"/> over what is drawn already, as the interface is drawn; for what the window adds (the replay bar).</summary>
    public void DrawInterface(Plumbrels.Engine.Interface.DrawList list) => interfaceDrawer.Draw(list, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>The window's own short notices, drawn over everything.</summary>
    internal ScreenNotice Notice { get; }

    /// <summary>
    /// Users of the shared textures go before the texture cache. DisposePrograms starts at index 1,
    /// which leaves the full program to be unloaded once, below.
    /// </summary>
    public void Dispose()
    {
        interfaceDrawer.Dispose();
        DisposeOffscreen();
        meshes.Dispose();
        textures.Dispose();
        DisposePrograms();
        // Guards against unloading raylib's default shader after a failed compile, and clearing
        // the flag prevents a second unload if Dispose runs again.
        if (shaderReady)
        {
            Raylib.UnloadShader(shader);
            shaderReady = false;
        }
    }

    /// <summary>
    /// Converts through the engine's own 8-bit packing; the particle and line code uses it for
    /// vertex colours.
    /// </summary>
    internal static Raylib_cs.Color ToNative(EngineColor c)
    {
        var rgba = c.ToRgba32();
        return new Raylib_cs.Color(rgba.R, rgba.G, rgba.B, rgba.A);
    }

    private static EngineTexture MakeSoftDot()
    {
        const int size = 32;
        return EngineTexture.Generate(size, size, (x, y) =>
        {
            // Distance from the texture's middle to the pixel's centre, in radii. Pixel (24, 16)
            // is 8.5 across and 0.5 down from the middle, about 0.53; the corners exceed 1 and are
            // clamped to clear.
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)) / (size * 0.5f);
            var a = Math.Clamp(1f - d, 0f, 1f);
            // Squaring makes the fade flatten out towards the rim: 0.47 becomes about 0.22. The
            // colour stays white so that a particle's own colour can tint it.
            return new EngineColor(1f, 1f, 1f, a * a);
        }, "soft dot");
    }

    /// <summary>Where the lit shader's uniforms are.</summary>
    private readonly struct ShaderLocations
    {
        public readonly int Mvp, Model, Normal, TexTransform, Color, Unlit, Texture0, Texture1, Texture2, BumpOn, BumpTransform;
        public readonly int ViewPos, Ambient, SunDirection, SunColor;
        public readonly int PointCount, PointPosition, PointColor;
        public readonly int SpotCount, SpotPosition, SpotDirection, SpotColor, PatternOn, PatternRight, PatternUp;
        public readonly int FogMode, FogColor, FogParams;

        /// <summary>
        /// The strings must match the uniform names in the shader source, which some fields do not
        /// share: Color reads "colDiffuse" and Model reads "matModel". A name the program lacks
        /// gives -1, which OpenGL ignores on upload, so programs with parts left out can use the
        /// same struct.
        /// </summary>
        public ShaderLocations(Shader shader)
        {
            Mvp = Raylib.GetShaderLocation(shader, "mvp");
            Model = Raylib.GetShaderLocation(shader, "matModel");
            Normal = Raylib.GetShaderLocation(shader, "matNormal");
            TexTransform = Raylib.GetShaderLocation(shader, "texTransform");
            Color = Raylib.GetShaderLocation(shader, "colDiffuse");
            Unlit = Raylib.GetShaderLocation(shader, "unlit");
            Texture0 = Raylib.GetShaderLocation(shader, "texture0");
            Texture1 = Raylib.GetShaderLocation(shader, "texture1");
            Texture2 = Raylib.GetShaderLocation(shader, "texture2");
            BumpOn = Raylib.GetShaderLocation(shader, "bumpOn");
            BumpTransform = Raylib.GetShaderLocation(shader, "bumpTransform");
            ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
            Ambient = Raylib.GetShaderLocation(shader, "ambient");
            SunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            SunColor = Raylib.GetShaderLocation(shader, "sunColor");
            PointCount = Raylib.GetShaderLocation(shader, "pointCount");
            PointPosition = Raylib.GetShaderLocation(shader, "pointPosition");
            PointColor = Raylib.GetShaderLocation(shader, "pointColor");
            SpotCount = Raylib.GetShaderLocation(shader, "spotCount");
            SpotPosition = Raylib.GetShaderLocation(shader, "spotPosition");
            SpotDirection = Raylib.GetShaderLocation(shader, "spotDirection");
            SpotColor = Raylib.GetShaderLocation(shader, "spotColor");
            PatternOn = Raylib.GetShaderLocation(shader, "patternOn");
            PatternRight = Raylib.GetShaderLocation(shader, "patternRight");
            PatternUp = Raylib.GetShaderLocation(shader, "patternUp");
            FogMode = Raylib.GetShaderLocation(shader, "fogMode");
            FogColor = Raylib.GetShaderLocation(shader, "fogColor");
            FogParams = Raylib.GetShaderLocation(shader, "fogParams");
        }
    }
}
