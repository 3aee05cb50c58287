namespace MergeRover.Sdks.RemoteConfig;

/// <summary>Where the settings in force after a fetch came from.</summary>
public enum ConfigOrigin
{
    Default,
    Cached,
    Remote,
}
