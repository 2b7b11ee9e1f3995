using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Interface;
using Plumbrels.Engine.Mathematics;
using Plumbrels.Game.Audio;
using Plumbrels.Game.Player;

namespace Plumbrels.Game.Npcs;

/// <summary>
/// Runs its spawners through the wave table: a warm-up countdown, then each spawner releases its
/// share of hunters, and when all of the wave are dead "WAVE COMPLETE" leads into the next
/// countdown. After the last wave, wave 1 comes again.
/// </summary>
public sealed class WaveManager : Behaviour
{
    public List<NPCSpawner> NpcSpawners = [];
    public MultiDimensionalInt[] waves = [];
    public float warmupTime = 30f;
    /// <summary>
    /// When the last wave ended; the countdown holds until 3 seconds later. The initial -512 lets
    /// the first countdown run at once.
    /// </summary>
    public float startTime = -512f;
    public float countDown;
    /// <summary>
    /// Sum of the spawners' shares for this wave; with shares of 4 and 6, the tenth kill starts the
    /// next wave.
    /// </summary>
    public int NpcsToSpawn;
    public int killedNpcs;
    /// <summary>
    /// Counts from 1. StartWave advances it before use, so the default 0 leads to wave 1.
    /// </summary>
    public int waveNumber;
    public AudioClip? waveStartFx;
    public AudioClip? waveEndFx;
    public AudioSource? asource;
    /// <summary>
    /// Set at the release, so the frames between 0 and -2.75 do not release the spawners again.
    /// </summary>
    public bool fxPlayed;
    /// <summary>
    /// Limits waveEndFx to one play per wave; the next release clears it.
    /// </summary>
    public bool fxPlayed2;
    /// <summary>
    /// Tells a wave 1 that follows the last wave from the very first one, so that it too is
    /// announced with "WAVE COMPLETE".
    /// </summary>
    public bool lastWave;
    public Template? waveGuiObj;
    public Template? warmupGuiObj;
    public SceneObject? waveGuiObjInstance;
    public SceneObject? warmupGuiObjInstance;
    public WaveText? WaveText;
    public WarmupText? WarmupText;
    public List<WaveText> WaveText2 = [];
    public List<WarmupText> WarmupText2 = [];
    public Color tempColor;
    public Color tempColor2;
    public OverlayText? WarmupGUIText1;
    public OverlayText? WarmupGUIText2;
    public FPSPlayer? FPSPlayerComponent;

    /// <summary>True while the spawners of the current wave have been let go.</summary>
    public bool Released { get; private set; }

    private Sequence? waveSequence;
    private readonly WaveRun waveRun;
    private readonly FadeWarmupText fadeRun;
    private WaveText[] wavePair = [];
    private WarmupText[] warmupPair = [];

    public WaveManager()
    {
        waveRun = new WaveRun(this);
        fadeRun = new FadeWarmupText(this);
    }

    protected override void OnStart()
    {
        FPSPlayerComponent = World.MainCamera?.SceneObject.Get<CameraControl>()?.playerObj?.Get<FPSPlayer>();
        asource = SceneObject.Add<AudioSource>();
        asource.PlayOnEnable = false;
        asource.SpatialBlend = 0f;

        if (waveGuiObj is not null)
        {
            waveGuiObjInstance = Spawn(waveGuiObj, Vector3.Zero, Transform.Rotation);
            WaveText = waveGuiObjInstance.Get<WaveText>();
            waveGuiObjInstance.FindAllInChildren(WaveText2, true);
            wavePair = Pair(WaveText, WaveText2);
            foreach (var w in wavePair)
            {
                w.waveGui = waveNumber;
                w.waveGui2 = NpcsToSpawn - killedNpcs;
            }
        }

        if (warmupGuiObj is not null)
        {
            warmupGuiObjInstance = Spawn(warmupGuiObj, Vector3.Zero, Transform.Rotation);
            WarmupText = warmupGuiObjInstance.Get<WarmupText>();
            warmupGuiObjInstance.FindAllInChildren(WarmupText2, true);
            tempColor = WarmupText?.textColor ?? Color.White;
            tempColor2 = WarmupText2.Count > 1 ? WarmupText2[1].textColor : tempColor;
            warmupPair = Pair(WarmupText, WarmupText2);
            // Writes through warmupPair, so the pair has to exist by now.
            SetWarmup(countDown);
            // WarmupText fills guiTextComponent in its OnEnabled, so this relies on that hook
            // having run during Spawn.
            WarmupGUIText1 = WarmupText?.guiTextComponent;
            WarmupGUIText2 = WarmupText2.Count > 1 ? WarmupText2[1].guiTextComponent : null;
        }

        BeginNextWave(this);
    }

    protected override void OnFixedStep()
    {
        // Spawners raise killedNpcs directly, so the count is polled here, and the labels are
        // written only when it differs from the root label's.
        var left = NpcsToSpawn - killedNpcs;
        if (WaveText is not null && WaveText.waveGui2 != left)
        {
            WaveText.waveGui2 = left;
            foreach (var w in wavePair)
            {
                w.waveGui2 = left;
            }
        }
    }

    /// <summary>
    /// Starts the next wave's sequence on <paramref name="host"/>; a wave sequence still running is
    /// ended first, so only one runs. Once the player is dead no wave follows: the labels keep the
    /// wave he died in, the one his death card names.
    /// </summary>
    public void BeginNextWave(Behaviour host)
    {
        if (FPSPlayerComponent is { Alive: false })
        {
            return;
        }

        if (waveSequence is { IsRunning: true } running)
        {
            running.Owner.StopSequence(running);
        }

        waveSequence = host.StartSequence(StartWave());
    }

    /// <summary>
    /// The wave sequence: "WAVE COMPLETE" after a wave, the countdown, the release of the spawners.
    /// One routine serves every wave; start it at once.
    /// </summary>
    public Routine StartWave() => waveRun;

    // The wave's start: the next wave's number, its spawners set and held; false if there are no waves.
    private bool SetUpWave()
    {
        countDown = warmupTime;
        SetWarmup(countDown);
        killedNpcs = 0;
        NpcsToSpawn = 0;
        Released = false;

        if (waveNumber > waves.Length)
        {
            waveNumber = 1;
        }
        else if (waveNumber < waves.Length)
        {
            waveNumber++;
        }
        else
        {
            lastWave = true;
            waveNumber = 1;
        }

        foreach (var w in wavePair)
        {
            w.waveGui = waveNumber;
        }
        tempColor.A = 1f;
        tempColor2.A = 1f;
        foreach (var w in warmupPair)
        {
            w.waveBegins = false;
        }

        if (waveNumber >= 2 || lastWave)
        {
            startTime = Time.NowF;
            foreach (var w in warmupPair)
            {
                w.waveComplete = true;
            }
            if (waveEndFx is not null && !fxPlayed2)
            {
                asource?.PlayOnce(waveEndFx);
                SoundCaptions.Raise(World, SoundCaptions.WaveCleared);
                fxPlayed2 = true;
            }

            if (FPSPlayerComponent is { } player && player.SceneObject.IsActive)
            {
                player.StartSequence(player.ActivateBulletTime(1f));
            }

            lastWave = false;
        }

        if (waves.Length == 0)
        {
            return false;
        }

        var wave = waves[waveNumber - 1];
        for (var j = 0; j < NpcSpawners.Count; j++)
        {
            var spawner = NpcSpawners[j];
            spawner.NPCTemplate = j < wave.NpcTypes.Length ? wave.NpcTypes[j] : null;
            spawner.NpcsToSpawn = j < wave.NpcCounts.Length ? wave.NpcCounts[j] : 0;
            spawner.maxActiveNpcs = j < wave.NpcLoads.Length ? wave.NpcLoads[j] : 0;
            spawner.spawnDelay = j < wave.NpcDelay.Length ? wave.NpcDelay[j] : 30f;
            NpcsToSpawn += spawner.NpcsToSpawn;
            spawner.pauseSpawning = true;
            spawner.spawnedNpcAmt = 0;
            spawner.huntPlayer = true;
            spawner.unlimitedSpawning = false;
        }

        return true;
    }

    // A frame of the countdown; false once the wave is let go and its label starts to fade.
    private bool CountDownFrame()
    {
        foreach (var w in warmupPair)
        {
            w.verticalOffsetAmt = w.verticalOffset;
        }
        if (Time.NowF > startTime + 3f)
        {
            foreach (var w in warmupPair)
            {
                w.waveComplete = false;
            }
            countDown -= Time.Delta;
            SetWarmup(countDown);
        }

        Tint();
        if (countDown <= 0f && !fxPlayed)
        {
            // The wave goes whether or not there is a sound to start it with.
            foreach (var spawner in NpcSpawners)
            {
                spawner.pauseSpawning = false;
            }

            foreach (var w in warmupPair)
            {
                w.waveBegins = true;
            }
            fxPlayed = true;
            fxPlayed2 = false;
            Released = true;
            if (waveStartFx is not null)
            {
                asource?.PlayOnce(waveStartFx);
                SoundCaptions.Raise(World, SoundCaptions.WaveIncoming);
            }
        }

        if (countDown <= -2.75f)
        {
            StartSequence(fadeRun);
            fxPlayed = false;
            return false;
        }

        return true;
    }

    // A frame of the warm-up labels' fade; false once they are gone.
    private bool FadeFrame()
    {
        if (!(tempColor.A > 0f || tempColor2.A > 0f))
        {
            return false;
        }

        var dt = Time.Delta;
        tempColor.A -= dt;
        tempColor2.A -= dt;
        foreach (var w in warmupPair)
        {
            w.verticalOffsetAmt -= 0.05f * dt;
            w.Place();
        }

        Tint();
        return true;
    }

    private sealed class WaveRun(WaveManager waves) : Routine(nameof(StartWave))
    {
        public override bool MoveNext() =>
            (Stage != 0 || waves.SetUpWave()) && waves.CountDownFrame() && Yield(null, 1);
    }

    /// <summary>The warm-up labels fade out over a second while drifting down.</summary>
    private sealed class FadeWarmupText(WaveManager waves) : Routine(nameof(FadeWarmupText))
    {
        public override bool MoveNext() => waves.FadeFrame() && Yield(null, 1);
    }

    private void Tint()
    {
        if (WarmupGUIText1 is not null)
        {
            // The last fade step can overshoot, such as 0.01 - 0.02, so negative alpha is drawn as
            // 0.
            WarmupGUIText1.Color = tempColor.WithAlpha(Math.Max(0f, tempColor.A));
        }

        if (WarmupGUIText2 is not null)
        {
            WarmupGUIText2.Color = tempColor2.WithAlpha(Math.Max(0f, tempColor2.A));
        }
    }

    private void SetWarmup(float value)
    {
        foreach (var w in warmupPair)
        {
            w.warmupGui = value;
        }
    }

    // The root label and the second one (its shadow), the two the controller writes.
    private static T[] Pair<T>(T? root, List<T> all) where T : class
    {
        // Root R with [R, S] gives [R, S], and with [R] gives [R]. Without a root, [A, B] gives
        // [B].
        var list = new List<T>(2);
        if (root is not null)
        {
            list.Add(root);
        }

        if (all.Count > 1 && all[1] != root)
        {
            list.Add(all[1]);
        }

        return [.. list];
    }
}
