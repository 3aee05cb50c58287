using MergeRover.Engine.Injection;
using MergeRover.Engine.Tasks;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Wrappers;

/// <summary>
/// Wires an advertising back-end to the game's advertisement director: starts the SDK, requests the banner once
/// advertising is on, and answers every published request when its advertisement has ended.
/// </summary>
public abstract class AdBackEndPresenter : IInitializable, IStartable, IDisposable
{
    private readonly IAdBackEnd _backEnd;
    private readonly IAdDirector _adDirector;
    private readonly FrameTasks _tasks;
    private readonly CompositeDisposable _disposable = new();

    protected AdBackEndPresenter(IAdBackEnd backEnd, IAdDirector adDirector, FrameTasks tasks)
    {
        _backEnd = backEnd;
        _adDirector = adDirector;
        _tasks = tasks;
    }

    public void Initialize()
    {
    }

    public void Start()
    {
        _backEnd.Initialize();
        _tasks.Forget(ShowBannerWhenAllowed());
        // Requests are not queued: each one starts its show at once.
        _adDirector.ShowReward.Subscribe(this, static (r, p) => p._tasks.Forget(p.Answer(r))).AddTo(_disposable);
        _adDirector.ShowInterstitial.Subscribe(this, static (i, p) => p._tasks.Forget(p.Answer(i))).AddTo(_disposable);
    }

    public void Dispose()
    {
        _disposable.Dispose();
        GC.SuppressFinalize(this);
    }

    private async Task ShowBannerWhenAllowed()
    {
        await _adDirector.ShowBanner;
        _backEnd.ShowBanner();
    }

    private async Task Answer(AdReward request) => request.SetResult(await _backEnd.ShowReward());

    private async Task Answer(AdInterstitial request)
    {
        await _backEnd.ShowInterstitial();
        request.SetResult();
    }
}
