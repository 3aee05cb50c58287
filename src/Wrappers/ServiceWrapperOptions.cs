using MergeRover.Sdks;
using MergeRover.Sdks.Ads;

namespace MergeRover.Wrappers;

/// <summary>What the service wrappers of a run are built from: the settings assets, the back-end choice and the stand-ins' set-up.</summary>
public sealed class ServiceWrapperOptions
{
    /// <summary>The analytics events of every run, one JSON object a line, in the user data folder.</summary>
    public const string AnalyticsFileName = "analytics-events.jsonl";

    /// <summary>The last remote settings the server gave, kept for runs without a connection.</summary>
    public const string RemoteConfigCacheFileName = "remote-config-cache.json";

    public required WrapperAssets Assets { get; init; }

    public AdBackEnd AdBackEnd { get; init; } = AdBackEnd.AdMob;

    public SdkStandInOptions Sdks { get; init; } = new();

    /// <summary>Options that keep the analytics events and the remote-settings cache in the data folder.</summary>
    public static ServiceWrapperOptions ForDataDirectory(WrapperAssets assets, string dataDir, AdBackEnd adBackEnd,
        string? remoteConfigServerFile, AdNetworkOptions ads) => new()
        {
            Assets = assets,
            AdBackEnd = adBackEnd,
            Sdks = new SdkStandInOptions
            {
                Ads = ads,
                AnalyticsEventsFile = Path.Combine(dataDir, AnalyticsFileName),
                RemoteConfigCacheFile = Path.Combine(dataDir, RemoteConfigCacheFileName),
                RemoteConfigServerFile = remoteConfigServerFile,
            },
        };
}
