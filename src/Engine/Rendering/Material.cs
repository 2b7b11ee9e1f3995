using System.Numerics;
using Plumbrels.Engine.Mathematics;

namespace Plumbrels.Engine.Rendering;

/// <summary>
/// How a surface looks: named colours ("_Color", the base colour, and "_TintColor", multiplied on
/// top) and named textures ("_MainTex", the colour map, and "_BumpMap") each with an offset and a
/// scale of its texture coordinates. The renderer draws transparent materials after the opaque ones,
/// far to near, blended by alpha.
/// </summary>
public sealed class Material
{
    public const string ColorName = "_Color";
    public const string TintName = "_TintColor";
    public const string MainTextureName = "_MainTex";
    public const string BumpMapName = "_BumpMap";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureSlot> textures = new(StringComparer.Ordinal);

    public Material(string name = "material")
    {
        Name = name;
    }

    /// <summary>A copy with its own colours and textures (the textures themselves are shared).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Transparent = source.Transparent;
        Unlit = source.Unlit;
        Additive = source.Additive;
        foreach (var (key, value) in source.colors)
        {
            colors[key] = value;
        }

        foreach (var (key, value) in source.textures)
        {
            textures[key] = value;
        }
    }

    public string Name { get; set; }

    /// <summary>Drawn after the opaque surfaces, far to near, blended by alpha, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Lights and ambient are ignored: the colour is drawn as it is (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>With <see cref="Transparent"/>: colours add to what is behind (glows, flashes).</summary>
    public bool Additive { get; set; }

    /// <summary>The base colour, "_Color"; white unless set.</summary>
    public Color Color
    {
        get => GetColor(ColorName);
        set => SetColor(ColorName, value);
    }

    /// <summary>The colour map, "_MainTex"; null for none (the colour alone).</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    /// <summary>Offset of the colour map's coordinates.</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureName);
        set => SetTextureOffset(MainTextureName, value);
    }

    /// <summary>Scale (tiling) of the colour map's coordinates.</summary>
    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureName);
        set => SetTextureScale(MainTextureName, value);
    }

    /// <summary>Grows with every change, for anything that caches what it drew.</summary>
    public int Version { get; private set; }

    /// <summary>The named colour; white for a name never set.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color color)
    {
        colors[name] = color;
        Version++;
    }

    public bool HasColor(string name) => colors.ContainsKey(name);

    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var slot) ? slot.Texture : null;

    public void SetTexture(string name, Texture? texture)
    {
        var slot = Slot(name);
        textures[name] = slot with { Texture = texture };
        Version++;
    }

    public Vector2 GetTextureOffset(string name) => Slot(name).Offset;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        textures[name] = Slot(name) with { Offset = offset };
        Version++;
    }

    public Vector2 GetTextureScale(string name) => Slot(name).Scale;

    public void SetTextureScale(string name, Vector2 scale)
    {
        textures[name] = Slot(name) with { Scale = scale };
        Version++;
    }

    private TextureSlot Slot(string name) => textures.TryGetValue(name, out var slot) ? slot : new TextureSlot(null, Vector2.Zero, Vector2.One);

    public override string ToString() => Name;

    private readonly record struct TextureSlot(Texture? Texture, Vector2 Offset, Vector2 Scale);
}
