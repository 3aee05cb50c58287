using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Injection;
using MergeRover.Engine.Messaging;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Reactive;
using MergeRover.Engine.Rendering;
using MergeRover.Engine.Time;
using MergeRover.Game.Directors;
using MergeRover.Game.Directors.Settings;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Players;

/// <summary>
/// The player's vehicle: one rigid body pushed by the joystick through two force points on its heading line,
/// reporting its pose every physics step and raising a damage event when a live enemy body touches it.
/// It holds no game rules; <see cref="PlayerPresenter"/> feeds and reads it.
/// </summary>
public sealed class Player : Component
{
    private readonly Subject<float> _receiveDamage = new();
    private readonly Subject<Collision> _collisionEnter = new();
    private readonly CompositeDisposable _disposable = new();
    private IPublisher<PlayerMoveInfo> _playerMovePublisher = null!;
    private PlayerSettings _playerSettings = null!;
    private Vector2 _moveDirection;
    private Rigidbody _rigidBody = null!;
    private Collider _collider = null!;
    private Vector3 _forcePointFrontRelative;
    private Vector3 _forcePointBackRelative;
    private float _speedMultiplier = 1f;
    private bool _enabledDamagedCollision;

    /// <summary>Force per unit of joystick deflection at speed multiplier 1.</summary>
    public float forceMultiplier { get; set; } = 10f;

    /// <summary>Where the steering force acts; only its local z is used.</summary>
    public Transform forcePointFront { get; set; } = null!;

    /// <summary>Where the drive force acts; only its local z is used.</summary>
    public Transform forcePointBack { get; set; } = null!;

    public PlayerCanvas playerCanvas { get; set; } = null!;

    /// <summary>Shaken on every accepted damage contact; none leaves the view still.</summary>
    public CameraShakeSource? cameraImpulseSource { get; set; }

    public PlayerDamageBlinker playerDamageBlinker { get; set; } = null!;

    /// <summary>One amount of 1 per accepted damage contact.</summary>
    public Observable<float> OnReceiveDamage => _receiveDamage;

    [Inject]
    public void Construct(IPublisher<PlayerMoveInfo> playerMovePublisher, PlayerSettings playerSettings)
    {
        _playerMovePublisher = playerMovePublisher;
        _playerSettings = playerSettings;
    }

    protected override void Awake()
    {
        _rigidBody = GetComponent<Rigidbody>() ??
                     throw new InvalidOperationException($"The vehicle '{GameObject.Name}' needs a Rigidbody.");
        _collider = GetComponent<Collider>() ??
                    throw new InvalidOperationException($"The vehicle '{GameObject.Name}' needs a Collider.");
        // Read again at every level start; read here too so the vehicle steers before its first one.
        CaptureForcePoints();
    }

    protected override void Start()
    {
        // At most one damage per window of game time, counted in whole milliseconds; it stands still while paused.
        var throttle = MathF.Round(_playerSettings.playerDamageThrottle * 1000f) / 1000f;
        // One shared stream: the damage throttle and the enemies' own contact handling see the same contacts.
        var contacts = _collisionEnter
            .Where(this, static (_, p) => p._enabledDamagedCollision)
            .Select(static c => c.GameObject.GetComponentInParent<IPlayerDamaged>())
            .Where(static d => d is { IsLive: true })
            .Select(static d => d!)
            .Publish();
        contacts
            .ThrottleFirst(throttle, Time, ClockKind.Scaled)
            .Subscribe(_ => AcceptDamage())
            .AddTo(_disposable);
        contacts.Subscribe(static d => d.HitToPlayer()).AddTo(_disposable);
        contacts.Connect().AddTo(_disposable);
    }

    protected override void FixedUpdate()
    {
        var m = _speedMultiplier * forceMultiplier;
        var force = new Vector3(_moveDirection.X * m, 0f, _moveDirection.Y * m);

        // The heading is the yaw alone: pitch and roll must not tilt the push.
        var yaw = MathUtil.Yaw(MathUtil.YawOf(_rigidBody.Rotation));
        var forward = Vector3.Transform(Vector3.UnitZ, yaw);
        var right = Vector3.Transform(forward, MathUtil.Yaw(90f));
        var p = _rigidBody.Position;

        // The back point pushes along the heading, the front point sideways: the vehicle turns toward the stick.
        _rigidBody.AddForceAtPosition(RemoveComponent(force, right), p + forward * _forcePointBackRelative.Z);
        _rigidBody.AddForceAtPosition(RemoveComponent(force, forward), p + forward * _forcePointFrontRelative.Z);

        _playerMovePublisher.Publish(new PlayerMoveInfo(_rigidBody.Position, _rigidBody.Rotation));
    }

    protected override void OnCollisionEnter(Collision collision) => ReceiveContact(collision);

    /// <summary>A contact of the vehicle's collider with another solid collider.</summary>
    internal void ReceiveContact(Collision collision) => _collisionEnter.OnNext(collision);

    /// <summary>Puts the vehicle back to its start pose, at rest, with every renderer shown.</summary>
    public void InitializeOnLevelCreated()
    {
        CaptureForcePoints();
        _rigidBody.Position = Vector3.Zero;
        _rigidBody.Rotation = Quaternion.Identity;
        _rigidBody.LinearVelocity = Vector3.Zero;
        _rigidBody.AngularVelocity = Vector3.Zero;
        playerDamageBlinker.Initialize();
    }

    public void SetMoveDirection(Vector2 direction) => _moveDirection = direction;

    public void SetLife(float life) => playerCanvas.SetLife(life);

    public void SetSpeed(float speed) => _speedMultiplier = speed;

    public void SetEnabledDamagedCollision(bool isEnabled) => _enabledDamagedCollision = isEnabled;

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        _collisionEnter.Dispose();
        _receiveDamage.Dispose();
    }

    private void AcceptDamage()
    {
        cameraImpulseSource?.GenerateImpulse(0.1f);
        playerDamageBlinker.Blink(_playerSettings.playerDamageThrottle);
        _receiveDamage.OnNext(1f);
    }

    private void CaptureForcePoints()
    {
        _forcePointFrontRelative = forcePointFront.LocalPosition;
        _forcePointBackRelative = forcePointBack.LocalPosition;
    }

    private static Vector3 RemoveComponent(Vector3 v, Vector3 axis)
    {
        var lengthSquared = Vector3.Dot(axis, axis);
        if (lengthSquared < float.Epsilon) return v;
        return v - axis * (Vector3.Dot(v, axis) / lengthSquared);
    }
}
