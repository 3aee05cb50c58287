namespace MergeRover.Sdks.Services;

/// <summary>
/// The stand-in of the services core that the mediation and remote-configuration services need: one
/// asynchronous initialisation per run, ending on the callback thread with success or an error.
/// </summary>
public sealed class ServicesCore
{
    private readonly SdkRuntime _runtime;
    private readonly object _gate = new();
    private TaskCompletionSource? _initialization;
    private volatile ServicesInitializationState _state;

    public ServicesCore(SdkRuntime runtime) => _runtime = runtime;

    /// <summary>Makes the initialisation fail, as when the project is not set up or the device is offline.</summary>
    public bool FailInitialization { get; set; }

    /// <summary>Unscaled seconds the initialisation takes.</summary>
    public float InitializeDelay { get; set; } = 0.2f;

    public ServicesInitializationState State => _state;

    /// <summary>Calls to <see cref="InitializeAsync"/> so far.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>Starts the core once; later calls share the first call's task.</summary>
    public Task InitializeAsync()
    {
        lock (_gate)
        {
            InitializeCalls++;
            if (_initialization is not null) return _initialization.Task;
            _initialization = new TaskCompletionSource();
            _state = ServicesInitializationState.Initializing;
            var initialization = _initialization;
            _runtime.After(InitializeDelay, () =>
            {
                if (FailInitialization)
                {
                    _state = ServicesInitializationState.Uninitialized;
                    initialization.TrySetException(new ServicesInitializationException("Services initialization failed."));
                    return;
                }

                _state = ServicesInitializationState.Initialized;
                initialization.TrySetResult();
            });
            return initialization.Task;
        }
    }
}
