/*
 * Draws the world once per enabled camera, in draw order, each into its own part of the target.
 * For a camera it sets viewport, clear and matrices, gathers the light, draws the meshes, then the
 * effects. Meshes are culled and sorted into lists: covering surfaces by state, see-through opaque
 * ones in drawer order, transparent ones from far to near. Each list entry ends in DrawSubMesh,
 * which skips material uniforms when the remembered look still holds. That memory describes the GL
 * state, so anything that disturbs the state must be followed by ForgetMaterialState.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;
using Raylib_cs;
using EngineColor = Plumbrels.Engine.Mathematics.Color;
using EngineMaterial = Plumbrels.Engine.Rendering.Material;

namespace Plumbrels.Desktop.Rendering;

public sealed partial class Renderer
{
    /// <summary>
    /// The lists here are reused between frames and only grow, so a steady scene allocates nothing.
    /// Entries are blanked after use, because a leftover one would keep its camera, mesh or
    /// material alive.
    /// </summary>
    private Camera[] cameraOrder = new Camera[4];
    private Transparent[] transparent = new Transparent[64];
    private Opaque[] opaque = new Opaque[256];
    private Opaque[] ordered = new Opaque[64];
    private int orderedCount;
    /// <summary>
    /// Texture id last bound in each slot, used only for counting switches; binding itself does not
    /// depend on it.
    /// </summary>
    private readonly uint[] boundTexture = new uint[3];
    /// <summary>
    /// Adds up over the cameras: an object culled by two of them counts twice.
    /// </summary>
    private DrawCounts counts;
    private EngineMaterial? lastMaterial;
    private int lastMaterialVersion;
    private SurfaceLook? lastLook;
    /// <summary>
    /// The look worked out from lastMaterial at lastMaterialVersion; stale as soon as either
    /// differs. lastLook, in contrast, is what the uniforms were last set to.
    /// </summary>
    private SurfaceLook look;
    private int transparentCount;
    private int opaqueCount;

    /// <summary>What the last frame drew.</summary>
    public DrawCounts Counts => counts;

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
            // The strict comparison below keeps ties stable: draw orders 1, 0, 1 give the second
            // camera, then the first, then the third. Disabled cameras are sorted too and skipped
            // when drawing.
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
        // Both edges are rounded and then subtracted, so neighbouring viewports meet without gap
        // or overlap. At width 101, halves give 0 to 50 and 50 to 101. A viewport wholly outside
        // the target clamps to zero size and is skipped.
        var w = (int)MathF.Round(Math.Clamp(vp.X + vp.Width, 0f, 1f) * width) - x;
        var h = (int)MathF.Round(Math.Clamp(vp.Y + vp.Height, 0f, 1f) * height) - y;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        // Flushes what is already batched, which would otherwise be drawn with this camera's
        // viewport and matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        if (camera.Clear != CameraClear.Nothing)
        {
            // A clear ignores the viewport but obeys the scissor; without it, one camera would
            // wipe the others' parts.
            Rlgl.Scissor(x, y, w, h);
            Rlgl.EnableScissorTest();
            // ClearScreenBuffers clears colour and depth together, so keeping the picture means
            // masking colour writes around it.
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
        // The aspect comes from the rounded pixel size, and the early return above guarantees that
        // h is not zero.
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
            GatherSceneLight(world, eye);
            sceneStamp++;
            // No program counts as in use until a draw picks one; UseLitShader then has nothing to
            // enable.
            program = null;
            // Stand-ins are chosen for a view 720 rows high: taller, things cover more pixels, as if nearer.
            DrawMeshes(world, camera.CullingMask, eye, viewProjection, camera.DetailScale * 720f / h);
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
        }

        DrawEffects(world, camera);
        // The effects may have bound textures of their own, so the remembered ids no longer hold.
        Array.Clear(boundTexture);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // The next camera clears before it sets its own depth state, and a depth clear writes
        // nothing while the depth mask is off.
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
    }

    private void DrawMeshes(World world, int cullingMask, Vector3 eye, Matrix4x4 viewProjection, float detailScale)
    {
        transparentCount = 0;
        opaqueCount = 0;
        orderedCount = 0;
        var frustum = new Frustum(viewProjection);
        var batches = world.RenderLists.Batches.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            // Layer 3 is tested against bit value 8 of the camera's mask.
            if ((cullingMask & (1 << batch.Layer)) == 0)
            {
                continue;
            }

            var (centre, radius) = Frustum.Sphere(batch.Mesh.Bounds, Matrix4x4.Identity);
            if (!frustum.Overlaps(centre, radius))
            {
                counts.Culled += batch.Members;
                continue;
            }

            if (meshes.Get(batch.SeenFrom(eye, detailScale)) is not { } gpu)
            {
                continue;
            }

            counts.Batches++;
            counts.BatchedObjects += batch.Members;
            for (var s = 0; s < gpu.SubMeshes.Length; s++)
            {
                // Batch vertices are already in world space, hence the identity matrix. The
                // material is not tested for transparency here, unlike that of a single drawer.
                AddOpaque(new Opaque(gpu, s, batch.Material, Matrix4x4.Identity, Band(eye, centre, radius), Large(eye, centre, radius)));
            }
        }

        var renderers = world.RenderLists.Batches.Individual;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is not { } mesh || (cullingMask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var model = renderer.Transform.LocalToWorld;
            var (centre, radius) = Frustum.Sphere(mesh.Bounds, model);
            if (!frustum.Overlaps(centre, radius))
            {
                counts.Culled++;
                continue;
            }

            var gpu = meshes.Get(mesh.SeenAt(radius, Vector3.Distance(eye, centre) * detailScale));
            if (gpu is null)
            {
                continue;
            }

            for (var s = 0; s < gpu.SubMeshes.Length; s++)
            {
                var material = renderer.MaterialFor(s) ?? fallbackMaterial;
                if (material.Transparent)
                {
                    // Distance is measured to the object's origin, not to the centre of its
                    // bounds, and left squared since only the order matters.
                    AddTransparent(renderer, s, Vector3.DistanceSquared(eye, model.Translation));
                }
                else if (SurfaceLook.Covers(material, mesh))
                {
                    AddOpaque(new Opaque(gpu, s, material, model, Band(eye, centre, radius), Large(eye, centre, radius)));
                }
                else
                {
                    // This list is never sorted, so band and size are fillers.
                    AddOrdered(new Opaque(gpu, s, material, model, 0, false));
                }
            }
        }

        // Sorted so a run of one texture and one material sets its state once.
        Array.Sort(opaque, 0, opaqueCount, ByState.Instance);
        // Has to come while the sorted entries are still filled: the loop below blanks each one as
        // it draws.
        if (offscreen)
        {
            DrawLargeDepthFirst(viewProjection);
        }

        ForgetMaterialState();
        for (var i = 0; i < opaqueCount; i++)
        {
            ref readonly var item = ref opaque[i];
            DrawSubMesh(item.Gpu, item.SubMesh, item.Material, item.Model, viewProjection);
            // The item is a reference into the array, so blanking must wait until the draw is
            // done.
            opaque[i] = default;
        }

        // Opaque surfaces that let the background through blend with what is drawn before them: they
        // come after the rest, in the order of the drawers.
        for (var i = 0; i < orderedCount; i++)
        {
            ref readonly var item = ref ordered[i];
            DrawSubMesh(item.Gpu, item.SubMesh, item.Material, item.Model, viewProjection);
            ordered[i] = default;
        }

        if (transparentCount == 0)
        {
            return;
        }

        Array.Sort(transparent, 0, transparentCount, FarthestFirst.Instance);
        // Transparent surfaces are still hidden by nearer opaque ones, but write no depth, so they
        // cannot cut out each other.
        Rlgl.DisableDepthMask();
        var additive = false;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        UseLitShader();
        for (var i = 0; i < transparentCount; i++)
        {
            var item = transparent[i];
            var material = item.Renderer.MaterialFor(item.SubMesh) ?? fallbackMaterial;
            if (material.Additive != additive)
            {
                additive = material.Additive;
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                UseLitShader();
            }

            // Only drawers with a mesh get into this list, which is what the null-forgiving mark
            // relies on.
            var gpu = meshes.Get(item.Renderer.Mesh!);
            if (gpu is not null)
            {
                DrawSubMesh(gpu, item.SubMesh, material, item.Renderer.Transform.LocalToWorld, viewProjection);
            }

            transparent[i] = default;
        }

        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        UseLitShader();
    }

    /// <summary>
    /// The lit shader again, after a blend change flushed the batch through the default one (which
    /// may have bound other textures): the material state is set afresh at the next draw.
    /// </summary>
    private void UseLitShader()
    {
        if (program is not null)
        {
            Rlgl.EnableShader(program.Shader.Id);
            counts.ShaderSwitches++;
        }

        ForgetMaterialState();
    }

    private void ForgetMaterialState()
    {
        // A null material makes the next draw work out its look again, and a null look makes it
        // set the uniforms, even for the same material as before.
        lastMaterial = null;
        lastLook = null;
    }

    private void AddOrdered(in Opaque item)
    {
        // Doubles when full, 64 to 128, so adding stays cheap on average.
        if (orderedCount == ordered.Length)
        {
            Array.Resize(ref ordered, ordered.Length * 2);
        }

        ordered[orderedCount++] = item;
    }

    private void AddOpaque(in Opaque item)
    {
        if (opaqueCount == opaque.Length)
        {
            Array.Resize(ref opaque, opaque.Length * 2);
        }

        opaque[opaqueCount++] = item;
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
        // A model scaled to zero along an axis has no inverse; its normals then pass through
        // unchanged.
        Rlgl.SetUniformMatrix(loc.Normal, Matrix4x4.Invert(model, out var inverse) ? inverse : Matrix4x4.Identity);
    }

    private unsafe void DrawSubMesh(GpuMesh gpu, int subMesh, EngineMaterial material, Matrix4x4 model, Matrix4x4 viewProjection)
    {
        var (start, count) = gpu.SubMeshes[subMesh];
        if (count == 0)
        {
            return;
        }

        // The version catches a material edited since its last draw, which the reference alone
        // would miss.
        if (!ReferenceEquals(material, lastMaterial) || material.Version != lastMaterialVersion)
        {
            look = SurfaceLook.Of(material);
            lastMaterial = material;
            lastMaterialVersion = material.Version;
        }

        // Uniforms go to the program in use, so it has to be chosen before any is set. Different
        // materials whose looks compare equal share one upload.
        UseProgramFor(look);
        if (lastLook != look)
        {
            lastLook = look;
            SetMaterialUniforms(look);
        }

        SetObjectUniforms(model, viewProjection);
        if (!Rlgl.EnableVertexArray(gpu.Native.VaoId))
        {
            return;
        }

        // With null for the buffer, indices are read from the one attached to the vertex array,
        // beginning at start. Three make a triangle: 36 indices count as 12.
        Rlgl.DrawVertexArrayElements(start, count, null);
        counts.DrawCalls++;
        counts.Triangles += count / 3;
    }

    private unsafe void SetMaterialUniforms(in SurfaceLook look)
    {
        var colour = new Vector4(look.Color.R, look.Color.G, look.Color.B, look.Color.A);
        Rlgl.SetUniform(loc.Color, &colour, (int)ShaderUniformDataType.Vec4, 1);
        var texTransform = look.MainTransform;
        Rlgl.SetUniform(loc.TexTransform, &texTransform, (int)ShaderUniformDataType.Vec4, 1);
        var unlit = look.Unlit ? 1 : 0;
        Rlgl.SetUniform(loc.Unlit, &unlit, (int)ShaderUniformDataType.Int, 1);
        // Set even without a map, because a uniform keeps its last value and the previous
        // material's bump would stay on. The transform can be left alone then, as the shader reads
        // it only when bumpOn is set.
        var bumpOn = look.BumpMap is null ? 0 : 1;
        Rlgl.SetUniform(loc.BumpOn, &bumpOn, (int)ShaderUniformDataType.Int, 1);
        if (look.BumpMap is { } bump)
        {
            var bumpTransform = look.BumpTransform;
            Rlgl.SetUniform(loc.BumpTransform, &bumpTransform, (int)ShaderUniformDataType.Vec4, 1);
            BindTexture(2, textures.Get(bump).Id);
        }

        // The default texture is plain white, so a material without a map shows its colour alone.
        BindTexture(0, look.MainTexture is { } texture ? textures.Get(texture).Id : Rlgl.GetTextureIdDefault());
    }

    /// <summary>Binds a texture to one of the lit shader's slots, counting the switch when it differs from what the slot held.</summary>
    private void BindTexture(int slot, uint id)
    {
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(id);
        // Back to slot 0, so that later code binding a texture without choosing a slot does not
        // overwrite the bump map's.
        Rlgl.ActiveTextureSlot(0);
        if (boundTexture[slot] != id)
        {
            boundTexture[slot] = id;
            counts.TextureSwitches++;
        }
    }

    private readonly record struct Transparent(MeshDrawer Renderer, int SubMesh, float DistanceSquared);

    private readonly record struct Opaque(GpuMesh Gpu, int SubMesh, EngineMaterial Material, Matrix4x4 Model, int Band, bool Large);

    // How far from the eye, in bands that double in depth: near things first, so the depth test
    // spares the shading of what they hide; within a band, by state.
    private static int Band(Vector3 eye, Vector3 centre, float radius)
    {
        // Measured to the nearest point of the bounding sphere, and zero when the eye is inside
        // it.
        var distance = MathF.Max(0f, Vector3.Distance(eye, centre) - radius);
        // Band 0 ends at 4, band 1 at 8, band 2 at 16, and band 6 takes everything from 128. A
        // centre 20 away with radius 2 gives 18, so 1 + 2 = band 3.
        return distance < 4f ? 0 : Math.Min(6, 1 + (int)MathF.Log2(distance / 4f));
    }

    /// <summary>By distance band, then colour map, then material, then mesh: draws that share state come together.</summary>
    private sealed class ByState : IComparer<Opaque>
    {
        public static readonly ByState Instance = new();

        public int Compare(Opaque a, Opaque b)
        {
            var c = a.Band.CompareTo(b.Band);
            if (c == 0)
            {
                c = Id(a.Material.MainTexture).CompareTo(Id(b.Material.MainTexture));
            }

            if (c == 0)
            {
                c = Id(a.Material).CompareTo(Id(b.Material));
            }

            return c != 0 ? c : Id(a.Gpu).CompareTo(Id(b.Gpu));
        }

        /// <summary>
        /// Hash codes stay fixed for an object's life, which keeps the sort consistent, but are not
        /// unique. Two objects sharing one may have their draws mixed: that costs state changes,
        /// not correctness, as DrawSubMesh compares the materials themselves.
        /// </summary>
        private static int Id(object? o) => o is null ? 0 : RuntimeHelpers.GetHashCode(o);
    }

    private sealed class FarthestFirst : IComparer<Transparent>
    {
        public static readonly FarthestFirst Instance = new();

        /// <summary>
        /// The operands are swapped to sort downwards: 25 comes before 4.
        /// </summary>
        public int Compare(Transparent a, Transparent b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
