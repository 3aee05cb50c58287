using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Tasks;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using MergeRover.Game.Levels;
using MergeRover.Game.Players;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>
/// Serves the level-up requests: shows the offers that can still rise, hands the pick to the weapon and status
/// services, shows the resume prompt unless another request waits, and closes the modal.
/// </summary>
public sealed class LevelUpUiPresenter : Component
{
    private GameDirector _gameDirector = null!;
    private PlayerService _playerService = null!;
    private LevelFactoryService _levelFactoryService = null!;
    private PlayerWeaponService _playerWeaponService = null!;
    private LevelUpUnlockSettings _levelUpUnlockSettings = null!;
    private IDisposable? _subscription;
    private AwaitRelay<LevelUpSelectionType>? _picks;

    public LevelUp levelUp { get; set; } = null!;

    public PauseResume pauseResume { get; set; } = null!;

    [Inject]
    public void Construct(GameDirector gameDirector, PlayerService playerService, LevelFactoryService levelFactoryService,
        PlayerWeaponService playerWeaponService, LevelUpUnlockSettings levelUpUnlockSettings)
    {
        _gameDirector = gameDirector;
        _playerService = playerService;
        _levelFactoryService = levelFactoryService;
        _playerWeaponService = playerWeaponService;
        _levelUpUnlockSettings = levelUpUnlockSettings;
    }

    protected override void Start()
    {
        _subscription = _gameDirector.OnRequestModal
            .Where(static r => r.Type == ModalRequestType.LevelUp)
            .Subscribe(this, static (request, self) => self.Serve(request));
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    // Opening the screen runs in play, on every level-up, so it makes nothing: the wait for the pick is the
    // screen's reused one and this presenter goes on from it through a relay made once. A screen that fails to
    // open or to take a pick still ends the modal, once, so play never stays paused with nothing on screen; a
    // failure is reported as from any flow on the loop, a cancellation (the screen destroyed) silently.
    private void Serve(ModalRequestInfo request)
    {
        ValueTask<LevelUpSelectionType> pick;
        try
        {
            var weapon = _playerWeaponService.GetLevelUpWeapon();
            var status = _playerService.GetLevelUpStatus();
            var levelIndex = _levelFactoryService.LevelIndex.CurrentValue;
            pick = levelUp.Show(request.PlayerLevel, levelIndex, _levelUpUnlockSettings, weapon, status);
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }

        (_picks ??= new AwaitRelay<LevelUpSelectionType>(OnPicked, Fail)).Await(pick);
    }

    private void OnPicked(LevelUpSelectionType kind) => Scene.Tasks.Forget(Close(kind));

    private async Task Close(LevelUpSelectionType kind)
    {
        try
        {
            _playerWeaponService.TryLevelUp(kind);
            _playerService.TryStatusLevelUp(kind);
            await pauseResume.TryShow(_gameDirector.HasModalQueue());
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }

        _gameDirector.ModalClosed();
    }

    private void Fail(Exception e)
    {
        // With this presenter gone the scene is going away: nothing is left to resume.
        if (IsDestroyed && e is OperationCanceledException) return;
        _gameDirector.ModalClosed();
        Scene.Tasks.ReportUnobserved(e);
    }
}
