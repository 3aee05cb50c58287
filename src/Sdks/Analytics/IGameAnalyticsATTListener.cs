namespace MergeRover.Sdks.Analytics;

/// <summary>Receives exactly one of the four answers to the tracking-authorisation request.</summary>
public interface IGameAnalyticsATTListener
{
    void GameAnalyticsATTListenerNotDetermined();

    void GameAnalyticsATTListenerRestricted();

    void GameAnalyticsATTListenerDenied();

    void GameAnalyticsATTListenerAuthorized();
}
