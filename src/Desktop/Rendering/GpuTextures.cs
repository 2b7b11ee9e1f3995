/*
 * Keeps a GPU copy of each engine texture that is asked for, keyed by object identity, so two
 * textures with equal pixels still get two copies. Get uploads on first use, overwrites the pixels
 * when the version has moved on, and stamps the entry with the current frame. BeginFrame advances
 * that frame count and uses the stamps to unload what has gone unused. A Texture2D handed out is
 * therefore valid only until its entry is dropped there or by Clear.
 */
using Raylib_cs;
using EngineTexture = Plumbrels.Engine.Rendering.Texture;

namespace Plumbrels.Desktop.Rendering;

/// <summary>
/// Engine textures on the GPU, uploaded once and again only when their version changes. Rows go up
/// bottom row first, so texture coordinate (0, 0) is the bottom-left pixel, as in the engine.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    /// <summary>
    /// Checked only on every 300th frame, so a texture goes 601 to 900 frames after its last use:
    /// last drawn in frame 299 it goes at frame 900, last drawn in frame 300 it stays until 1200.
    /// </summary>
    private const int ForgetAfterFrames = 600;
    private readonly Dictionary<EngineTexture, Entry> textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled and emptied within BeginFrame; kept as a field so that the sweep allocates no new
    /// list.
    /// </summary>
    private readonly List<EngineTexture> stale = [];
    private int frame;

    public int Count => textures.Count;

    /// <summary>Counts frames, and now and then drops the textures nothing has drawn for a while.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % 300 != 0)
        {
            return;
        }

        foreach (var (texture, entry) in textures)
        {
            if (frame - entry.LastUsedFrame > ForgetAfterFrames)
            {
                stale.Add(texture);
            }
        }

        // Removal waits for this second pass so the dictionary is not changed while it is being
        // enumerated.
        foreach (var texture in stale)
        {
            Rlgl.UnloadTexture(textures[texture].Native.Id);
            textures.Remove(texture);
        }

        stale.Clear();
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (!textures.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            fixed (byte* pixels = texture.Pixels)
            {
                var id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                entry.Native = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }

            entry.Version = texture.Version;
            // A filter value that stands for no real setting makes the comparison further down
            // fail, so a new texture gets both its filter and its wrap set.
            entry.Filter = (Plumbrels.Engine.Rendering.TextureFilter)(-1);
            textures.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels)
            {
                // Overwrites the existing storage, so the id stays the same.
                Rlgl.UpdateTexture(entry.Native.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
            }

            entry.Version = texture.Version;
        }

        entry.LastUsedFrame = frame;
        if (entry.Filter != texture.Filter || entry.Wrap != texture.Wrap)
        {
            Raylib.SetTextureFilter(entry.Native, texture.Filter == Plumbrels.Engine.Rendering.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(entry.Native, texture.Wrap == Plumbrels.Engine.Rendering.TextureWrap.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            entry.Filter = texture.Filter;
            entry.Wrap = texture.Wrap;
        }

        return entry.Native;
    }

    /// <summary>Forgets every texture (a scene change); they upload again when next drawn.</summary>
    public void Clear()
    {
        foreach (var entry in textures.Values)
        {
            Rlgl.UnloadTexture(entry.Native.Id);
        }

        textures.Clear();
    }

    public void Dispose() => Clear();

    private sealed class Entry
    {
        public Texture2D Native;
        public int Version;
        public int LastUsedFrame;
        public Plumbrels.Engine.Rendering.TextureFilter Filter;
        public Plumbrels.Engine.Rendering.TextureWrap Wrap;
    }
}
