using R3;

namespace MergeRover.Game.Directors;

/// <summary>
/// The game's only contact with advertising: one-shot requests whose start the advertising back-end
/// receives on the two streams and answers, the global switch, and the banner permission.
/// </summary>
public interface IAdDirector
{
    Observable<AdReward> ShowReward { get; }

    Observable<AdInterstitial> ShowInterstitial { get; }

    /// <summary>Completes the first time advertising is switched on.</summary>
    Task ShowBanner { get; }

    bool AdEnabled { get; }

    void SetAdEnabled(bool enabled);

    /// <summary>A new request; made while advertising is off, it is already answered false.</summary>
    AdReward GetAdReward();

    /// <summary>A new request; made while advertising is off, it has already ended.</summary>
    AdInterstitial GetAdInterstitial();

    RewardStrategy RewardStrategy { get; }
}
