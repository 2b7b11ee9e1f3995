/*
 * Picks the wave shape that SoundBuilder.Tone computes from each sample's phase.
 */
namespace Plumbrels.Scenes.Sounds;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
