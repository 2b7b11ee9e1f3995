/*
 * Keeps a private copy of a mesh and builds simulation shapes from it: one hull when convex,
 * otherwise one shape per triangle. A new mesh or mode makes a registered collider leave and
 * rejoin the simulation, since existing shapes cannot be adapted. Moving or scaling only runs
 * ApplyPose, which gives every shape the same transform. Unusable input is logged and leaves the
 * collider without shapes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Plumbrels.Engine.Diagnostics;

namespace Plumbrels.Engine.Physics;

/// <summary>
/// A collider made from a mesh: vertices in the object's space and triangles as index triples.
/// <see cref="Convex"/> wraps the vertices in their convex hull (fit for moving bodies); otherwise
/// the triangles themselves collide, as a static surface.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private bool convex;

    public bool Convex
    {
        get => convex;
        set
        {
            if (convex != value)
            {
                convex = value;
                ShapesReplaced();
            }
        }
    }

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Triangles => triangles;

    /// <summary>Gives the collider its mesh. The arrays are copied.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        // Copied so that later edits to the caller's array cannot disagree with the shapes already
        // built.
        vertices = (Vector3[])meshVertices.Clone();
        triangles = (int[])meshTriangles.Clone();
        ShapesReplaced();
    }

    internal override void CreateShapes()
    {
        if (vertices.Length == 0)
        {
            // No vertices is the state before SetMesh, so it is not logged as an error.
            return;
        }

        var points = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            points[i] = vertices[i].ToJ();
        }

        try
        {
            if (convex)
            {
                shapes.Add(new ColliderShape(this, new PointCloudShape(points)));
                return;
            }

            // Only the triangle surface needs this check; the hull ignores indices. Seven indices
            // leave a remainder of 1 and are refused.
            if (triangles.Length < 3 || triangles.Length % 3 != 0)
            {
                Log.Error($"{this}: a mesh needs its triangles as index triples; got {triangles.Length} indices.");
                return;
            }

            foreach (var index in triangles)
            {
                // The unsigned cast also catches negatives: -1 becomes 4294967295, beyond any
                // array length.
                if ((uint)index >= (uint)vertices.Length)
                {
                    Log.Error($"{this}: triangle index {index} is outside the {vertices.Length} vertices.");
                    return;
                }
            }

            var mesh = TriangleMesh.Create<JVector>(points, triangles, true);
            for (var i = 0; i < mesh.Indices.Length; i++)
            {
                shapes.Add(new ColliderShape(this, new TriangleShape(mesh, i)));
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Shapes added before the exception are dropped, so no partial mesh collides.
            shapes.Clear();
            Log.Error($"{this}: the mesh cannot be used for collisions: {e.Message}");
        }
    }

    internal override void ApplyPose(in ShapePose pose)
    {
        // The full linear part, scale included, goes into the transform, so the vertices stay
        // unscaled.
        var linear = JitterMath.LinearToJ(pose.Relative);
        var translation = pose.Relative.Translation.ToJ();
        foreach (var shape in shapes)
        {
            shape.Translation = translation;
            shape.Transformation = linear;
        }
    }
}
