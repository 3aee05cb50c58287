namespace MergeRover.Engine.Messaging;

/// <summary>Receives the records of one type; dispose the returned handle to stop.</summary>
public interface ISubscriber<out T>
{
    IDisposable Subscribe(Action<T> handler);
}
