using MergeRover.Engine.Tasks;
using MergeRover.Sdks.Admob;

namespace MergeRover.Wrappers.Admob;

/// <summary>The banner at the bottom of the screen: loaded once, then shown by the SDK until disposed.</summary>
public sealed class AdMobBanner : IDisposable
{
    private readonly BannerView _bannerView;
    private readonly FrameTasks _tasks;

    public AdMobBanner(MobileAds mobileAds, string adUnitId, FrameTasks tasks)
    {
        _tasks = tasks;
        _bannerView = new BannerView(mobileAds, adUnitId, AdSize.Banner, AdPosition.Bottom);
    }

    public BannerView AdMobInstance => _bannerView;

    /// <summary>Asks the banner to load; it shows itself once loaded. An error goes to the report of unobserved errors.</summary>
    public void Show() => _tasks.Forget(() =>
    {
        _bannerView.LoadAd(new AdRequest());
        return Task.CompletedTask;
    });

    public void Dispose() => _bannerView.Destroy();
}
