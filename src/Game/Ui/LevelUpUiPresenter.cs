using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Game.Directors;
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
            .Subscribe(this, static (request, self) => self.Scene.Tasks.Forget(self.Serve(request)));
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    private async Task Serve(ModalRequestInfo request)
    {
        var weapon = _playerWeaponService.GetLevelUpWeapon();
        var status = _playerService.GetLevelUpStatus();
        var levelIndex = _levelFactoryService.LevelIndex.CurrentValue;
        var kind = await levelUp.Show(request.PlayerLevel, levelIndex, _levelUpUnlockSettings, weapon, status);
        _playerWeaponService.TryLevelUp(kind);
        _playerService.TryStatusLevelUp(kind);
        await pauseResume.TryShow(_gameDirector.HasModalQueue());
        _gameDirector.ModalClosed();
    }
}
