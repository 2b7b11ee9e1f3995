using System.Text.Json;
using System.Text.Json.Serialization;
using Plumbrels.Engine.Diagnostics;
using Plumbrels.Engine.Platform;

namespace Plumbrels.Game.Platform;

/// <summary>
/// The values a build ships with, read from <see cref="FileName"/> next to the game: the policy and
/// store pages the title opens and the identifiers of the ad placements. A missing or broken file
/// is logged and leaves everything empty: no address opens and every ad request fails.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "build-settings.json";

    private static BuildSettings? current;

    public static BuildSettings Empty { get; } = new();

    private static readonly Lock Gate = new();

    /// <summary>
    /// The settings of this build, read once on first use; tests may set their own. The game starts
    /// reading them on another thread while it starts up; whoever asks first waits for that read.
    /// </summary>
    public static BuildSettings Current
    {
        get
        {
            lock (Gate)
            {
                return current ??= Load(Path.Combine(AppContext.BaseDirectory, FileName));
            }
        }

        set
        {
            lock (Gate)
            {
                current = value;
            }
        }
    }

    public string PrivacyPolicyAddress { get; init; } = "";

    /// <summary>The game's own page in the store.</summary>
    public string StorePageAddress { get; init; } = "";

    /// <summary>The maker's page in the same store.</summary>
    public string MakerPageAddress { get; init; } = "";

    public string VideoAdId { get; init; } = "";

    public string InterstitialPlacement { get; init; } = "";

    public string BannerPlacement { get; init; } = "";

    /// <summary>Whether the desktop game shows the house ads without being asked to (<c>--ads</c>).</summary>
    public bool DesktopHouseAds { get; init; }

    public static BuildSettings Load(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Log.Warning($"No build settings at '{path}': no addresses and no ad placements.");
                return Empty;
            }

            return Parse(File.ReadAllText(path)) ?? Empty;
        }
        catch (IOException e)
        {
            Log.Warning($"Build settings at '{path}' could not be read ({e.Message}).");
            return Empty;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"Build settings at '{path}' could not be read ({e.Message}).");
            return Empty;
        }
    }

    /// <summary>Reads the settings from JSON text; null (with a log line) when it is not such an object.</summary>
    public static BuildSettings? Parse(string json)
    {
        try
        {
            var read = JsonSerializer.Deserialize(json, BuildSettingsJson.Default.BuildSettings);
            if (read is null)
            {
                Log.Warning("Build settings are empty.");
            }

            return read is null ? null : read.Trimmed();
        }
        catch (JsonException e)
        {
            Log.Warning($"Build settings are not valid JSON ({e.Message}).");
            return null;
        }
    }

    /// <summary>Lets the platform open the build's pages, and nothing else.</summary>
    public void AllowAddresses(PlatformServices platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        Allow(platform, PrivacyPolicyAddress);
        Allow(platform, StorePageAddress);
        Allow(platform, MakerPageAddress);
    }

    private static void Allow(PlatformServices platform, string address)
    {
        if (address.Length > 0)
        {
            platform.AllowAddress(address);
        }
    }

    private BuildSettings Trimmed() => new()
    {
        PrivacyPolicyAddress = (PrivacyPolicyAddress ?? "").Trim(),
        StorePageAddress = (StorePageAddress ?? "").Trim(),
        MakerPageAddress = (MakerPageAddress ?? "").Trim(),
        VideoAdId = (VideoAdId ?? "").Trim(),
        InterstitialPlacement = (InterstitialPlacement ?? "").Trim(),
        BannerPlacement = (BannerPlacement ?? "").Trim(),
        DesktopHouseAds = DesktopHouseAds,
    };
}

/// <summary>The reader of the build settings, made when the game is compiled, so the first read costs no reflection.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(BuildSettings))]
internal sealed partial class BuildSettingsJson : JsonSerializerContext;
