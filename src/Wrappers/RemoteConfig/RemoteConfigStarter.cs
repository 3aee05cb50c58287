using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Logging;
using MergeRover.Sdks.RemoteConfig;
using MergeRover.Sdks.Services;

namespace MergeRover.Wrappers.RemoteConfig;

/// <summary>
/// Fetches the remote settings once per run, when the scene loads, and delivers the advertising switch
/// "AD_ENABLED" only from an answer of the server in this run: defaults and cached settings deliver nothing.
/// </summary>
public sealed class RemoteConfigStarter : Component
{
    public const string AdEnabledKey = "AD_ENABLED";

    private readonly TaskCompletionSource<bool> _adEnabled = new();
    private RemoteConfigService _remoteConfig = null!;
    private ServicesCore _servicesCore = null!;
    private AuthenticationService _authentication = null!;
    private Log _log = null!;
    private bool _subscribed;

    /// <summary>The assignment id of the configuration last fetched from the server.</summary>
    public string assignmentId { get; set; } = "";

    public int enemyVolume { get; set; }

    public float enemyHealth { get; set; }

    public float enemyDamage { get; set; }

    /// <summary>The advertising switch; completes only on a server answer.</summary>
    public Task<bool> AdEnabled => _adEnabled.Task;

    [Inject]
    public void Construct(RemoteConfigService remoteConfig, ServicesCore servicesCore, AuthenticationService authentication,
        Log log)
    {
        _remoteConfig = remoteConfig;
        _servicesCore = servicesCore;
        _authentication = authentication;
        _log = log;
    }

    /// <summary>Initialises the services core and signs in anonymously unless already signed in.</summary>
    public async Task InitializeRemoteConfigAsync()
    {
        await _servicesCore.InitializeAsync();
        if (!_authentication.IsSignedIn) await _authentication.SignInAnonymouslyAsync();
    }

    protected override void Awake()
    {
        if (_remoteConfig is null)
            throw new InvalidOperationException("RemoteConfigStarter must be injected by its scope before it wakes.");
        Scene.Tasks.Forget(Fetch());
    }

    protected override void OnDestroy()
    {
        if (_subscribed) _remoteConfig.FetchCompleted -= ApplyRemoteSettings;
    }

    private async Task Fetch()
    {
        // Without a connection nothing is initialised; the fetch still answers, with defaults or the cache.
        if (_remoteConfig.CheckForInternetConnection()) await InitializeRemoteConfigAsync();
        _remoteConfig.FetchCompleted += ApplyRemoteSettings;
        _subscribed = true;
        _remoteConfig.FetchConfigs(new userAttributes { expansionFlag = false },
            new appAttributes { level = 0, score = 0, appVersion = null });
    }

    private void ApplyRemoteSettings(ConfigResponse configResponse)
    {
        switch (configResponse.requestOrigin)
        {
            case ConfigOrigin.Default:
                _log.Info("No settings loaded this session; using default values.");
                break;
            case ConfigOrigin.Cached:
                _log.Info("No settings loaded this session; using cached values from a previous session.");
                break;
            case ConfigOrigin.Remote:
                _log.Info("New settings loaded this session; update values accordingly.");
                assignmentId = _remoteConfig.appConfig.assignmentId;
                _adEnabled.TrySetResult(ReadAdEnabled(_remoteConfig.appConfig));
                break;
        }
    }

    /// <summary>
    /// The switch of a server answer: true when the key is absent. A console may store the flag as the text
    /// "true" or "false", which reads as that bool; any other value keeps the default after a warning, since it
    /// would otherwise turn advertising on without a word.
    /// </summary>
    private bool ReadAdEnabled(RuntimeConfig config)
    {
        if (!config.HasKey(AdEnabledKey)) return true;
        var json = config.GetJson(AdEnabledKey);
        if (json is "true" or "false") return config.GetBool(AdEnabledKey);
        switch (config.GetString(AdEnabledKey, null))
        {
            case "true":
                return true;
            case "false":
                return false;
        }

        _log.Warning($"Remote config: {AdEnabledKey} is {json}, not true or false; it reads as true, as when it is absent.");
        return true;
    }

#pragma warning disable IDE1006 // the records keep the names the remote-configuration service knows them by
    /// <summary>Attributes of the player sent with the fetch.</summary>
    public struct userAttributes
    {
        public bool expansionFlag;
    }

    /// <summary>Attributes of the app sent with the fetch.</summary>
    public struct appAttributes
    {
        public int level;
        public int score;
        public string? appVersion;
    }

    /// <summary>Filter attributes the service accepts; not sent.</summary>
    public struct filterAttributes
    {
        public string[] key;
        public string[] type;
        public string[] schemaId;
    }
#pragma warning restore IDE1006
}
