using MergeRover.Sdks.Ads;

namespace MergeRover.Sdks.Admob;

/// <summary>A full-window advertisement that grants a reward when watched to the end of its count-down.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(MobileAds sdk, string adUnitId) : base(sdk, adUnitId, AdFormat.Rewarded)
    {
    }

    public event EventHandler<Reward>? OnUserEarnedReward;

    private protected override void RaiseEarned() =>
        OnUserEarnedReward?.Invoke(this, new Reward { Type = "coins", Amount = 10 });
}
