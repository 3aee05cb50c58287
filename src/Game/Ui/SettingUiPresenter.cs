/*
 * Joins two injected services to the settings screen; Construct must have run before Start, which
 * makes both subscriptions and keeps them in one composite that OnDestroy disposes.
 */
using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Game.Sounds;
using R3;

namespace MergeRover.Game.Ui;

/// <summary>Opens the settings screen from the start page's settings button and ties its sound switch to the setting.</summary>
public sealed class SettingUiPresenter : Component
{
    private readonly CompositeDisposable _disposable = new();
    private UiService _uiService = null!;
    private SoundService _soundService = null!;

    public SettingsUI settingsUI { get; set; } = null!;

    [Inject]
    public void Construct(UiService uiService, SoundService soundService)
    {
        _uiService = uiService;
        _soundService = soundService;
    }

    protected override void Start()
    {
        _uiService.OnClickSettingsButton.Subscribe(settingsUI, static (_, ui) => ui.SetActive(true)).AddTo(_disposable);
        // Enabled is read once to set the switch. Subscribing then emits the switch's value at
        // once, so SetEnabled first runs with the value just read, and again at each flip.
        settingsUI.OnToggleSoundAndInitialValue(_soundService.Enabled.CurrentValue)
            .Subscribe(_soundService, static (on, s) => s.SetEnabled(on))
            .AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();
}
