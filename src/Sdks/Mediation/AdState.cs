/*
 * Gates an advertisement's calls: Loading and Showing refuse a new load, and only Loaded can show.
 */
namespace MergeRover.Sdks.Mediation;

public enum AdState
{
    Unloaded,
    Loading,
    Loaded,
    Showing,
}
