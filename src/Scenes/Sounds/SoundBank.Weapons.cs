/*
 * Synthesises weapon sounds: shots, the bow, the grenade, reloading, switching, melee, shells and
 * sights. Pistol, Rifle and Shotgun only pass numbers to Gunshot, so a change there alters all
 * three. The other recipes place their layers on a timeline inside a SoundBuilder of fixed length,
 * so moving or lengthening a layer may mean lengthening the buffer too. Levelling comes after the
 * layers and any saturation, since a later step would change the level it sets.
 */
using Plumbrels.Engine.Audio;

namespace Plumbrels.Scenes.Sounds;

public static partial class SoundBank
{
    // A gun shot: the crack, the blast of noise closing down, the low thump and a room tail.
    private static AudioClip Gunshot(string name, uint seed, float length, float crack, float blast, float thumpFrom, float thumpDecay, float tail)
    {
        // Crack and thump are given as start pitches and fall by fixed ratios. For the pistol the
        // crack drops from 2600 to 1040 Hz, and the thump from 170 to 59.5 Hz over 0.6 × 0.45 =
        // 0.27 s.
        return new SoundBuilder(length, seed)
            .Noise(0f, 0.012f, 0.8f, 0.003f, 14000f, 9000f, 2000f)
            .Tone(0f, 0.015f, crack, crack * 0.4f, 0.5f, 0.004f)
            .Noise(0f, length, 1f, blast, 9000f, 900f, 120f)
            .Tone(0f, length * 0.6f, thumpFrom, thumpFrom * 0.35f, 1f, thumpDecay)
            .Noise(0.01f, length, 0.22f, tail, 2400f, 500f, 150f, 0.01f)
            .Saturate(2.2f)
            .Normalize(0.9f)
            .ToClip(name);
    }

    private static AudioClip Pistol(string name, uint seed) => Gunshot(name, seed, 0.45f, 2600f, 0.045f, 170f, 0.04f, 0.12f);

    /// <summary>
    /// The brightest crack of the three guns, falling from 3400 to 1360 Hz.
    /// </summary>
    private static AudioClip Rifle(string name, uint seed) => Gunshot(name, seed, 0.6f, 3400f, 0.06f, 130f, 0.055f, 0.18f);

    /// <summary>
    /// The lowest thump, 95 down to about 33 Hz, with the longest blast and tail, makes this the
    /// heaviest of the three guns.
    /// </summary>
    private static AudioClip Shotgun(string name, uint seed) => Gunshot(name, seed, 0.8f, 1800f, 0.085f, 95f, 0.08f, 0.25f);

    /// <summary>
    /// The second string sits just off the octave of the first (2 × 98 = 196 Hz) and stops 0.15 s
    /// earlier, leaving the low note to ring on.
    /// </summary>
    private static AudioClip Bow(string name, uint seed) =>
        new SoundBuilder(0.5f, seed)
            .Noise(0f, 0.01f, 0.5f, 0.002f, 8000f, 8000f, 1500f)
            .Pluck(0f, 0.45f, 98f, 0.7f, 0.992f)
            .Pluck(0f, 0.3f, 196.5f, 0.25f, 0.985f)
            .Band(0.01f, 0.3f, 0.5f, 0.08f, 1800f, 500f, 2f, 0.01f)
            .Normalize(0.8f)
            .ToClip(name);

    /// <summary>
    /// The grains start at 0.08 s, after the opening 0.06 s burst, and scatter debris over the
    /// rumble while the low tone sinks from 75 to 28 Hz.
    /// </summary>
    private static AudioClip Grenade(string name, uint seed) =>
        new SoundBuilder(2f, seed)
            .Noise(0f, 0.06f, 1f, 0.012f, 14000f, 5000f, 400f)
            .Noise(0f, 2f, 1f, 0.35f, 1800f, 120f)
            .Tone(0f, 1.4f, 75f, 28f, 1.2f, 0.3f)
            .Grains(0.08f, 1.2f, 45, 0.015f, 0.25f, 3500f, 700f, 0.45f)
            .Saturate(2.5f)
            .Normalize(0.95f)
            .ToClip(name);

    /// <summary>
    /// Two clicks 35 ms apart, the second lower and softer; both fit the 0.09 s buffer, as the last
    /// layer ends at 0.055 s.
    /// </summary>
    private static AudioClip EmptyClick(string name, uint seed) =>
        new SoundBuilder(0.09f, seed)
            .Noise(0f, 0.02f, 0.6f, 0.003f, 9000f, 9000f, 2500f)
            .Tone(0f, 0.02f, 3200f, 2900f, 0.5f, 0.004f)
            .Noise(0.035f, 0.02f, 0.35f, 0.003f, 7000f, 7000f, 2000f)
            .Tone(0.035f, 0.02f, 2500f, 2300f, 0.3f, 0.004f)
            .Normalize(0.55f)
            .ToClip(name);

    /// <summary>
    /// A falling slide, then a knock at 0.1 s that begins just before the slide ends. Noise and
    /// ring share that start, so they must move together to stay one knock.
    /// </summary>
    private static AudioClip MagOut(string name, uint seed) =>
        new SoundBuilder(0.32f, seed)
            .Band(0f, 0.12f, 0.5f, 0.05f, 2500f, 1500f, 3f, 0.02f)
            .Noise(0.1f, 0.04f, 0.7f, 0.006f, 9000f, 4000f, 600f)
            .Ring(0.1f, 0.22f, 0.6f, (850f, 1f, 0.04f), (1370f, 0.6f, 0.03f), (2240f, 0.4f, 0.02f))
            .Normalize(0.6f)
            .ToClip(name);

    /// <summary>
    /// The reverse of MagOut: the slide rises and the knock follows it at 0.12 s, with a low tone
    /// for weight. The ring ends at 0.12 + 0.2 = 0.32 s, the full buffer, so a later knock needs a
    /// longer one.
    /// </summary>
    private static AudioClip MagIn(string name, uint seed) =>
        new SoundBuilder(0.32f, seed)
            .Band(0f, 0.11f, 0.4f, 0.05f, 1600f, 2600f, 3f, 0.03f)
            .Noise(0.12f, 0.05f, 1f, 0.008f, 9000f, 4000f, 800f)
            .Ring(0.12f, 0.2f, 0.7f, (620f, 1f, 0.03f), (1150f, 0.7f, 0.025f), (1980f, 0.5f, 0.02f))
            .Tone(0.12f, 0.08f, 200f, 120f, 0.5f, 0.02f)
            .Normalize(0.65f)
            .ToClip(name);

    /// <summary>
    /// Two strokes: a knock and a rising slide, a short gap from 0.14 to 0.2 s, then a falling
    /// slide that ends at 0.28 s, just as the louder closing knock begins. Its ring fills the
    /// buffer to 0.46 s.
    /// </summary>
    private static AudioClip Bolt(string name, uint seed) =>
        new SoundBuilder(0.46f, seed)
            .Noise(0f, 0.03f, 0.7f, 0.005f, 8000f, 5000f, 700f)
            .Ring(0f, 0.1f, 0.4f, (1450f, 1f, 0.02f), (2300f, 0.6f, 0.015f))
            .Band(0.02f, 0.12f, 0.4f, 0.06f, 1800f, 2600f, 2.5f, 0.02f)
            .Band(0.2f, 0.08f, 0.4f, 0.05f, 2600f, 1800f, 2.5f, 0.01f)
            .Noise(0.28f, 0.05f, 1f, 0.007f, 10000f, 4000f, 600f)
            .Ring(0.28f, 0.18f, 0.7f, (980f, 1f, 0.035f), (1620f, 0.7f, 0.03f), (2760f, 0.4f, 0.02f))
            .Normalize(0.7f)
            .ToClip(name);

    private static AudioClip WeaponSwitch(string name, uint seed) =>
        new SoundBuilder(0.28f, seed)
            .Band(0f, 0.2f, 0.4f, 0.08f, 1200f, 2500f, 1.5f, 0.04f)
            .Noise(0.15f, 0.04f, 0.6f, 0.006f, 8000f, 4000f, 800f)
            .Ring(0.15f, 0.12f, 0.4f, (1250f, 1f, 0.025f), (2100f, 0.5f, 0.02f))
            .Normalize(0.5f)
            .ToClip(name);

    /// <summary>
    /// A single sweep from 500 to 2500 Hz with no knock, so the swing itself carries no sound of
    /// contact.
    /// </summary>
    private static AudioClip Melee(string name, uint seed) =>
        new SoundBuilder(0.32f, seed)
            .Band(0f, 0.32f, 1f, 0.12f, 500f, 2500f, 1.2f, 0.08f)
            .Normalize(0.6f)
            .ToClip(name);

    /// <summary>
    /// Three bounces at 0, 0.12 and 0.2 s: the gaps shorten, the levels fall (0.6, 0.35, 0.18) and
    /// the pitch creeps up by 50 Hz each time. The last ends with the buffer at 0.35 s.
    /// </summary>
    private static AudioClip Shell(string name, uint seed) =>
        new SoundBuilder(0.35f, seed)
            .Ring(0f, 0.2f, 0.6f, (4200f, 1f, 0.05f), (6100f, 0.6f, 0.04f), (7700f, 0.3f, 0.03f))
            .Ring(0.12f, 0.15f, 0.35f, (4250f, 1f, 0.04f), (6150f, 0.5f, 0.03f))
            .Ring(0.2f, 0.15f, 0.18f, (4300f, 1f, 0.03f), (6200f, 0.5f, 0.02f))
            .Normalize(0.45f)
            .ToClip(name);

    // Raising or lowering the sights: a rustle of sleeve and a small knock of the weapon into the
    // shoulder (raised) or a softer one (lowered).
    private static AudioClip Sights(string name, uint seed, bool up) =>
        new SoundBuilder(0.22f, seed)
            .Band(0f, 0.14f, 0.35f, 0.05f, up ? 900f : 1400f, up ? 1600f : 800f, 1.4f, 0.03f)
            .Noise(up ? 0.1f : 0.08f, 0.03f, up ? 0.55f : 0.35f, 0.005f, 6000f, 3000f, 500f)
            .Tone(up ? 0.1f : 0.08f, 0.05f, up ? 190f : 150f, 110f, up ? 0.45f : 0.3f, 0.015f)
            .Normalize(up ? 0.5f : 0.4f)
            .ToClip(name);
}
