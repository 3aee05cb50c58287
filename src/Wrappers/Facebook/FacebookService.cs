using MergeRover.Engine.Logging;
using MergeRover.Sdks.Facebook;

namespace MergeRover.Wrappers.Facebook;

/// <summary>Starts the SDK once, then reports one app activation; a failed start is logged and not retried.</summary>
public sealed class FacebookService : IFacebookService
{
    private readonly FacebookSdk _sdk;
    private readonly Log _log;

    public FacebookService(FacebookSdk sdk, Log log)
    {
        _sdk = sdk;
        _log = log;
    }

    public void Init()
    {
        if (_sdk.IsInitialized)
        {
            _sdk.ActivateApp();
            return;
        }

        _sdk.Init(InitCallback, _ => { });
    }

    private void InitCallback()
    {
        if (_sdk.IsInitialized) _sdk.ActivateApp();
        else _log.Info("Failed to Initialize the Facebook SDK");
    }
}
