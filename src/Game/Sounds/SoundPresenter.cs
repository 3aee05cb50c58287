using MergeRover.Engine.Audio;
using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Game.Entities;
using MergeRover.Game.Players;
using R3;

namespace MergeRover.Game.Sounds;

/// <summary>
/// Plays the three one-shots (an enemy defeated, a bullet fired, a new player level) through the effects
/// group, and mutes or unmutes that group by its exposed volume as the sound setting changes. The one-shots
/// play either way; the volume decides whether they are heard. Rockets make no sound.
/// </summary>
public sealed class SoundPresenter : Component
{
    /// <summary>The mixer parameter of the effects group's volume, in decibels.</summary>
    public const string SeVolumeParameter = "SEVolume";

    public const float EnabledVolume = 0f;

    public const float DisabledVolume = -80f;

    /// <summary>Seconds of unscaled time in which only the first defeat or shot is heard, so a volley is one sound.</summary>
    public const float ThrottleSeconds = 0.1f;

    private readonly CompositeDisposable _disposable = new();
    private ISubscriber<EnemyDefeatInfo> _enemyDefeatSubscriber = null!;
    private ISubscriber<BulletFireInfo> _bulletFireSubscriber = null!;
    private PlayerService _playerService = null!;
    private SoundService _soundService = null!;

    public AudioSource enemyDefeatSound { get; set; } = null!;

    public AudioSource playerFireSound { get; set; } = null!;

    public AudioSource playerLevelUpSound { get; set; } = null!;

    /// <summary>The group the three sources play through; its mixer exposes "SEVolume".</summary>
    public AudioMixerGroup seMixerGroup { get; set; } = null!;

    [Inject]
    public void Construct(ISubscriber<EnemyDefeatInfo> enemyDefeatSubscriber, ISubscriber<BulletFireInfo> bulletFireSubscriber,
        PlayerService playerService, SoundService soundService)
    {
        _enemyDefeatSubscriber = enemyDefeatSubscriber;
        _bulletFireSubscriber = bulletFireSubscriber;
        _playerService = playerService;
        _soundService = soundService;
    }

    protected override void Start()
    {
        var defeatClip = enemyDefeatSound.Clip;
        var fireClip = playerFireSound.Clip;
        var levelUpClip = playerLevelUpSound.Clip;

        _soundService.Enabled
            .Subscribe(seMixerGroup.Mixer, static (on, mixer) =>
                mixer.SetFloat(SeVolumeParameter, on ? EnabledVolume : DisabledVolume))
            .AddTo(_disposable);
        _enemyDefeatSubscriber.AsObservable()
            .ThrottleFirst(ThrottleSeconds, Time, ClockKind.Unscaled)
            .Subscribe((enemyDefeatSound, defeatClip), static (_, s) => Play(s.enemyDefeatSound, s.defeatClip))
            .AddTo(_disposable);
        _bulletFireSubscriber.AsObservable()
            .ThrottleFirst(ThrottleSeconds, Time, ClockKind.Unscaled)
            .Subscribe((playerFireSound, fireClip), static (_, s) => Play(s.playerFireSound, s.fireClip))
            .AddTo(_disposable);
        _playerService.GetPlayerLevelUp()
            .Subscribe((playerLevelUpSound, levelUpClip), static (_, s) => Play(s.playerLevelUpSound, s.levelUpClip))
            .AddTo(_disposable);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private static void Play(AudioSource source, AudioClip? clip)
    {
        if (clip is not null) source.PlayOneShot(clip);
    }
}
