namespace Plumbrels.Engine.Audio;

/// <summary>
/// The ears of the game. The scene puts one on the main camera; positional sounds are panned and
/// faded from its position and facing. Without one, the main camera's pose is used.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnabled() => World.Audio.AddListener(this);

    protected internal override void OnDisabled() => World.Audio.RemoveListener(this);
}
