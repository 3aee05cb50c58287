namespace MergeRover.Sdks;

/// <summary>
/// Where an outside SDK raises its callbacks and events: never the game's loop thread, always in the order
/// they were posted, as the real SDKs deliver them.
/// </summary>
public interface ICallbackThread
{
    void Post(Action callback);
}
