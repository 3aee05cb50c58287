using MergeRover.Sdks.Ads;

namespace MergeRover.Sdks.Mediation;

/// <summary>A mediated full-window advertisement that rewards the user at the end of its count-down.</summary>
public sealed class MediationRewardedAd : MediationAd
{
    internal MediationRewardedAd(AdNetwork network, string adUnitId) : base(network, adUnitId, AdFormat.Rewarded)
    {
    }

    public event EventHandler<RewardEventArgs>? OnUserRewarded;

    public Task ShowAsync(RewardedAdShowOptions? showOptions = null) => ShowCore();

    private protected override void RaiseRewarded() => OnUserRewarded?.Invoke(this, new RewardEventArgs("coins", "10"));
}
