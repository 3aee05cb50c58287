namespace MergeRover.Sdks.RemoteConfig;

/// <summary>The outcome of one fetch: the origin of the settings now in force and the request's status.</summary>
public sealed record ConfigResponse(ConfigOrigin requestOrigin, ConfigRequestStatus status);
