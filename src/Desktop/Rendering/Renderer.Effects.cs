/*
 * Draws one camera's line strips and particles as textured quads through rlgl's immediate batch,
 * lines first. DrawEffects filters both lists by the camera's culling mask, sets the GL state they
 * share and adds to the frame's counts. DrawLine and DrawParticles each choose a blend mode and
 * texture, then pass four vertices per quad through Corner. DrawEffects restores culling, depth
 * writes, blending and texture at its end, so any early return belongs ahead of the first state
 * change.
 */
using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;
using Raylib_cs;

namespace Plumbrels.Desktop.Rendering;

public sealed partial class Renderer
{
    /// <summary>Particles and lines: camera-facing quads through the batch, after the meshes, not writing depth.</summary>
    private void DrawEffects(World world, Camera camera)
    {
        var emitters = world.RenderLists.ParticleEmitters;
        var lines = world.RenderLists.LineDrawers;
        if (emitters.Count == 0 && lines.Count == 0)
        {
            return;
        }

        // Vertices queued earlier must be drawn before culling and depth writes change, or they
        // would be drawn under the new state.
        Rlgl.DrawRenderBatchActive();
        counts.ShaderSwitches++;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var mask = camera.CullingMask;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var eye = camera.Transform.Position;

        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // A layer is a bit index: layer 3 is tested against mask value 8. A strip needs two
            // points to have a segment.
            if ((mask & (1 << line.SceneObject.Layer)) != 0 && line.PointCount >= 2)
            {
                DrawLine(line, eye);
                counts.DrawCalls++;
                counts.Triangles += (line.PointCount - 1) * 2;
            }
        }

        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if ((mask & (1 << emitter.SceneObject.Layer)) != 0 && emitter.Count > 0)
            {
                DrawParticles(emitter, right, up);
                counts.DrawCalls++;
                counts.Triangles += emitter.Count * 2;
            }
        }

        // The quads may still be queued, so they are flushed while culling and depth writes are
        // still off; only then is the state put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(ParticleEmitter emitter, Vector3 right, Vector3 up)
    {
        Rlgl.SetBlendMode(emitter.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(textures.Get(emitter.Texture ?? softDot).Id);
        Rlgl.Begin(DrawMode.Quads);
        var local = emitter.PositionsIn == ParticleSpace.Local;
        var toWorld = local ? emitter.Transform.LocalToWorld : Matrix4x4.Identity;
        var particles = emitter.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            // Only the centre goes through the emitter's matrix, so its scale and rotation move
            // particles without resizing or turning the quads.
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            // Size is the full edge length: a size of 2 puts the corners 1 unit either way along
            // the camera's axes.
            var r = right * (p.Size * 0.5f);
            var u = up * (p.Size * 0.5f);
            var c = ToNative(p.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(centre - r - u, 0f, 0f);
            Corner(centre - r + u, 0f, 1f);
            Corner(centre + r + u, 1f, 1f);
            Corner(centre + r - u, 1f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawLine(LineDrawer line, Vector3 eye)
    {
        Rlgl.SetBlendMode(line.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        // The segment count, also the divisor for t0 and t1; DrawEffects passes only lines with
        // two points or more, so it is at least 1.
        var last = line.PointCount - 1;
        var a = line.WorldPoint(0);
        for (var i = 0; i < last; i++)
        {
            var b = line.WorldPoint(i + 1);
            // Progress runs by point index, not by distance. With five points, segment 1 spans
            // 0.25 to 0.5, so a width going from 2 to 0 runs there from 1.5 to 1.
            var t0 = (float)i / last;
            var t1 = (float)(i + 1) / last;
            var w0 = line.WidthAtStart + ((line.WidthAtEnd - line.WidthAtStart) * t0);
            var w1 = line.WidthAtStart + ((line.WidthAtEnd - line.WidthAtStart) * t1);
            // Perpendicular to both the segment and the direction to the eye, so the ribbon turns
            // its flat side to the viewer.
            var side = Vector3.Cross(b - a, eye - a);
            var length = side.Length();
            // The cross product vanishes when the two points coincide or the segment points
            // straight at the eye. Such a segment is skipped, since dividing by its length would
            // give no usable side.
            if (length > 1e-6f)
            {
                side /= length;
                var c0 = ToNative(Plumbrels.Engine.Mathematics.Color.Lerp(line.StartColor, line.EndColor, t0));
                var c1 = ToNative(Plumbrels.Engine.Mathematics.Color.Lerp(line.StartColor, line.EndColor, t1));
                Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
                Corner(a - (side * (w0 * 0.5f)), 0f, 0f);
                Corner(a + (side * (w0 * 0.5f)), 0f, 1f);
                Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
                Corner(b + (side * (w1 * 0.5f)), 1f, 1f);
                Corner(b - (side * (w1 * 0.5f)), 1f, 0f);
            }

            a = b;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // rlgl stores the current texture coordinate and colour with each vertex, so both must be
        // set before Vertex3f.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
