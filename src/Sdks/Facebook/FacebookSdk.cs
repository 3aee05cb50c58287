namespace MergeRover.Sdks.Facebook;

/// <summary>
/// The stand-in of the social and attribution SDK: it only records its calls. The initialisation ends on the
/// callback thread; whether it succeeded is read from <see cref="IsInitialized"/>.
/// </summary>
public sealed class FacebookSdk
{
    private readonly SdkRuntime _runtime;
    private readonly object _gate = new();
    private readonly List<string> _calls = [];
    private volatile bool _initialized;

    public FacebookSdk(SdkRuntime runtime) => _runtime = runtime;

    /// <summary>Makes the initialisation end without the SDK being initialised.</summary>
    public bool FailInitialization { get; set; }

    /// <summary>Starts as already initialised, as when another part of the app started it first.</summary>
    public bool StartInitialized
    {
        get => _initialized;
        set => _initialized = value;
    }

    public bool IsInitialized => _initialized;

    /// <summary>"Init" and "ActivateApp", in the order they were called.</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (_gate) return _calls.ToArray();
        }
    }

    public void Init(InitDelegate onInitComplete, HideUnityDelegate onHideUnity)
    {
        Record("Init");
        _runtime.After(0.2f, () =>
        {
            if (!FailInitialization) _initialized = true;
            onInitComplete();
        });
    }

    /// <summary>Reports that the app was activated (an app launch for attribution).</summary>
    public void ActivateApp() => Record("ActivateApp");

    private void Record(string call)
    {
        lock (_gate) _calls.Add(call);
    }
}
