using R3;

namespace MergeRover.Engine.Messaging;

public static class SubscriberExtensions
{
    /// <summary>The broker's records as a stream, for filtering and throttling operators.</summary>
    public static Observable<T> AsObservable<T>(this ISubscriber<T> subscriber) =>
        Observable.Create<T, ISubscriber<T>>(subscriber, static (observer, s) => s.Subscribe(observer.OnNext));
}
