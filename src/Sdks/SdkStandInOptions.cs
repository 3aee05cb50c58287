using MergeRover.Sdks.Ads;

namespace MergeRover.Sdks;

/// <summary>How the stand-ins of the outside SDKs are set up for a run.</summary>
public sealed class SdkStandInOptions
{
    /// <summary>Fill rate, delays and failures of the advertising network; changeable while the game runs.</summary>
    public AdNetworkOptions Ads { get; init; } = new();

    /// <summary>The remote-configuration server's settings document; null or a missing file is no internet.</summary>
    public string? RemoteConfigServerFile { get; init; }

    /// <summary>Where remote settings are cached between runs; null keeps no cache.</summary>
    public string? RemoteConfigCacheFile { get; init; }

    /// <summary>The JSON-lines file analytics events go to; null keeps them in memory only.</summary>
    public string? AnalyticsEventsFile { get; init; }

    /// <summary>
    /// The thread callbacks come from; when not given, a serial queue on the SDK callback thread, held for the frame's
    /// fixed point where the host plays repeatably.
    /// </summary>
    public ICallbackThread? CallbackThread { get; init; }

    /// <summary>Runs once the stand-ins exist, before anything calls them (failures, answers, delays).</summary>
    public Action<SdkStandIns>? Configure { get; init; }
}
