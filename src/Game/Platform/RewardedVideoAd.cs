namespace Plumbrels.Game.Platform;

/// <summary>
/// A video card that counts as watched after <see cref="HouseAdService.VideoSeconds"/>: closing it
/// then raises <see cref="Validated"/>, closing it earlier <see cref="NotValidated"/>.
/// </summary>
public sealed class RewardedVideoAd : FullScreenAd
{
    internal RewardedVideoAd(HouseAdService service, string placement)
        : base(service, placement)
    {
    }

    public event Action? Validated;

    public event Action? NotValidated;

    internal override string Kind => "rewarded video";

    internal override float WatchSeconds => Service.VideoSeconds;

    private protected override void Finished(float watched) => Raise(watched >= WatchSeconds ? Validated : NotValidated);
}
