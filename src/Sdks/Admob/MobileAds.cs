using MergeRover.Sdks.Ads;

namespace MergeRover.Sdks.Admob;

/// <summary>
/// The stand-in of the mobile advertising SDK for AdMob: its initialisation calls back from the callback
/// thread after the network's initialisation delay; its ad objects are made with this instance.
/// </summary>
public sealed class MobileAds
{
    private int _initializeCalls;

    public MobileAds(AdNetwork network) => Network = network;

    public AdNetwork Network { get; }

    /// <summary>Calls to <see cref="Initialize"/> so far.</summary>
    public int InitializeCalls => Volatile.Read(ref _initializeCalls);

    /// <summary>Starts the SDK; the callback comes once, from the callback thread.</summary>
    public void Initialize(Action<InitializationStatus> initCompleteAction)
    {
        Interlocked.Increment(ref _initializeCalls);
        Network.Runtime.After(Network.Options.InitializeDelay,
            () => initCompleteAction(new InitializationStatus(new Dictionary<string, bool> { ["GADMobileAds"] = true })));
    }
}
