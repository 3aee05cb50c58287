using MergeRover.Engine.Injection;
using MergeRover.Engine.Tasks;
using MergeRover.Game.Directors;
using R3;

namespace MergeRover.Wrappers.Mediation;

/// <summary>Wires the mediation back-end to the game's advertisement director, as the AdMob back-end is wired.</summary>
public sealed class TavroMediationPresenter : IInitializable, IStartable, IDisposable
{
    private readonly TavroMediationService _tavroMediationService;
    private readonly IAdDirector _adDirector;
    private readonly FrameTasks _tasks;
    private readonly CompositeDisposable _disposable = new();

    public TavroMediationPresenter(TavroMediationService tavroMediationService, IAdDirector adDirector, FrameTasks tasks)
    {
        _tavroMediationService = tavroMediationService;
        _adDirector = adDirector;
        _tasks = tasks;
    }

    public void Initialize()
    {
    }

    public void Start()
    {
        _tavroMediationService.Initialize();
        _tasks.Forget(ShowBannerWhenAllowed());
        _adDirector.ShowReward.Subscribe(this, static (r, p) => p._tasks.Forget(p.Answer(r))).AddTo(_disposable);
        _adDirector.ShowInterstitial.Subscribe(this, static (i, p) => p._tasks.Forget(p.Answer(i))).AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();

    private async Task ShowBannerWhenAllowed()
    {
        await _adDirector.ShowBanner;
        _tavroMediationService.ShowBanner();
    }

    private async Task Answer(AdReward request) => request.SetResult(await _tavroMediationService.ShowReward());

    private async Task Answer(AdInterstitial request)
    {
        await _tavroMediationService.ShowInterstitial();
        request.SetResult();
    }
}
