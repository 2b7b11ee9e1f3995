using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Game.WorldObjects;

/// <summary>
/// Slides a material's texture (and its bump texture) to animate a flowing surface. The offset
/// keeps running while the drawing is switched off and is applied again once it is back on.
/// </summary>
public sealed class ScrollingUVs : Behaviour
{
    public int materialIndex;
    public Vector2 uvAnimationRate = new(1f, 0f);
    public string textureName = Material.MainTextureName;
    public bool ScrollBump = true;
    public string bumpName = Material.BumpMapName;
    public Vector2 uvOffset;

    protected override void OnAfterFrame()
    {
        uvOffset += uvAnimationRate * Time.Delta;
        var drawer = Get<MeshDrawer>();
        if (drawer is null || !drawer.Enabled)
        {
            return;
        }

        var materials = drawer.Materials;
        if (materialIndex < 0 || materialIndex >= materials.Length || materials[materialIndex] is not { } material)
        {
            return;
        }

        material.SetTextureOffset(textureName, uvOffset);
        if (ScrollBump)
        {
            material.SetTextureOffset(bumpName, uvOffset);
        }
    }
}
