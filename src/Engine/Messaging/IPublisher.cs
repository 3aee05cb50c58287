namespace MergeRover.Engine.Messaging;

/// <summary>Sends records of one type to every subscriber of its broker.</summary>
public interface IPublisher<in T>
{
    void Publish(T message);
}
