namespace Plumbrels.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform, sub-mesh i with material i (the last
/// material covers any sub-meshes beyond the list). Drawn while enabled on an active object whose
/// layer the camera's culling mask holds.
/// </summary>
public sealed class MeshDrawer : Behaviour
{
    private Material[] materials = [];

    /// <summary>What the static batches know of this drawer.</summary>
    internal BatchEntry? BatchEntry;

    public Mesh? Mesh { get; set; }

    /// <summary>The materials, one per sub-mesh. Setting copies nothing: the renderer reads the array it is given.</summary>
    public Material[] Materials
    {
        get => materials;
        set => materials = value ?? [];
    }

    /// <summary>The first material; setting it replaces the whole list with this one.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => materials = value is null ? [] : [value];
    }

    /// <summary>The material drawn on sub-mesh <paramref name="subMesh"/>, or null.</summary>
    public Material? MaterialFor(int subMesh) =>
        materials.Length == 0 ? null : materials[Math.Min(subMesh, materials.Length - 1)];

    protected internal override void OnEnabled() => World.RenderLists.Add(this);

    protected internal override void OnDisabled() => World.RenderLists.Remove(this);
}
