using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
using MergeRover.Game.Money;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>
/// Serves jackpot requests while play is paused: the picks, their sum into the wallet, the resume prompt
/// unless more requests wait, then hands control back to the director exactly once.
/// </summary>
public sealed class JackpotUiPresenter : Component
{
    private GameDirector _gameDirector = null!;
    private MoneyService _moneyService = null!;
    private IDisposable? _subscription;

    public Jackpot? jackpot { get; set; }

    public PauseResume? pauseResume { get; set; }

    [Inject]
    public void Construct(GameDirector gameDirector, MoneyService moneyService)
    {
        _gameDirector = gameDirector;
        _moneyService = moneyService;
    }

    protected override void Start()
    {
        _subscription = _gameDirector.OnRequestModal
            .Where(static info => info.Type == ModalRequestType.Jackpot)
            .Subscribe(this, static (_, self) => self.Scene.Tasks.Forget(self.Serve()));
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    private async Task Serve()
    {
        ArgumentNullException.ThrowIfNull(jackpot);
        ArgumentNullException.ThrowIfNull(pauseResume);
        try
        {
            var amount = await jackpot.Show();
            _moneyService.EarnJackpot(amount);
            await jackpot.Close();
            await pauseResume.TryShow(_gameDirector.HasModalQueue());
        }
        catch (OperationCanceledException) when (IsDestroyed || jackpot.IsDestroyed)
        {
            return; // the scene is going away; nothing is left to resume
        }
        catch
        {
            // A broken screen must not leave the game paused for good.
            _gameDirector.ModalClosed();
            throw;
        }

        _gameDirector.ModalClosed();
    }
}
