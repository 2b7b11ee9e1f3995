namespace Plumbrels.Engine.Rendering;

/// <summary>
/// What the renderer draws: the enabled renderers, lights, particle emitters and lines of the world,
/// kept up to date as they are enabled and disabled so nothing is searched for while drawing.
/// </summary>
public sealed class RenderLists
{
    private readonly List<MeshDrawer> meshDrawers = [];
    private readonly List<Light> lights = [];
    private readonly List<ParticleEmitter> particleEmitters = [];
    private readonly List<LineDrawer> lineDrawers = [];

    public IReadOnlyList<MeshDrawer> MeshDrawers => meshDrawers;

    /// <summary>The scenery that keeps still, merged; the renderer brings it up to date each frame.</summary>
    public StaticBatches Batches { get; } = new();

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => particleEmitters;

    public IReadOnlyList<LineDrawer> LineDrawers => lineDrawers;

    internal void Add(MeshDrawer renderer) => AddOnce(meshDrawers, renderer);

    internal void Remove(MeshDrawer renderer)
    {
        meshDrawers.Remove(renderer);
        Batches.Removed(renderer);
    }

    internal void Add(Light light) => AddOnce(lights, light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(ParticleEmitter emitter) => AddOnce(particleEmitters, emitter);

    internal void Remove(ParticleEmitter emitter) => particleEmitters.Remove(emitter);

    internal void Add(LineDrawer line) => AddOnce(lineDrawers, line);

    internal void Remove(LineDrawer line) => lineDrawers.Remove(line);

    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
