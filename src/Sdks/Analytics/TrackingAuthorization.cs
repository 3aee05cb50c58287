namespace MergeRover.Sdks.Analytics;

/// <summary>The player's answer to the tracking-authorisation request.</summary>
public enum TrackingAuthorization
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}
