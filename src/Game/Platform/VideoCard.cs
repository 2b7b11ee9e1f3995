namespace Plumbrels.Game.Platform;

/// <summary>The card the video service plays: a short house video that can be skipped.</summary>
internal sealed class VideoCard : FullScreenAd
{
    internal VideoCard(HouseAdService service, string gameId)
        : base(service, gameId)
    {
    }

    internal override string Kind => "video";

    internal override float WatchSeconds => Service.VideoSeconds;
}
