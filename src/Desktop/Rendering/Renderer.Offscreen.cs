using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Diagnostics;
using Raylib_cs;

namespace Plumbrels.Desktop.Rendering;

public sealed partial class Renderer
{
    private Shader smoothShader;
    private int smoothTexel;
    private Shader depthShader;
    private int depthMvp;
    private RenderTexture2D scene;
    private bool offscreen;

    /// <summary>Whether the cameras draw into a picture of their own, copied to the screen with its edges smoothed.</summary>
    internal bool DrawsOffscreen => offscreen;

    /// <summary>
    /// On a GL that runs on the processor, multisampling costs each fragment several times its
    /// shading and leaves hidden fragments to be shaded in full. The cameras then draw into a
    /// picture without it (where the depth test spares what nearer surfaces hide) and the copy to
    /// the screen smooths the edges instead.
    /// </summary>
    private void PrepareOffscreen()
    {
        var renderer = GlDriver.Renderer();
        if (!GlDriver.IsSoftware(renderer))
        {
            return;
        }

        smoothShader = Raylib.LoadShaderFromMemory(null, EdgeSmoothShader.Fragment);
        if (smoothShader.Id == 0 || smoothShader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("The edge smoothing shader did not compile; the scene is drawn straight to the screen.");
            return;
        }

        smoothTexel = Raylib.GetShaderLocation(smoothShader, "texel");
        depthShader = Raylib.LoadShaderFromMemory(LitShader.DepthVertex, LitShader.DepthFragment);
        if (depthShader.Id == 0 || depthShader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("The depth shader did not compile; the scene is drawn straight to the screen.");
            Raylib.UnloadShader(smoothShader);
            return;
        }

        depthMvp = Raylib.GetShaderLocation(depthShader, "mvp");
        offscreen = true;
        Log.Info($"Drawing through a picture of its own with smoothed edges on \"{renderer}\".");
    }

    // The scene's picture at the window's size in pixels, made again when that changes.
    private RenderTexture2D ScenePicture(int width, int height)
    {
        if (scene.Id != 0 && scene.Texture.Width == width && scene.Texture.Height == height)
        {
            return scene;
        }

        if (scene.Id != 0)
        {
            Raylib.UnloadRenderTexture(scene);
        }

        scene = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(scene.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(scene.Texture, TextureWrap.Clamp);
        return scene;
    }

    private void DrawCamerasOffscreen(World world, int width, int height, int screenWidth, int screenHeight, Matrix4x4 projection2D, Matrix4x4 modelView2D)
    {
        Raylib.BeginTextureMode(ScenePicture(width, height));
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        DrawCameras(world, width, height);
        Raylib.EndTextureMode();
        Rlgl.SetMatrixProjection(projection2D);
        Rlgl.SetMatrixModelView(modelView2D);
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        CopySceneToScreen(screenWidth, screenHeight);
    }

    private void CopySceneToScreen(int screenWidth, int screenHeight)
    {
        var texel = new Vector2(1f / scene.Texture.Width, 1f / scene.Texture.Height);
        Raylib.BeginShaderMode(smoothShader);
        Raylib.SetShaderValue(smoothShader, smoothTexel, texel, ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(scene.Texture, new Rectangle(0, 0, scene.Texture.Width, -scene.Texture.Height),
            new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        counts.DrawCalls++;
        counts.ShaderSwitches++;
    }

    /// <summary>
    /// The depth of the opaque surfaces that fill much of the view, before anything is shaded: the
    /// ground and the walls nearby hide most of what stands behind them, and the software GL then
    /// shades each of their pixels once instead of once for every surface drawn there.
    /// </summary>
    private unsafe void DrawLargeDepthFirst(Matrix4x4 viewProjection)
    {
        Rlgl.EnableShader(depthShader.Id);
        counts.ShaderSwitches++;
        Rlgl.ColorMask(false, false, false, false);
        for (var i = 0; i < opaqueCount; i++)
        {
            ref readonly var item = ref opaque[i];
            var (start, count) = item.Gpu.SubMeshes[item.SubMesh];
            if (!item.Large || count == 0 || !Rlgl.EnableVertexArray(item.Gpu.Native.VaoId))
            {
                continue;
            }

            Rlgl.SetUniformMatrix(depthMvp, Matrix4x4.Transpose(item.Model * viewProjection));
            Rlgl.DrawVertexArrayElements(start, count, null);
            counts.DrawCalls++;
        }

        Rlgl.ColorMask(true, true, true, true);
        UseLitShader();
    }

    // Whether a surface's bounds take up a good part of the view: a quarter of its distance across, or the eye inside them.
    private static bool Large(Vector3 eye, Vector3 centre, float radius) => radius >= 0.25f * Vector3.Distance(eye, centre);

    private void DisposeOffscreen()
    {
        if (scene.Id != 0)
        {
            Raylib.UnloadRenderTexture(scene);
            scene = default;
        }

        if (offscreen)
        {
            Raylib.UnloadShader(smoothShader);
            Raylib.UnloadShader(depthShader);
            offscreen = false;
        }
    }
}
