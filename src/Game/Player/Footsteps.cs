using System.Numerics;
using Plumbrels.Engine;
using Plumbrels.Engine.Audio;
using Plumbrels.Engine.Terrain;

namespace Plumbrels.Game.Player;

/// <summary>
/// Plays one footstep each time the vertical head bob completes a cycle. What it sounds like comes
/// from the ground: the surface tag of the collider underfoot, or on the active terrain the texture
/// that dominates there. Also holds the landing clips per surface the walker picks from, and the
/// sounds for wading, ladders and crawling.
/// </summary>
public sealed class Footsteps : Behaviour
{
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public SceneObject? playerObj;

    /// <summary>Surface tag of the ground, written by the walker every physics step off the terrain.</summary>
    public string materialType = string.Empty;
    public float volumeAmt = 1f;
    public AudioClip? footStepClip;
    public int terrainIndex;

    /// <summary>The ground is the active terrain (written by the walker).</summary>
    public bool onTerrain;

    public int dirtTerrainIndex1;
    public int dirtTerrainIndex2 = -1;
    public int dirtTerrainIndex3 = -1;
    public float dirtStepVol = 1f;
    public List<AudioClip> dirtSteps = [];

    public int stoneTerrainIndex1;
    public int stoneTerrainIndex2 = -1;
    public int stoneTerrainIndex3 = -1;
    public float stoneStepVol = 1f;
    public List<AudioClip> stoneSteps = [];

    public int grassTerrainIndex1;
    public int grassTerrainIndex2 = -1;
    public int grassTerrainIndex3 = -1;
    public float grassStepVol = 1f;
    public List<AudioClip> grassSteps = [];

    public int gravelTerrainIndex1;
    public int gravelTerrainIndex2 = -1;
    public int gravelTerrainIndex3 = -1;
    public float gravelStepVol = 1f;
    public List<AudioClip> gravelSteps = [];

    public int sandTerrainIndex1;
    public int sandTerrainIndex2 = -1;
    public int sandTerrainIndex3 = -1;
    public float sandStepVol = 1f;
    public List<AudioClip> sandSteps = [];

    public float defaultStepVol = 1f;
    public List<AudioClip> defaultSteps = [];
    public float woodStepVol = 1f;
    public List<AudioClip> woodSteps = [];
    public float metalStepVol = 1f;
    public List<AudioClip> metalSteps = [];
    public float waterSoundVol = 1f;
    public List<AudioClip> waterSounds = [];
    public float climbSoundVol = 1f;
    public List<AudioClip> climbSounds = [];
    public float proneStepVol = 1f;
    public List<AudioClip> proneSteps = [];

    public AudioClip? dirtLand;
    public AudioClip? metalLand;
    public AudioClip? woodLand;
    public AudioClip? waterLand;
    public AudioClip? stoneLand;

    public float foliageRustleVol = 1f;
    public List<AudioClip> foliageRustles = [];

    public AudioSource? aSource;
    public Terrain? terrain;
    public TerrainMap? terrainData;
    public Vector3 terrainPos;

    // The weights of the cell last read; reused so a step allocates nothing.
    private float[] cellWeights = [];

    protected override void OnStart()
    {
        playerObj = SceneObject;
        FPSWalkerComponent = Get<FPSRigidBodyWalker>();
        aSource = SceneObject.Add<AudioSource>();
        aSource.SpatialBlend = 0f;
        aSource.PlayOnEnable = false;
        terrain = World.ActiveTerrain;
        if (terrain is not null)
        {
            terrainData = terrain.Data;
            terrainPos = terrain.Position;
        }
    }

    /// <summary>Plays one footstep now, for the surface the player is on.</summary>
    public void FootstepSfx()
    {
        var walker = FPSWalkerComponent;
        if (walker is null || aSource is null)
        {
            return;
        }

        if (walker.prone)
        {
            if (!Pick(proneSteps, proneStepVol))
            {
                return;
            }
        }
        else if (walker.climbing)
        {
            if (!Pick(climbSounds, climbSoundVol))
            {
                return;
            }
        }
        else if (walker.inWater)
        {
            if (!Pick(waterSounds, walker.holdingBreath ? waterSoundVol * 0.5f : waterSoundVol))
            {
                return;
            }
        }
        else
        {
            if (!walker.grounded || Time.NowF < walker.landStartTime + 0.3f)
            {
                return; // the landing sound plays instead
            }

            if (!onTerrain || terrainData is null)
            {
                Pick(StepsForTag(materialType, out var volume), volume);
            }
            else
            {
                terrainIndex = GetTerrainTextureIndex(playerObj!.Transform.Position);
                Pick(StepsForTerrain(terrainIndex, out var volume), volume);
            }

            if (footStepClip is null)
            {
                return;
            }
        }

        aSource.Clip = footStepClip;
        aSource.Volume = volumeAmt;
        aSource.Play();
    }

    /// <summary>The step list and volume a surface tag selects.</summary>
    public List<AudioClip> StepsForTag(string? tag, out float volume)
    {
        switch (tag)
        {
            case Tags.Wood:
                volume = woodStepVol;
                return woodSteps;
            case Tags.Metal:
                volume = metalStepVol;
                return metalSteps;
            case Tags.Dirt:
                volume = dirtStepVol;
                return dirtSteps;
            case Tags.Stone:
                volume = stoneStepVol;
                return stoneSteps;
            case Tags.Sand:
                volume = sandStepVol;
                return sandSteps;
            case Tags.Gravel:
                volume = gravelStepVol;
                return gravelSteps;
            case Tags.Grass:
                volume = grassStepVol;
                return grassSteps;
            default:
                volume = defaultStepVol;
                return defaultSteps;
        }
    }

    /// <summary>The step list and volume a terrain texture selects: dirt, then stone, grass, gravel and sand, else the default.</summary>
    public List<AudioClip> StepsForTerrain(int index, out float volume)
    {
        if (index == dirtTerrainIndex1 || index == dirtTerrainIndex2 || index == dirtTerrainIndex3)
        {
            volume = dirtStepVol;
            return dirtSteps;
        }

        if (index == stoneTerrainIndex1 || index == stoneTerrainIndex2 || index == stoneTerrainIndex3)
        {
            volume = stoneStepVol;
            return stoneSteps;
        }

        if (index == grassTerrainIndex1 || index == grassTerrainIndex2 || index == grassTerrainIndex3)
        {
            volume = grassStepVol;
            return grassSteps;
        }

        if (index == gravelTerrainIndex1 || index == gravelTerrainIndex2 || index == gravelTerrainIndex3)
        {
            volume = gravelStepVol;
            return gravelSteps;
        }

        if (index == sandTerrainIndex1 || index == sandTerrainIndex2 || index == sandTerrainIndex3)
        {
            volume = sandStepVol;
            return sandSteps;
        }

        volume = defaultStepVol;
        return defaultSteps;
    }

    /// <summary>The index of the terrain texture with the largest weight under a point; the first on ties, 0 when all are 0.</summary>
    public int GetTerrainTextureIndex(Vector3 WorldPos)
    {
        var mix = GetTexturesAtPoint(WorldPos);
        var best = 0;
        var max = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            if (mix[i] > max)
            {
                best = i;
                max = mix[i];
            }
        }

        return best;
    }

    /// <summary>
    /// The weights of all terrain textures in the map cell under a point. A point off the map
    /// reads the nearest edge cell, so the far edge of the terrain is still on the map. The array
    /// is reused by the next call.
    /// </summary>
    public float[] GetTexturesAtPoint(Vector3 WorldPos)
    {
        var data = terrainData;
        if (data is null)
        {
            return [];
        }

        if (cellWeights.Length != data.TextureCount)
        {
            cellWeights = new float[data.TextureCount];
        }

        var x = Cell(WorldPos.X - terrainPos.X, data.Size.X, data.MapWidth);
        var z = Cell(WorldPos.Z - terrainPos.Z, data.Size.Z, data.MapHeight);
        data.ReadCell(x, z, cellWeights);
        return cellWeights;
    }

    private static int Cell(float offset, float size, int cells)
    {
        var cell = offset / size * cells;
        if (!float.IsFinite(cell))
        {
            return 0;
        }

        return Math.Clamp((int)MathF.Max(-1f, MathF.Min(cell, cells)), 0, cells - 1);
    }

    // Picks a random clip of a non-empty list with its volume; an empty list keeps the last step.
    private bool Pick(List<AudioClip> clips, float volume)
    {
        if (clips.Count == 0)
        {
            return false;
        }

        footStepClip = clips[World.Random.Range(0, clips.Count)];
        volumeAmt = volume;
        return true;
    }
}
