using Plumbrels.Engine;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Scenes.Levels.Kit;

/// <summary>Throws out a handful of particles once, where its object has been placed.</summary>
public sealed class Splash : Behaviour
{
    public int Count { get; set; } = 30;

    protected override void OnEnabled() => Get<ParticleEmitter>()?.Emit(Count);
}
