using System.Numerics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;
using MergeRover.Engine.Rendering;
using MergeRover.Game.Entities;
using R3;

namespace MergeRover.Game.Enemies;

/// <summary>
/// The root of every enemy: its life, its fade-in, weapon hits through the hit box, defeat by running out of
/// life or by ramming the vehicle, and merging with a twin of its kind. It reports defeats and merges on its
/// own streams and moves only through its <see cref="EnemyMove"/>. Enemies are pooled: <see cref="Initialize()"/>
/// starts a new life on a fresh or a reused object, and the end of a life hands the object back to its pool.
/// The fade-in and the defeat's last second run on the component's frame, not on tasks, so a crowd of
/// enemies allocates nothing per frame.
/// </summary>
public class EnemyNormal : Component
{
    private const string EnemyTag = "Enemy";
    private static readonly Vector3 FadeInStartScale = new(0.1f);

    public float initialLife = 1f;

    public EnemyWeaponTrigger? weaponTrigger;

    public EnemyBodyWeapon? bodyWeapon;

    public EnemyMove? enemyMove;

    /// <summary>Hidden at defeat.</summary>
    public GameObject? shadow;

    /// <summary>Colour of the defeated look, given to every mesh of the car model.</summary>
    public Color defeatMaterial = new(48, 48, 52);

    public EnemyType enemyType;

    public float fadeInDuration = 0.5f;

    private readonly ReactiveProperty<float> _life = new(0f);
    private readonly Subject<EnemyDefeatInfo> _defeat = new();
    private readonly Subject<EnemyMergeInfo> _merge = new();
    private readonly CancellationTokenSource _destroyed = new();
    private readonly List<Collider> _colliders = [];
    private readonly CompositeDisposable _subscriptions = new();
    private Rigidbody _rigidBody = null!;
    private BoxCollider? _collider;
    private EnemyCarModel? _carModel;
    private bool _isInvincible;
    private bool _enabledMerge;
    private bool _started;

    // What one life changes and the next one puts back.
    private Vector3 _templateScale = Vector3.One;
    private bool _bodyKinematic;
    private RigidbodyConstraints _bodyConstraints;
    private float _bodyDamping;
    private bool _used;
    private bool _released = true;
    private bool _isDefeated;
    private EnemyNormal? _mergePartner;

    private int _mergeGlide;
    private bool _isFading;
    private int _fadeStartFrame;
    private float _fadeElapsed;
    private bool _isDefeatWaiting;
    private double _destroyAt;

    public Observable<EnemyDefeatInfo> OnDefeat => _defeat;

    public Observable<EnemyMergeInfo> OnMerge => _merge;

    /// <summary>Current life.</summary>
    public ReadOnlyReactiveProperty<float> Life => _life;

    public (Vector3 Position, Quaternion Rotation) RigidbodyPositionAndRotation => (_rigidBody.Position, _rigidBody.Rotation);

    public EnemyType Type => enemyType;

    /// <summary>How far the solid collider reaches ahead of the object's origin, in the collider's own units.</summary>
    public float FrontSize => _collider is null ? 0f : _collider.Size.Z / 2f + _collider.Center.Z;

    /// <summary>True while weapon hits are ignored (fading in, or a shell phase).</summary>
    public bool IsInvincible
    {
        get => _isInvincible;
        protected set => _isInvincible = value;
    }

    /// <summary>True while this enemy may merge: from its start until its defeat.</summary>
    public bool EnabledMerge => _enabledMerge;

    /// <summary>True between the start of a life and the hand-back of its object.</summary>
    public bool IsInUse => !_released;

    /// <summary>Unique number of this life, given by the factory; a merge is named after its partners' numbers.</summary>
    internal int Serial { get; set; }

    /// <summary>Where the end of a life hands the object; without one the object is destroyed.</summary>
    internal Action<EnemyNormal>? ReturnToPool { get; set; }

    /// <summary>The template the object was made from, naming its pool.</summary>
    internal Template? PoolTemplate { get; set; }

    protected override void Awake()
    {
        _rigidBody = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{GameObject.Name} has no rigid body.");
        _collider = GetComponent<BoxCollider>();
        _colliders.AddRange(GameObject.GetComponentsInChildren<Collider>(true));
        _templateScale = Transform.LocalScale;
        _bodyKinematic = _rigidBody.IsKinematic;
        _bodyConstraints = _rigidBody.Constraints;
        _bodyDamping = _rigidBody.LinearDamping;
    }

    /// <summary>Starts a life: full life, then the fade-in.</summary>
    public void Initialize()
    {
        var reused = _used;
        if (reused) ResetForReuse();
        _used = true;
        _released = false;
        _isDefeated = false;
        _life.Value = initialLife;
        FadeIn();
        if (reused) OnReused();
    }

    /// <summary>Starts a life with its own life figure (the boss's life of the level).</summary>
    public void Initialize(float overrideInitialLife)
    {
        initialLife = overrideInitialLife;
        Initialize();
    }

    public void UpdatePlayerPosition(Vector3 p) => enemyMove?.UpdatePlayerPosition(p);

    /// <summary>Ends the life at once without a report (despawn, deletion).</summary>
    internal void Release() => DestroySelf();

    protected override void Start()
    {
        _started = true;
        weaponTrigger?.OnHitBullet
            .Subscribe(this, static (h, self) =>
            {
                if (!self._isInvincible && self._life.Value > 0f) self.HitReaction(h);
            })
            .AddTo(_subscriptions);
        bodyWeapon?.OnPlayerHit
            .Subscribe(this, static (_, self) => self.ContactDefeat())
            .AddTo(_subscriptions);
        _life.Subscribe(this, static (life, self) => self.SetLive(life > 0f)).AddTo(_subscriptions);
        _carModel = GetComponentInChildren<EnemyCarModel>();
        _enabledMerge = true;
    }

    protected override void Update()
    {
        if (_isFading && Time.FrameCount != _fadeStartFrame) FadeStep();
        if (_mergeGlide != 0 && enemyMove is not null && enemyMove.IsMergeGlideOver(_mergeGlide, out var arrived))
        {
            _mergeGlide = 0;
            if (arrived) DestroySelf();
        }

        if (_isDefeatWaiting && Time.TimeAsDouble >= _destroyAt)
        {
            _isDefeatWaiting = false;
            DestroySelf();
        }
    }

    protected override void OnCollisionEnter(Collision collision) => OnEnemyContact(collision.GameObject);

    /// <summary>A contact of the solid body with another object: an enemy may be a merge partner.</summary>
    internal void OnEnemyContact(GameObject other)
    {
        if (!_started || _released || other.Tag != EnemyTag) return;
        var enemy = other.GetComponentInParent<EnemyNormal>();
        if (enemy is not null) MergeAction(enemy, _destroyed.Token);
    }

    protected override void OnDestroy()
    {
        _isFading = false;
        _isDefeatWaiting = false;
        _destroyed.Cancel();
        _destroyed.Dispose();
        _subscriptions.Dispose();
        _life.Dispose();
        _defeat.Dispose();
        _merge.Dispose();
    }

    /// <summary>Grows the enemy from a tenth of its size with an out-quad curve; it is invincible and still meanwhile.</summary>
    protected virtual void FadeIn()
    {
        _isInvincible = true;
        Transform.LocalScale = FadeInStartScale;
        _fadeElapsed = 0f;
        _fadeStartFrame = Time.FrameCount;
        _isFading = true;
    }

    /// <summary>A hit that leaves the enemy alive pushes it back (throttled by the movement).</summary>
    protected virtual void DamageAction(EnemyWeaponHitInfo info) =>
        enemyMove?.DamageForce(new EnemyDamageInfo(info.Position, info.WeaponType));

    /// <summary>Reports the defeat, stops and throws the body from the point, and hands the object back a second later.</summary>
    protected virtual void DefeatAction(Vector3 collisionPoint)
    {
        if (_isDefeated) return;
        _isDefeated = true;
        _defeat.OnNext(new EnemyDefeatInfo(_rigidBody.Position, _rigidBody.Rotation, enemyType));
        if (_released) return; // the report ended the level and removed the enemy with it
        _enabledMerge = false;
        enemyMove?.StopMove();
        _carModel?.SetColor(defeatMaterial);
        enemyMove?.DefeatAction(collisionPoint);
        shadow?.SetActive(false);
        _destroyAt = Time.TimeAsDouble + 1.0;
        _isDefeatWaiting = true;
    }

    /// <summary>
    /// Merges with a twin of the same chain kind that bumped into this enemy. The first of the two contact reports
    /// runs the merge for both partners, and each enemy takes part in one merge per life, so a crowd bumping at once
    /// pairs off instead of merging one enemy twice.
    /// </summary>
    protected virtual void MergeAction(EnemyNormal other, CancellationToken token)
    {
        if (ReferenceEquals(other, this) || other._released) return;
        if (other.enemyType != enemyType || enemyType.Last()) return;
        if (!other._enabledMerge || !_enabledMerge) return;
        if (_mergePartner is not null || other._mergePartner is not null) return;
        _mergePartner = other;
        other._mergePartner = this;
        RunMerge(other, token);
        other.RunMerge(this, other._destroyed.Token);
    }

    /// <summary>Hook for a reused enemy, after its fade-in began; a fresh one does this in its start.</summary>
    protected virtual void OnReused()
    {
    }

    private void RunMerge(EnemyNormal other, CancellationToken token)
    {
        // Each life merges once, so the lower serial names the pair alone: no other merge can share it.
        var mergeId = Math.Min(Serial, other.Serial);
        var (p, q) = RigidbodyPositionAndRotation;
        var (op, oq) = other.RigidbodyPositionAndRotation;
        var position = (p + op) / 2f;
        position.Y = 0f;
        var rotation = MathUtil.Yaw((MathUtil.YawOf(q) + MathUtil.YawOf(oq)) / 2f);
        _merge.OnNext(new EnemyMergeInfo(mergeId, position, rotation, enemyType));
        if (_released || enemyMove is null) return;
        if (_collider is not null) _collider.Enabled = false;
        enemyMove.StopMove();
        // The glide's end is picked up on this component's frame, on the loop thread, whoever started the merge.
        _mergeGlide = enemyMove.MergeAction(position, token);
    }

    private void HitReaction(EnemyWeaponHitInfo h)
    {
        _life.Value -= h.Power;
        if (_life.Value <= 0f) DefeatAction(h.Position);
        else DamageAction(h);
    }

    private void ContactDefeat()
    {
        if (_released || _isDefeated) return;
        _life.Value = 0f;
        DefeatAction(_rigidBody.Position);
    }

    private void SetLive(bool live)
    {
        if (bodyWeapon is not null) bodyWeapon.IsLive = live;
        if (weaponTrigger is not null) weaponTrigger.IsLive = live;
    }

    private void FadeStep()
    {
        _fadeElapsed += Time.FrameDeltaTime;
        if (_fadeElapsed < fadeInDuration)
        {
            var t = _fadeElapsed / fadeInDuration;
            var e = MathUtil.Clamp01(t * (2f - t));
            Transform.LocalScale = FadeInStartScale + (_templateScale - FadeInStartScale) * e;
            return;
        }

        _isFading = false;
        Transform.LocalScale = _templateScale;
        RefreshColliders();
        // An enemy defeated or merging while it faded in has already left the chase for good.
        if (!_isDefeated && _mergePartner is null) enemyMove?.StartMove();
        _isInvincible = false;
    }

    /// <summary>
    /// Colliders take the object's scale when their shape is built, not on every change of scale: after the
    /// fade-in (or the boss's shrinking) their shapes are rebuilt at the size the enemy has now. A change of
    /// centre is what tells the physics world to rebuild a shape, so the centre is nudged and put back.
    /// </summary>
    protected void RefreshColliders()
    {
        foreach (var c in _colliders)
        {
            var center = c.Center;
            c.Center = center + Vector3.UnitX;
            c.Center = center;
        }
    }

    private void DestroySelf()
    {
        if (_released) return;
        _released = true;
        _mergeGlide = 0;
        _isFading = false;
        _isDefeatWaiting = false;
        enemyMove?.ResetMove();
        if (ReturnToPool is { } pool) pool(this);
        else Scene.Destroy(GameObject);
    }

    private void ResetForReuse()
    {
        _rigidBody.IsKinematic = _bodyKinematic;
        _rigidBody.Constraints = _bodyConstraints;
        _rigidBody.LinearDamping = _bodyDamping;
        _rigidBody.LinearVelocity = Vector3.Zero;
        _rigidBody.AngularVelocity = Vector3.Zero;
        if (_collider is not null) _collider.Enabled = true;
        shadow?.SetActive(true);
        _carModel?.RestoreColor();
        Transform.LocalScale = _templateScale;
        enemyMove?.ResetMove();
        _mergePartner = null;
        _isInvincible = false;
        _enabledMerge = _started;
    }
}
