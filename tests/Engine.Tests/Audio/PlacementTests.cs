using System.Numerics;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Rendering;

namespace Plumbrels.Engine.Tests.Audio;

public class PlacementTests
{
    [Theory]
    [InlineData(AudioRolloff.Linear, 1f, 11f, 0.5f, 1f)]
    [InlineData(AudioRolloff.Linear, 1f, 11f, 6f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 1f, 11f, 11f, 0f)]
    [InlineData(AudioRolloff.Linear, 1f, 11f, 50f, 0f)]
    [InlineData(AudioRolloff.Linear, 5f, 5f, 6f, 0f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 500f, 1f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 500f, 8f, 0.25f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 10f, 40f, 0.2f)] // no further fading past the maximum
    public void Distance_fades_by_roll_off(AudioRolloff mode, float min, float max, float distance, float expected)
    {
        Assert.Equal(expected, AudioSystem.Attenuation(mode, min, max, distance), 5);
    }

    [Theory]
    // Listener at the origin facing +Z; a linear 1..11 source at distance 6 is at half volume.
    // Off to the right the left ear gets a fifth of that; straight ahead both ears get it.
    [InlineData(6f, 0f, 0f, 1f, 0.1f, 0.5f)]
    [InlineData(-6f, 0f, 0f, 1f, 0.5f, 0.1f)]
    [InlineData(0f, 0f, 6f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 20f, 1f, 0f, 0f)]
    // Flat (2D) sounds ignore distance; half blend is halfway between the two.
    [InlineData(100f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(6f, 0f, 0f, 0.5f, 0.55f, 0.75f)]
    public void Positional_sounds_pan_and_fade_from_the_listener(float x, float y, float z, float blend, float left, float right)
    {
        var rig = new AudioRig();
        var ears = rig.World.CreateObject("ears").Add<AudioListener>();
        var source = rig.Source(AudioRig.Flat(1f, 1000), new Vector3(x, y, z));
        source.SpatialBlend = blend;
        source.Rolloff = AudioRolloff.Linear;
        source.MinDistance = 1f;
        source.MaxDistance = 11f;
        source.Play();
        var mix = rig.Mix(1);
        Assert.Equal(left, mix[0], 4);
        Assert.Equal(right, mix[1], 4);
        Assert.Same(ears, rig.Audio.Listener);
    }

    [Fact]
    public void Without_a_listener_the_main_camera_hears_and_turning_swaps_the_ears()
    {
        var rig = new AudioRig();
        var cam = rig.World.CreateObject("camera");
        cam.Tag = Camera.MainTag;
        cam.Add<Camera>();
        cam.Transform.Position = new Vector3(10f, 0f, 0f);
        var source = rig.Source(AudioRig.Flat(1f, 48000), new Vector3(10f, 0f, 2f));
        source.SpatialBlend = 1f;
        source.MinDistance = 1f;
        source.Play();

        var ahead = rig.Mix(1);
        Assert.Equal(0.5f, ahead[0], 4); // logarithmic: 1 / 2
        Assert.Equal(0.5f, ahead[1], 4);

        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f); // now facing -X: the sound is on the right
        var turned = rig.Mix(2000);
        Assert.Equal(0.1f, turned[^2], 4);
        Assert.Equal(0.5f, turned[^1], 4);
        Assert.True(turned[2] < 0.5f && turned[2] > 0.1f); // the change glides over the buffer
    }
}
