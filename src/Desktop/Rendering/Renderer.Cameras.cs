using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;
using Raylib_cs;
using EngineColor = Plumbrels.Engine.Mathematics.Color;
using EngineMaterial = Plumbrels.Engine.Rendering.Material;

namespace Plumbrels.Desktop.Rendering;

public sealed partial class Renderer
{
    private Camera[] cameraOrder = new Camera[4];
    private Transparent[] transparent = new Transparent[64];

    /// <summary>Renderers skipped so far because their camera could not see them.</summary>
    public int Culled { get; private set; }
    private int transparentCount;

    private void DrawCameras(World world, int width, int height)
    {
        var cameras = world.Cameras;
        var count = cameras.Count;
        if (cameraOrder.Length < count)
        {
            Array.Resize(ref cameraOrder, Math.Max(count, cameraOrder.Length * 2));
        }

        // Depth order, ties in the order the cameras were enabled (insertion sort: stable, no garbage).
        for (var i = 0; i < count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameraOrder[j].DrawOrder > camera.DrawOrder)
            {
                cameraOrder[j + 1] = cameraOrder[j];
                j--;
            }

            cameraOrder[j + 1] = camera;
        }

        for (var i = 0; i < count; i++)
        {
            if (cameraOrder[i].IsActiveAndEnabled)
            {
                DrawCamera(world, cameraOrder[i], width, height);
            }

            cameraOrder[i] = null!;
        }
    }

    private unsafe void DrawCamera(World world, Camera camera, int width, int height)
    {
        var vp = camera.Viewport;
        var x = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * width);
        var y = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * height);
        var w = (int)MathF.Round(Math.Clamp(vp.X + vp.Width, 0f, 1f) * width) - x;
        var h = (int)MathF.Round(Math.Clamp(vp.Y + vp.Height, 0f, 1f) * height) - y;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        if (camera.Clear != CameraClear.Nothing)
        {
            Rlgl.Scissor(x, y, w, h);
            Rlgl.EnableScissorTest();
            var keepColour = camera.Clear == CameraClear.DepthOnly;
            if (keepColour)
            {
                Rlgl.ColorMask(false, false, false, false);
            }
            else
            {
                var c = ToNative(camera.ClearColor);
                Rlgl.ClearColor(c.R, c.G, c.B, 255);
            }

            Rlgl.ClearScreenBuffers();
            if (keepColour)
            {
                Rlgl.ColorMask(true, true, true, true);
            }

            Rlgl.DisableScissorTest();
        }

        var view = ClipSpace.View(camera);
        var projection = ClipSpace.Perspective(camera.FieldOfView, (float)w / h, camera.Near, camera.Far);
        var viewProjection = view * projection;

        // The batch (particles, lines) uses the same matrices as the meshes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(ClipSpace.CullCounterClockwise ? 0 : 1);
        Rlgl.SetBlendMode(BlendMode.Alpha);

        var eye = camera.Transform.Position;
        if (shaderReady)
        {
            Rlgl.EnableShader(shader.Id);
            SetSceneUniforms(world, eye);
            DrawMeshes(world, camera.CullingMask, eye, viewProjection);
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
        }

        DrawEffects(world, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
    }

    private void DrawMeshes(World world, int cullingMask, Vector3 eye, Matrix4x4 viewProjection)
    {
        transparentCount = 0;
        var frustum = new Frustum(viewProjection);
        var renderers = world.RenderLists.MeshDrawers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is not { } mesh || (cullingMask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var gpu = meshes.Get(mesh);
            if (gpu is null)
            {
                continue;
            }

            var model = renderer.Transform.LocalToWorld;
            var (centre, radius) = Frustum.Sphere(mesh.Bounds, model);
            if (!frustum.Overlaps(centre, radius))
            {
                Culled++;
                continue;
            }

            var opaqueSet = false;
            for (var s = 0; s < gpu.SubMeshes.Length; s++)
            {
                var material = renderer.MaterialFor(s) ?? fallbackMaterial;
                if (material.Transparent)
                {
                    AddTransparent(renderer, s, Vector3.DistanceSquared(eye, model.Translation));
                    continue;
                }

                if (!opaqueSet)
                {
                    SetObjectUniforms(model, viewProjection);
                    opaqueSet = true;
                }

                DrawSubMesh(gpu, s, material);
            }
        }

        if (transparentCount == 0)
        {
            return;
        }

        Array.Sort(transparent, 0, transparentCount, FarthestFirst.Instance);
        Rlgl.DisableDepthMask();
        var additive = false;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableShader(shader.Id);
        for (var i = 0; i < transparentCount; i++)
        {
            var item = transparent[i];
            var material = item.Renderer.MaterialFor(item.SubMesh) ?? fallbackMaterial;
            if (material.Additive != additive)
            {
                additive = material.Additive;
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.EnableShader(shader.Id);
            }

            var gpu = meshes.Get(item.Renderer.Mesh!);
            if (gpu is not null)
            {
                SetObjectUniforms(item.Renderer.Transform.LocalToWorld, viewProjection);
                DrawSubMesh(gpu, item.SubMesh, material);
            }

            transparent[i] = default;
        }

        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableShader(shader.Id);
    }

    private void AddTransparent(MeshDrawer renderer, int subMesh, float distanceSquared)
    {
        if (transparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparent.Length * 2);
        }

        transparent[transparentCount++] = new Transparent(renderer, subMesh, distanceSquared);
    }

    private void SetObjectUniforms(Matrix4x4 model, Matrix4x4 viewProjection)
    {
        // The GPU takes column-vector matrices: the transpose of ours. The normal matrix is the
        // inverse-transpose of the model matrix, which in that layout is our plain inverse.
        Rlgl.SetUniformMatrix(loc.Mvp, Matrix4x4.Transpose(model * viewProjection));
        Rlgl.SetUniformMatrix(loc.Model, Matrix4x4.Transpose(model));
        Rlgl.SetUniformMatrix(loc.Normal, Matrix4x4.Invert(model, out var inverse) ? inverse : Matrix4x4.Identity);
    }

    private unsafe void DrawSubMesh(GpuMesh gpu, int subMesh, EngineMaterial material)
    {
        var (start, count) = gpu.SubMeshes[subMesh];
        if (count == 0)
        {
            return;
        }

        var color = material.GetColor(EngineMaterial.ColorName) * material.GetColor(EngineMaterial.TintName);
        var colour = new Vector4(color.R, color.G, color.B, color.A);
        Rlgl.SetUniform(loc.Color, &colour, (int)ShaderUniformDataType.Vec4, 1);
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        var texTransform = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        Rlgl.SetUniform(loc.TexTransform, &texTransform, (int)ShaderUniformDataType.Vec4, 1);
        var unlit = material.Unlit ? 1 : 0;
        Rlgl.SetUniform(loc.Unlit, &unlit, (int)ShaderUniformDataType.Int, 1);

        var bump = material.GetTexture(EngineMaterial.BumpMapName);
        var bumpOn = bump is null ? 0 : 1;
        Rlgl.SetUniform(loc.BumpOn, &bumpOn, (int)ShaderUniformDataType.Int, 1);
        if (bump is not null)
        {
            var bumpScale = material.GetTextureScale(EngineMaterial.BumpMapName);
            var bumpOffset = material.GetTextureOffset(EngineMaterial.BumpMapName);
            var bumpTransform = new Vector4(bumpScale.X, bumpScale.Y, bumpOffset.X, bumpOffset.Y);
            Rlgl.SetUniform(loc.BumpTransform, &bumpTransform, (int)ShaderUniformDataType.Vec4, 1);
            Rlgl.ActiveTextureSlot(2);
            Rlgl.EnableTexture(textures.Get(bump).Id);
        }

        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(material.MainTexture is { } texture ? textures.Get(texture).Id : Rlgl.GetTextureIdDefault());
        if (!Rlgl.EnableVertexArray(gpu.Native.VaoId))
        {
            return;
        }

        Rlgl.DrawVertexArrayElements(start, count, null);
    }

    private readonly record struct Transparent(MeshDrawer Renderer, int SubMesh, float DistanceSquared);

    private sealed class FarthestFirst : IComparer<Transparent>
    {
        public static readonly FarthestFirst Instance = new();

        public int Compare(Transparent a, Transparent b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
