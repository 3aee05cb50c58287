/*
 * Tells whether the server's settings were obtained; falling back to cached ones still counts as
 * Failed.
 */
namespace MergeRover.Sdks.RemoteConfig;

public enum ConfigRequestStatus
{
    None,
    Failed,
    Success,
    Pending,
}
