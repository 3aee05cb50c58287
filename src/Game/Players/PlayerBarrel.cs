using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Time;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Players;

/// <summary>
/// The vehicle's gun: turns toward the nearest enemy reported by the search and, while firing is on and an
/// enemy is reported, publishes volleys of bullets at the fire interval and of rockets at a longer one.
/// </summary>
public sealed class PlayerBarrel : Component
{
    private const float FanStepDegrees = 5f;
    private const float RocketFanStepDegrees = 15f;
    private const float SameFrameOffset = 0.1f;
    private const float PunchDuration = 0.1f;
    private static readonly Vector3 PunchStrength = new(0.2f);

    private IPublisher<BulletFireInfo> _bulletPublisher = null!;
    private IPublisher<RocketFireInfo> _rocketPublisher = null!;
    private ISubscriber<PlayerEnemySearchInfo> _searchSubscriber = null!;
    private WeaponSettings _weaponSettings = null!;
    private FrameStreams _frameStreams = null!;
    private int _bulletCount;
    private int _rocketCount;
    private float _weaponPower;
    private bool _fireEnabled;
    private bool _enemyDetected;
    private FrameSlot? _fireLoop;
    private ThrottleGate _rocketGate;
    private float _fireInterval;
    private float _fireBulletFraction;
    private IDisposable? _searchSubscription;
    private bool _punchActive;
    private float _punchElapsed;
    private Vector3 _punchFrom;

    /// <summary>The muzzle: position, forward and yaw of every volley.</summary>
    public Transform? bulletStart { get; set; }

    /// <summary>True while the game is in play.</summary>
    public bool IsFireEnabled => _fireEnabled;

    [Inject]
    public void Construct(IPublisher<BulletFireInfo> bulletPublisher, IPublisher<RocketFireInfo> rocketPublisher,
        ISubscriber<PlayerEnemySearchInfo> searchSubscriber, WeaponSettings weaponSettings, FrameStreams frameStreams)
    {
        _bulletPublisher = bulletPublisher;
        _rocketPublisher = rocketPublisher;
        _searchSubscriber = searchSubscriber;
        _weaponSettings = weaponSettings;
        _frameStreams = frameStreams;
    }

    public void SetBulletCount(int bulletCount) => _bulletCount = bulletCount;

    public void SetRocketCount(int rocketCount) => _rocketCount = rocketCount;

    public void SetWeaponPower(float power) => _weaponPower = power;

    public void StartFire() => _fireEnabled = true;

    public void StopFire() => _fireEnabled = false;

    public void InitializeOnLevelCreated() => Transform.LocalRotation = Quaternion.Identity;

    /// <summary>Replaces the fire loop for a new bullet interval in seconds; the rocket window reopens at once.</summary>
    public void SetWeaponInterval(float interval)
    {
        // A loop that drains volleys by the interval must never be given a non-positive one.
        if (!(interval >= PlayerWeaponInterval.MinInterval)) interval = PlayerWeaponInterval.MinInterval;

        var rocketInterval = (float)(Math.Round(
            (double)(interval * _weaponSettings.rocketIntervalMultiplier) * 1000, MidpointRounding.AwayFromZero) / 1000);
        _rocketGate = new ThrottleGate(rocketInterval, ClockKind.Scaled);
        _fireInterval = interval;
        _fireBulletFraction = 0f;

        // The loop is one listener of the frame stream, made once: a new interval moves it to the end of the
        // stream's listeners, as a new subscription would stand.
        _fireLoop ??= _frameStreams.Update.CreateSlot(OnFireFrame);
        _fireLoop.Join();
    }

    /// <summary>One bullet volley: a fan 5° apart about the muzzle's yaw, moved forward for later volleys of a frame.</summary>
    public void FireBullets(int indexOfSameFrame)
    {
        var start = bulletStart ?? Transform;
        var yaw = start.EulerAngles.Y;
        var position = start.Position + start.Forward * (SameFrameOffset * indexOfSameFrame);
        var n = _bulletCount;
        for (var j = 0; j < n; j++)
            _bulletPublisher.Publish(new BulletFireInfo(position, yaw + FanStepDegrees * j - FanStepDegrees / 2f * (n - 1),
                _weaponPower));
        StartPunch();
    }

    /// <summary>One rocket volley: a fan 15° apart about the muzzle's yaw.</summary>
    public void FireRockets()
    {
        var start = bulletStart ?? Transform;
        var yaw = start.EulerAngles.Y;
        var position = start.Position;
        var m = _rocketCount;
        for (var j = 0; j < m; j++)
            _rocketPublisher.Publish(new RocketFireInfo(position,
                yaw + RocketFanStepDegrees * j - RocketFanStepDegrees / 2f * (m - 1), _weaponPower));
    }

    protected override void Start() => _searchSubscription = _searchSubscriber.Subscribe(OnSearch);

    protected override void LateUpdate()
    {
        if (!_punchActive) return;
        _punchElapsed += Time.DeltaTime;
        if (_punchElapsed >= PunchDuration)
        {
            _punchActive = false;
            Transform.LocalScale = _punchFrom;
            return;
        }

        // One elastic swing out and back, settling on the starting scale.
        var p = _punchElapsed / PunchDuration;
        Transform.LocalScale = _punchFrom + PunchStrength * (MathF.Sin(p * MathF.PI * 2f) * (1f - p));
    }

    protected override void OnDestroy()
    {
        _fireLoop?.Leave();
        _searchSubscription?.Dispose();
        _punchActive = false;
    }

    private void OnSearch(PlayerEnemySearchInfo info)
    {
        if (!_fireEnabled) return;
        if (info.IsSearchSuccess)
        {
            var d = info.NearestEnemyPosition - Transform.Position;
            d.Y = 0f;
            // An enemy straight above or below gives no heading; keep the last one.
            if (d.LengthSquared() > 1e-12f) Transform.Rotation = MathUtil.LookRotation(d, Vector3.UnitY);
        }

        _enemyDetected = info.IsSearchSuccess;
    }

    /// <summary>While firing is on and an enemy is reported: rockets first, then the bullets due this frame.</summary>
    private void OnFireFrame()
    {
        if (!(_fireEnabled && _enemyDetected)) return;
        if (_rocketGate.TryPass(Time)) FireRockets();
        AccumulateBullets(_fireInterval);
    }

    private void AccumulateBullets(float interval)
    {
        _fireBulletFraction += Time.DeltaTime;
        var k = 0;
        while (_fireBulletFraction >= interval)
        {
            FireBullets(k);
            _fireBulletFraction -= interval;
            k++;
        }
    }

    private void StartPunch()
    {
        if (_punchActive) Transform.LocalScale = _punchFrom;
        _punchFrom = Transform.LocalScale;
        _punchElapsed = 0f;
        _punchActive = true;
    }
}
