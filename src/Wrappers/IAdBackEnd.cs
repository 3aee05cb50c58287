namespace MergeRover.Wrappers;

/// <summary>What an advertising back-end's service offers its presenter.</summary>
public interface IAdBackEnd
{
    void Initialize();

    void ShowBanner();

    /// <summary>Completes when the interstitial has ended, shown or not.</summary>
    Task ShowInterstitial();

    /// <summary>Completes with true when the reward was earned.</summary>
    Task<bool> ShowReward();
}
