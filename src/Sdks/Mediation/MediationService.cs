using MergeRover.Sdks.Ads;
using MergeRover.Sdks.Services;

namespace MergeRover.Sdks.Mediation;

/// <summary>
/// The stand-in of the mediation service: available once the services core has initialised; asked for an
/// advertisement before that, it raises an error, as the real service does.
/// </summary>
public sealed class MediationService
{
    private readonly AdNetwork _network;
    private readonly ServicesCore _core;

    public MediationService(AdNetwork network, ServicesCore core)
    {
        _network = network;
        _core = core;
    }

    public AdNetwork Network => _network;

    public MediationInterstitialAd CreateInterstitialAd(string adUnitId)
    {
        EnsureAvailable();
        return new MediationInterstitialAd(_network, adUnitId);
    }

    public MediationRewardedAd CreateRewardedAd(string adUnitId)
    {
        EnsureAvailable();
        return new MediationRewardedAd(_network, adUnitId);
    }

    private void EnsureAvailable()
    {
        if (_core.State != ServicesInitializationState.Initialized)
            throw new InvalidOperationException("The mediation service is not available: the services core is not initialized.");
    }
}
