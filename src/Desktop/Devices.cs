/*
 * Wires one input and one audio object to the world as per-frame hooks, which then own both.
 */
using Plumbrels.Desktop.Audio;
using Plumbrels.Desktop.Input;
using Plumbrels.Engine;

namespace Plumbrels.Desktop;

/// <summary>Opens the window's input and sound devices for a world.</summary>
internal static class Devices
{
    public static DeviceHooks Open(World world, CommandLine options)
    {
        var hooks = new DeviceHooks();
        var input = new DesktopInput(world);
        hooks.ReadInput = input.Update;
        // Each gather refills the same snapshot object, so assigning it once is enough.
        hooks.LiveInput = input.Gathered;
        hooks.GatherLive = input.GatherOnly;
        hooks.Own(input);
        var audio = DesktopAudio.Open(world, options.Mute);
        // Owned last, so closed before the input: disposal runs in reverse.
        hooks.Own(audio);
        hooks.UpdateAudio = audio.Update;
        return hooks;
    }
}
