using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MergeRover.Engine.Core;

namespace MergeRover.Engine.Animation;

/// <summary>
/// A small animation controller: named float parameters that the code sets, and motions that read them every frame
/// in game time, so a paused game holds every motion where it stands.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly List<AnimatorMotion> _motions = [];

    /// <summary>The motions, in the order they are evaluated.</summary>
    public IReadOnlyList<AnimatorMotion> Motions => _motions;

    /// <summary>Declares a float parameter with its starting value; declaring it again sets that value.</summary>
    public void AddFloat(string name, float value = 0f) => _floats[name] = value;

    /// <summary>Sets a declared float parameter.</summary>
    /// <exception cref="ArgumentException">No parameter of that name was declared: a misspelt name would otherwise drive nothing.</exception>
    public void SetFloat(string name, float value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrNullRef(_floats, name);
        if (Unsafe.IsNullRef(ref slot)) throw Unknown(name);
        slot = value;
    }

    /// <summary>The value of a declared float parameter.</summary>
    /// <exception cref="ArgumentException">No parameter of that name was declared.</exception>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var value) ? value : throw Unknown(name);

    /// <summary>Adds a motion; its parameter must be declared already.</summary>
    /// <exception cref="ArgumentException">The motion reads a parameter that was not declared.</exception>
    public void AddMotion(AnimatorMotion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (!_floats.ContainsKey(motion.Parameter)) throw Unknown(motion.Parameter);
        _motions.Add(motion);
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        foreach (var motion in _motions) motion.Evaluate(_floats[motion.Parameter], dt);
    }

    private ArgumentException Unknown(string name) =>
        new($"The animation controller on '{GameObject.Name}' has no float parameter '{name}'.", nameof(name));
}
