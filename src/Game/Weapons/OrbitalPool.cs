using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Weapons;

/// <summary>
/// The spike balls: children of a container that spins half a turn per second of game time, spaced evenly
/// on a circle of radius 3, 0.75 above its origin. Their number only grows within a level.
/// </summary>
public sealed class OrbitalPool : Component
{
    private const float SpinDegreesPerSecond = 180f;
    private const float OrbitRadius = 3f;
    private const float OrbitHeight = 0.75f;

    private readonly List<OrbitalSpikeBall> _spikeBalls = [];
    private readonly ReactiveProperty<int> _spikeBallsCount = new(0);
    private readonly ReactiveProperty<float> _weaponPower = new(0f);
    private readonly CompositeDisposable _disposable = new();
    private IPublisher<EffectPlayInfo> _effectPlayPublisher = null!;

    /// <summary>Centre of the orbit; spins, and holds the balls as its children.</summary>
    public Transform? container { get; set; }

    /// <summary>Template of one ball.</summary>
    public Template? spikeBallPrefab { get; set; }

    /// <summary>The balls that exist, in creation order.</summary>
    public IReadOnlyList<OrbitalSpikeBall> SpikeBalls => _spikeBalls;

    [Inject]
    public void Construct(IPublisher<EffectPlayInfo> effectPlayPublisher) => _effectPlayPublisher = effectPlayPublisher;

    public void SetSpikeBallCount(int count) => _spikeBallsCount.Value = count;

    public void SetWeaponPower(float power) => _weaponPower.Value = power;

    /// <summary>
    /// Builds the balls of the wanted count again when play begins. A loss clears them while the count stays, and
    /// the count may already be at its top level, so after a continue no level-up would ever bring them back.
    /// </summary>
    public void InitializeOnPlay()
    {
        if (_spikeBalls.Count < _spikeBallsCount.Value) OnCount(_spikeBallsCount.Value);
    }

    /// <summary>Destroys every ball; the wanted count keeps its value, so they return at the next play or count change.</summary>
    public void Clear()
    {
        foreach (var ball in _spikeBalls) Scene.Destroy(ball.GameObject);
        _spikeBalls.Clear();
    }

    protected override void Start()
    {
        _spikeBallsCount.Subscribe(this, static (count, s) => s.OnCount(count)).AddTo(_disposable);
        _weaponPower.Subscribe(this, static (power, s) => s.ApplyPower(power)).AddTo(_disposable);
    }

    protected override void Update()
    {
        if (container is null) return;
        container.LocalRotation *= MathUtil.Yaw(SpinDegreesPerSecond * Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        _spikeBallsCount.Dispose();
        _weaponPower.Dispose();
        _spikeBalls.Clear();
    }

    private void OnCount(int count)
    {
        while (_spikeBalls.Count < count) _spikeBalls.Add(CreateBall());
        Align();
        ApplyPower(_weaponPower.Value);
    }

    private OrbitalSpikeBall CreateBall()
    {
        if (container is null || spikeBallPrefab is null)
            throw new InvalidOperationException($"{nameof(OrbitalPool)} on '{GameObject.Name}' needs its container and ball template.");
        var go = Scene.Instantiate(spikeBallPrefab, container);
        var ball = go.GetComponent<OrbitalSpikeBall>() ??
                   throw new InvalidOperationException($"Template '{spikeBallPrefab.Name}' has no {nameof(OrbitalSpikeBall)}.");
        // Ends with the ball, whose stream completes when it is destroyed.
        ball.OnEffect.Subscribe(_effectPlayPublisher,
            static (p, publisher) => publisher.Publish(new EffectPlayInfo(p, EffectType.BulletHitBlue)));
        return ball;
    }

    private void Align()
    {
        var m = _spikeBalls.Count;
        for (var i = 0; i < m; i++)
        {
            var local = Vector3.Transform(new Vector3(0f, 0f, OrbitRadius), MathUtil.Yaw(360f / m * i)) +
                        new Vector3(0f, OrbitHeight, 0f);
            _spikeBalls[i].Transform.LocalPosition = local;
        }
    }

    private void ApplyPower(float power)
    {
        foreach (var ball in _spikeBalls) ball.Power = power;
    }
}
