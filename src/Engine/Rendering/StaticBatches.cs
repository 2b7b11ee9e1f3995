using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Rendering;

/// <summary>
/// Merges the mesh drawers that stay put into a few big meshes, so the renderer draws a level's
/// scenery in a handful of calls. Drawers are grouped by area of the scene (cubes
/// <see cref="AreaSize"/> across, by the centre of each drawer's bounds), by layer and by the look
/// of their material; each group becomes one mesh in world space (more when it outgrows
/// <see cref="MaxVertices"/>), culled by its own bounds. Nothing is declared static: a drawer joins
/// once its transform, mesh, materials and layer have stayed the same for <see cref="SettleFrames"/>
/// updates. A member that then changes, or is disabled, deactivated or destroyed, leaves its group,
/// which is rebuilt in the same update, and is drawn on its own from then on. Transparent drawers,
/// opaque ones that still let the background through (their draw order matters) and big meshes
/// are never merged. Drawers whose mesh has a <see cref="Mesh.Coarse"/> stand-in are grouped in
/// smaller cubes (<see cref="CoarseAreaSize"/>) and their groups also get a merged coarse mesh, drawn
/// from where every member looks small enough for its stand-in.
/// </summary>
public sealed class StaticBatches
{
    public const int SettleFrames = 20;
    public const float AreaSize = 16f;

    /// <summary>Smaller areas for the drawers with a coarse stand-in, so the near ones keep their detail without holding back the far ones.</summary>
    public const float CoarseAreaSize = 8f;
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>A mesh bigger than this is already one call; copying it gains nothing.</summary>
    public const int MaxMemberVertices = 8192;

    private readonly Dictionary<GroupKey, BatchGroup> groups = [];
    private readonly List<BatchGroup> dirty = [];
    private readonly List<MeshDrawer> individual = [];
    private readonly List<StaticBatch> batches = [];
    private bool batchesChanged;

    /// <summary>Off, every drawer is drawn on its own (to measure what merging saves); switching drops the batches.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled)
            {
                return;
            }

            enabled = value;
            foreach (var group in groups.Values)
            {
                foreach (var member in group.Members)
                {
                    member.Group = null;
                    member.Steady = 0;
                }
            }

            groups.Clear();
            batches.Clear();
        }
    }

    private bool enabled = true;

    /// <summary>The merged meshes to draw, each with the look and layer its members share.</summary>
    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>The drawers not in any batch, to draw one by one: everything that moves, changes or is transparent.</summary>
    public IReadOnlyList<MeshDrawer> Individual => individual;

    /// <summary>How many times a group has been rebuilt, for tests and the frame-time display.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>
    /// Brings the batches up to date with the drawers enabled now: notices what changed, takes in what
    /// has settled and rebuilds the groups that gained or lost members. Call once a frame, before drawing.
    /// </summary>
    public void Update(IReadOnlyList<MeshDrawer> drawers)
    {
        individual.Clear();
        for (var i = 0; i < drawers.Count; i++)
        {
            var drawer = drawers[i];
            var entry = drawer.BatchEntry ??= new BatchEntry(drawer);
            if (entry.HasChanged())
            {
                entry.Take();
                entry.Steady = 0;
                if (entry.Group is { } group)
                {
                    Leave(entry, group);
                    entry.Mover = true;
                }
            }
            else if (entry.Steady < SettleFrames)
            {
                entry.Steady++;
            }

            if (enabled && entry.Group is null && !entry.Mover && entry.Steady >= SettleFrames && Mergeable(drawer))
            {
                Join(entry);
            }

            if (entry.Group is null)
            {
                individual.Add(drawer);
            }
        }

        if (dirty.Count > 0)
        {
            foreach (var group in dirty)
            {
                Rebuild(group);
            }

            dirty.Clear();
        }

        if (batchesChanged)
        {
            batchesChanged = false;
            batches.Clear();
            foreach (var group in groups.Values)
            {
                batches.AddRange(group.Chunks);
            }
        }
    }

    /// <summary>The drawer stopped drawing (disabled, deactivated, destroyed): it leaves its group for good.</summary>
    internal void Removed(MeshDrawer drawer)
    {
        if (drawer.BatchEntry is not { } entry)
        {
            return;
        }

        entry.Steady = 0;
        if (entry.Group is { } group)
        {
            Leave(entry, group);
            entry.Mover = true;
        }
    }

    private void Leave(BatchEntry entry, BatchGroup group)
    {
        entry.Group = null;
        MarkDirty(group);
    }

    private void Join(BatchEntry entry)
    {
        var drawer = entry.Drawer;
        var model = drawer.Transform.LocalToWorld;
        var centre = Vector3.Transform(entry.Mesh!.Bounds.Center, model);
        var coarse = entry.Mesh.Coarse is not null;
        var size = coarse ? CoarseAreaSize : AreaSize;
        var area = new Vector3(MathF.Floor(centre.X / size), MathF.Floor(centre.Y / size), MathF.Floor(centre.Z / size));
        var key = new GroupKey(area, coarse, entry.Layer, SurfaceLook.Of(drawer.MaterialFor(0)!));
        if (!groups.TryGetValue(key, out var group))
        {
            group = new BatchGroup(key);
            groups.Add(key, group);
        }

        group.Members.Add(entry);
        entry.Group = group;
        MarkDirty(group);
    }

    private void MarkDirty(BatchGroup group)
    {
        if (!group.Dirty)
        {
            group.Dirty = true;
            dirty.Add(group);
        }
    }

    private static bool Mergeable(MeshDrawer drawer)
    {
        if (drawer.Mesh is not { } mesh || mesh.VertexCount == 0 || mesh.VertexCount > MaxMemberVertices)
        {
            return false;
        }

        var first = drawer.MaterialFor(0);
        if (first is null || first.Transparent || !SurfaceLook.Covers(first, mesh))
        {
            return false;
        }

        // One look over every sub-mesh, so the drawer's triangles all go to one group.
        if (mesh.SubMeshCount > 1)
        {
            var look = SurfaceLook.Of(first);
            for (var s = 1; s < mesh.SubMeshCount; s++)
            {
                var material = drawer.MaterialFor(s);
                if (material is null || material.Transparent || (!ReferenceEquals(material, first) && SurfaceLook.Of(material) != look))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Rebuild(BatchGroup group)
    {
        group.Dirty = false;
        Rebuilds++;
        batchesChanged = true;
        group.Members.RemoveAll(e => e.Group != group);
        group.Chunks.Clear();
        if (group.Members.Count == 0)
        {
            groups.Remove(group.Key);
            return;
        }

        var depth = 1;
        foreach (var member in group.Members)
        {
            depth = Math.Max(depth, Merger.Depth(member.Mesh!));
        }

        var builder = new Merger(depth);
        var material = group.Members[0].Drawer.MaterialFor(0)!;
        var start = 0;
        for (var i = 0; i < group.Members.Count; i++)
        {
            var mesh = group.Members[i].Mesh!;
            if (!builder.Fits(mesh))
            {
                group.Chunks.Add(builder.Build(group, material, i - start));
                builder = new Merger(depth);
                start = i;
            }

            builder.Add(mesh, group.Members[i].Drawer.Transform.LocalToWorld);
        }

        group.Chunks.Add(builder.Build(group, material, group.Members.Count - start));
    }

    /// <summary>
    /// Meshes copied into world space, one after another, and likewise each coarser stand-in down
    /// their chains (a member whose chain is shorter gives its coarsest to the levels beyond).
    /// </summary>
    private sealed class Merger
    {
        /// <summary>Stand-ins deeper than this are not merged; the last one merged is drawn beyond.</summary>
        private const int MostLevels = 4;

        private readonly Copies[] levels;
        private readonly float[] beyond;

        public Merger(int depth)
        {
            levels = new Copies[depth];
            for (var i = 0; i < depth; i++)
            {
                levels[i] = new Copies();
            }

            beyond = new float[depth];
        }

        /// <summary>How many meshes a mesh's chain of stand-ins holds, itself included.</summary>
        public static int Depth(Mesh mesh)
        {
            var depth = 1;
            for (var m = mesh; m.Coarse is { } next && m.CoarseBelow > 0f && depth < MostLevels; m = next)
            {
                depth++;
            }

            return depth;
        }

        public bool Fits(Mesh mesh)
        {
            var m = mesh;
            for (var level = 0; level < levels.Length; level++)
            {
                if (levels[level].VertexCount + m.VertexCount > MaxVertices)
                {
                    return false;
                }

                m = Next(m) ?? m;
            }

            return true;
        }

        public void Add(Mesh mesh, Matrix4x4 model)
        {
            var radius = mesh.Bounds.SphereAround(model).Radius;
            var m = mesh;
            for (var level = 0; level < levels.Length; level++)
            {
                levels[level].Add(m, model);
                if (level + 1 < levels.Length && Next(m) is { } next)
                {
                    // Beyond this distance from its bounds the member looks smaller than its mesh's threshold.
                    beyond[level + 1] = MathF.Max(beyond[level + 1], radius / m.CoarseBelow);
                    m = next;
                }
            }
        }

        public StaticBatch Build(BatchGroup group, Material material, int members)
        {
            var coarser = new Mesh[levels.Length - 1];
            var from = new float[levels.Length - 1];
            for (var i = 1; i < levels.Length; i++)
            {
                coarser[i - 1] = levels[i].Build();
                from[i - 1] = MathF.Max(beyond[i], i > 1 ? from[i - 2] : 0f);
            }

            return new StaticBatch(levels[0].Build(), material, group.Key.Layer, members, coarser, from);
        }

        private static Mesh? Next(Mesh mesh) => mesh.CoarseBelow > 0f ? mesh.Coarse : null;
    }

    private sealed class Copies
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<Color> colors = [];
        private readonly List<int> triangles = [];
        private bool anyColors;

        public int VertexCount => vertices.Count;

        public void Add(Mesh mesh, Matrix4x4 model)
        {
            // Normals go through the inverse transpose, as the shader takes them for a single drawer.
            var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            var n = mesh.VertexCount;
            var first = vertices.Count;
            var meshNormals = mesh.Normals.Length == n ? mesh.Normals : null;
            var meshUvs = mesh.Uvs.Length == n ? mesh.Uvs : null;
            var meshColors = mesh.Colors is { } c && c.Length == n ? c : null;
            anyColors |= meshColors is not null;
            for (var i = 0; i < n; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], model));
                normals.Add(Vector3.TransformNormal(meshNormals?[i] ?? Vector3.UnitY, normalMatrix));
                uvs.Add(meshUvs?[i] ?? Vector2.Zero);
                colors.Add(meshColors?[i] ?? Color.White);
            }

            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                foreach (var index in mesh.GetIndices(s))
                {
                    triangles.Add(first + index);
                }
            }
        }

        public Mesh Build()
        {
            var mesh = new Mesh("Static batch")
            {
                Vertices = [.. vertices],
                Normals = [.. normals],
                Uvs = [.. uvs],
                Colors = anyColors ? [.. colors] : null,
            };
            mesh.Triangles = [.. triangles];
            return mesh;
        }
    }
}

/// <summary>One merged mesh of scenery in world space, drawn with its members' shared look.</summary>
public sealed class StaticBatch(Mesh mesh, Material material, int layer, int members, Mesh[]? coarser = null, float[]? coarserBeyond = null)
{
    private readonly Mesh[] coarser = coarser ?? [];
    private readonly float[] coarserBeyond = coarserBeyond ?? [];

    /// <summary>The members' triangles, already placed in the world.</summary>
    public Mesh Mesh { get; } = mesh;

    /// <summary>The members' stand-ins merged and placed alike, each level coarser than the one before; empty when no member has one.</summary>
    public IReadOnlyList<Mesh> Coarser => coarser;

    /// <summary>For each of <see cref="Coarser"/>: from this distance between the eye and <see cref="Mesh"/>'s bounds on, every member looks small enough for it.</summary>
    public IReadOnlyList<float> CoarserBeyond => coarserBeyond;

    /// <summary>
    /// The merged mesh to draw for an eye at <paramref name="eye"/>; <paramref name="detailScale"/>
    /// scales distances as a field of view narrower (below 1) or wider than 60° makes them look.
    /// </summary>
    public Mesh SeenFrom(Vector3 eye, float detailScale = 1f)
    {
        if (coarser.Length == 0)
        {
            return Mesh;
        }

        var distance = Vector3.Distance(eye, Mesh.Bounds.ClosestPoint(eye)) * detailScale;
        var seen = Mesh;
        for (var i = 0; i < coarser.Length && distance >= coarserBeyond[i]; i++)
        {
            seen = coarser[i];
        }

        return seen;
    }

    /// <summary>A member's material; every member's looks the same.</summary>
    public Material Material { get; } = material;

    public int Layer { get; } = layer;

    /// <summary>How many drawers it stands for.</summary>
    public int Members { get; } = members;
}

/// <summary>What the batches know of one drawer: what it looked like last time, and how long it has kept still.</summary>
internal sealed class BatchEntry
{
    public readonly MeshDrawer Drawer;
    public Mesh? Mesh;
    public int MeshVersion;
    public uint TransformVersion;
    public int Layer;
    public Material[] MaterialList = [];
    public Material?[] Materials = [];
    public int[] MaterialVersions = [];
    public int Steady;

    /// <summary>Changed after it was merged once: it is drawn on its own from then on.</summary>
    public bool Mover;

    public BatchGroup? Group;

    public BatchEntry(MeshDrawer drawer)
    {
        Drawer = drawer;
        Take();
    }

    public bool HasChanged()
    {
        var drawer = Drawer;
        if (!ReferenceEquals(drawer.Mesh, Mesh) || (Mesh is not null && Mesh.Version != MeshVersion) ||
            drawer.Transform.Version != TransformVersion || drawer.SceneObject.Layer != Layer ||
            !ReferenceEquals(drawer.Materials, MaterialList) || drawer.Materials.Length != Materials.Length)
        {
            return true;
        }

        var list = drawer.Materials;
        for (var i = 0; i < list.Length; i++)
        {
            if (!ReferenceEquals(list[i], Materials[i]) || (list[i] is { } m && m.Version != MaterialVersions[i]))
            {
                return true;
            }
        }

        return false;
    }

    public void Take()
    {
        var drawer = Drawer;
        Mesh = drawer.Mesh;
        MeshVersion = Mesh?.Version ?? 0;
        TransformVersion = drawer.Transform.Version;
        Layer = drawer.SceneObject.Layer;
        MaterialList = drawer.Materials;
        if (Materials.Length != MaterialList.Length)
        {
            Materials = new Material?[MaterialList.Length];
            MaterialVersions = new int[MaterialList.Length];
        }

        for (var i = 0; i < MaterialList.Length; i++)
        {
            Materials[i] = MaterialList[i];
            MaterialVersions[i] = MaterialList[i]?.Version ?? 0;
        }
    }
}

internal readonly record struct GroupKey(Vector3 Area, bool Coarse, int Layer, SurfaceLook Look);

/// <summary>The drawers of one area, layer and look, and the merged meshes made of them.</summary>
internal sealed class BatchGroup(GroupKey key)
{
    public readonly GroupKey Key = key;
    public readonly List<BatchEntry> Members = [];
    public readonly List<StaticBatch> Chunks = [];
    public bool Dirty;
}
