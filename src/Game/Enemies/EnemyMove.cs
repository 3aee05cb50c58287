using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Reactive;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Enemies;

/// <summary>
/// Moves an enemy's body: chases the player's last known position with a force ahead of the body, pushes the
/// body back on weapon hits (at most once per throttle window), throws it away on defeat and glides it to the
/// meeting point of a merge. The chase and the glide run on the component's own physics step and frame, and the
/// glide's end is read from its state, not awaited, so thousands of enemies move and merge without allocating.
/// </summary>
public class EnemyMove : Component
{
    private const float OutBackOvershoot = 1.70158f;

    /// <summary>Child point at the enemy's front; only its local z is used.</summary>
    public Transform? forcePointFront;

    /// <summary>The body that is pushed, turned and moved.</summary>
    public Rigidbody? rootRigidbody;

    public float forceMultiplier = 1000f;

    public float defeatExplosionForce = 5f;

    public float damageExplosionForce = 10f;

    /// <summary>Seconds of game time in which at most one damage push passes.</summary>
    public float damageExplosionThrottle = 1f;

    private readonly Subject<EnemyDamageInfo> _damageForceThrottle = new();
    private IDisposable? _damageSubscription;

    protected Vector3 _forcePointFrontRelative;
    protected Vector3 _playerPosition;
    protected float _mergeMoveDuration = 0.5f;

    private bool _isMoving;

    // Merge glide state, advanced once a frame while a glide runs: glides are numbered, 0 is none.
    private int _merge;
    private int _glides;
    private int _arrivedGlide;
    private CancellationToken _mergeToken;
    private Vector3 _mergeFrom;
    private Vector3 _mergeTo;
    private float _mergeElapsed;
    private int _mergeStartFrame;

    /// <summary>The body, from the template or the same object.</summary>
    protected Rigidbody Body => rootRigidbody ??= GetComponent<Rigidbody>()
                                                  ?? throw new InvalidOperationException($"{GameObject.Name} has no rigid body.");

    /// <summary>True while the chase runs (from <see cref="StartMove"/> to <see cref="StopMove"/>).</summary>
    public bool IsMoving => _isMoving;

    /// <summary>The chase target as last written by the factory.</summary>
    public Vector3 PlayerPosition => _playerPosition;

    protected override void Start()
    {
        _forcePointFrontRelative = forcePointFront?.LocalPosition ?? Vector3.Zero;
        _damageSubscription = _damageForceThrottle
            .ThrottleFirst(damageExplosionThrottle, Time)
            .Subscribe(this, static (info, self) => self.DamageAction(info));
    }

    protected override void FixedUpdate()
    {
        if (_isMoving) MoveLoop();
    }

    protected override void Update()
    {
        if (_merge != 0) MergeStep();
    }

    protected override void OnDestroy()
    {
        CancelMerge();
        _isMoving = false;
        _damageSubscription?.Dispose();
        _damageForceThrottle.Dispose();
    }

    public void UpdatePlayerPosition(Vector3 p) => _playerPosition = p;

    /// <summary>Starts the chase on the physics step (again, if it already ran).</summary>
    public void StartMove() => _isMoving = true;

    /// <summary>Stops the chase; a later <see cref="StartMove"/> resumes it.</summary>
    public void StopMove() => _isMoving = false;

    /// <summary>Asks for a damage push; pushes that come within the throttle window are dropped.</summary>
    public void DamageForce(EnemyDamageInfo info) => _damageForceThrottle.OnNext(info);

    /// <summary>
    /// Clears what one life of a pooled enemy left behind: the chase, a running glide and the chase target.
    /// The throttle window keeps running, as it would for a new enemy created in the same second.
    /// </summary>
    public virtual void ResetMove()
    {
        _isMoving = false;
        CancelMerge();
        _playerPosition = Vector3.Zero;
    }

    /// <summary>Throws the body away from the point: free, undamped, pushed up and out.</summary>
    public virtual void DefeatAction(Vector3 collisionPoint)
    {
        var body = Body;
        body.LinearVelocity = Vector3.Zero;
        body.Constraints = RigidbodyConstraints.None;
        body.IsKinematic = false;
        body.LinearDamping = 0f;
        body.AddExplosionForce(defeatExplosionForce, collisionPoint, 10f, 1f, ForceMode.VelocityChange);
    }

    /// <summary>
    /// Glides the body to <paramref name="end"/> with an out-back curve clamped to the end (so it arrives after
    /// about 37 % of the glide and holds there); the glide is over when its time is. Game time drives it, so a pause
    /// holds it. Cancelled by <paramref name="token"/> at the next frame, or by the next glide or reset.
    /// Returns the glide's number for <see cref="IsMergeGlideOver"/>.
    /// </summary>
    public virtual int MergeAction(Vector3 end, CancellationToken token)
    {
        CancelMerge();
        var glide = ++_glides;
        if (token.IsCancellationRequested) return glide;
        _merge = glide;
        _mergeToken = token;
        _mergeFrom = Body.Position;
        _mergeTo = end;
        _mergeElapsed = 0f;
        _mergeStartFrame = Time.FrameCount;
        // The first pass of the glide happens at once: the body stays at its start this frame.
        GlideTo(0f);
        _mergeElapsed += Time.FrameDeltaTime;
        return glide;
    }

    /// <summary>Whether the glide of that number is over; <paramref name="arrived"/> when it ran its whole time.</summary>
    public bool IsMergeGlideOver(int glide, out bool arrived)
    {
        arrived = glide == _arrivedGlide;
        return glide != _merge;
    }

    /// <summary>The damage push: horizontal, from the weapon's position at the body's height.</summary>
    protected virtual void DamageAction(EnemyDamageInfo info)
    {
        var body = Body;
        var center = new Vector3(info.Position.X, body.WorldCenterOfMass.Y, info.Position.Z);
        var mode = info.WeaponType == WeaponType.OrbitalSpikeBall ? ForceMode.Impulse : ForceMode.VelocityChange;
        body.AddExplosionForce(damageExplosionForce, center, 10f, 0f, mode);
    }

    /// <summary>One chase step toward the player, with the force applied ahead of the body so it turns as it pulls.</summary>
    protected virtual void MoveLoop() => ChaseStep(_playerPosition - Body.Position);

    /// <summary>The chasing force along <paramref name="toPlayer"/>; none when the target is (almost) reached.</summary>
    protected void ChaseStep(Vector3 toPlayer)
    {
        var body = Body;
        var length = toPlayer.Length();
        if (length <= 0.00001f) return;
        var u = toPlayer / length;
        var point = body.Position + YawForward(body.Rotation) * _forcePointFrontRelative.Z;
        body.AddForceAtPosition(u * forceMultiplier, point, ForceMode.Force);
    }

    /// <summary>The forward axis turned by the rotation's yaw alone: always in the ground plane.</summary>
    public static Vector3 YawForward(Quaternion rotation) =>
        Vector3.Transform(Vector3.UnitZ, MathUtil.Yaw(MathUtil.YawOf(rotation)));

    /// <summary>The standard out-back easing from 0 to 1 (overshoot 1.70158).</summary>
    public static float OutBack(float t)
    {
        const float c3 = OutBackOvershoot + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + OutBackOvershoot * u * u;
    }

    private void MergeStep()
    {
        if (_mergeToken.IsCancellationRequested)
        {
            CancelMerge();
            return;
        }

        if (Time.FrameCount == _mergeStartFrame) return;
        if (_mergeMoveDuration > _mergeElapsed)
        {
            GlideTo(MathUtil.Clamp01(OutBack(_mergeElapsed / _mergeMoveDuration)));
            _mergeElapsed += Time.FrameDeltaTime;
            return;
        }

        _arrivedGlide = _merge;
        _merge = 0;
        _mergeToken = default;
    }

    private void GlideTo(float e) => Body.Position = _mergeFrom + (_mergeTo - _mergeFrom) * e;

    private void CancelMerge()
    {
        _merge = 0;
        _mergeToken = default;
    }
}
