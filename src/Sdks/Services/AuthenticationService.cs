namespace MergeRover.Sdks.Services;

/// <summary>The stand-in of the services' player sign-in: an anonymous sign-in that ends on the callback thread.</summary>
public sealed class AuthenticationService
{
    private readonly SdkRuntime _runtime;
    private readonly ServicesCore _core;
    private volatile bool _signedIn;
    private int _signInCalls;

    public AuthenticationService(SdkRuntime runtime, ServicesCore core)
    {
        _runtime = runtime;
        _core = core;
    }

    /// <summary>Makes every sign-in fail.</summary>
    public bool FailSignIn { get; set; }

    public bool IsSignedIn => _signedIn;

    public int SignInCalls => Volatile.Read(ref _signInCalls);

    /// <summary>Signs in without an account; needs the services core to be initialised.</summary>
    public Task SignInAnonymouslyAsync()
    {
        Interlocked.Increment(ref _signInCalls);
        var done = new TaskCompletionSource();
        _runtime.After(0.1f, () =>
        {
            if (_core.State != ServicesInitializationState.Initialized)
                done.TrySetException(new AuthenticationException("The services core is not initialized."));
            else if (FailSignIn)
                done.TrySetException(new AuthenticationException("Anonymous sign-in failed."));
            else
            {
                _signedIn = true;
                done.TrySetResult();
            }
        });
        return done.Task;
    }
}
