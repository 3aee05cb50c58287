/*
 * Keeps the wanted size and power of the force field in two reactive properties, apart from the
 * fields themselves. InitializeOnPlay copies both values into a new field, and the subscriptions
 * made in Start pass later changes on to the fields in the list. Clear removes the fields but not
 * the values, so the next field starts with the latest ones.
 */
using MergeRover.Engine.Core;
using R3;

namespace MergeRover.Game.Weapons;

/// <summary>Creates the force field each time play begins and removes it when play stops.</summary>
public sealed class EmissionPool : Component
{
    private readonly List<ForceField> _forceFields = [];
    private readonly ReactiveProperty<float> _forceFieldsSize = new(0f);
    private readonly ReactiveProperty<float> _weaponPower = new(0f);
    private readonly CompositeDisposable _disposable = new();

    /// <summary>Parent of the force fields.</summary>
    public Transform? container { get; set; }

    /// <summary>Template of the field.</summary>
    public Template? forceFieldPrefab { get; set; }

    /// <summary>The fields that exist (one at most in play).</summary>
    public IReadOnlyList<ForceField> ForceFields => _forceFields;

    public void SetForceFieldSize(float size) => _forceFieldsSize.Value = size;

    public void SetWeaponPower(float power) => _weaponPower.Value = power;

    /// <summary>Creates one field with the current size and power.</summary>
    public void InitializeOnPlay()
    {
        if (container is null || forceFieldPrefab is null)
            throw new InvalidOperationException($"{nameof(EmissionPool)} on '{GameObject.Name}' needs its container and field template.");
        var go = Scene.Instantiate(forceFieldPrefab, container);
        var field = go.GetComponent<ForceField>() ??
                    throw new InvalidOperationException($"Template '{forceFieldPrefab.Name}' has no {nameof(ForceField)}.");
        // Earlier fields are not looked for here, so Clear has to run between two plays to keep a
        // single field.
        _forceFields.Add(field);
        field.Power = _weaponPower.Value;
        // A size of 0 leaves the new field switched off; a later change to 2, say, reaches it
        // through the subscription and enables it.
        field.SetSize(_forceFieldsSize.Value);
    }

    /// <summary>Destroys every field.</summary>
    public void Clear()
    {
        foreach (var field in _forceFields) Scene.Destroy(field.GameObject);
        _forceFields.Clear();
    }

    protected override void Start()
    {
        // Subscribing delivers the current value at once, so a field made before Start is covered
        // too.
        _weaponPower.Subscribe(this, static (power, s) =>
        {
            foreach (var field in s._forceFields) field.Power = power;
        }).AddTo(_disposable);
        _forceFieldsSize.Subscribe(this, static (size, s) =>
        {
            foreach (var field in s._forceFields) field.SetSize(size);
        }).AddTo(_disposable);
    }

    protected override void OnDestroy()
    {
        _disposable.Dispose();
        _forceFieldsSize.Dispose();
        _weaponPower.Dispose();
        // Only empties the list; unlike Clear, it destroys no objects.
        _forceFields.Clear();
    }
}
