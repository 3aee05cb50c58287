/*
 * Chains the attribution service's Init onto the starter's WaitInitialize task, so the SDK start
 * follows the starter's Awake.
 */
using MergeRover.Engine.Injection;

namespace MergeRover.Wrappers.Facebook;

/// <summary>Starts the attribution SDK once the starter is there.</summary>
public sealed class FacebookPresenter : IInitializable
{
    private readonly FacebookStarter _facebookStarter;
    private readonly IFacebookService _facebookService;

    public FacebookPresenter(FacebookStarter facebookStarter, IFacebookService facebookService)
    {
        _facebookStarter = facebookStarter;
        _facebookService = facebookService;
    }

    /// <summary>
    /// A starter destroyed before it wakes cancels the task, and OnlyOnRanToCompletion then skips
    /// Init; ExecuteSynchronously asks for Init to run inside Awake, not on a pool thread.
    /// </summary>
    public void Initialize() =>
        _facebookStarter.WaitInitialize.ContinueWith(static (_, s) => ((IFacebookService)s!).Init(), _facebookService,
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
}
