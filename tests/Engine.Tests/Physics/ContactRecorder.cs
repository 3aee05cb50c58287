/*
 * Two listener components that turn contact callbacks into text, so that a test can compare what
 * an object heard with a list of strings. ContactRecorder overrides the enter, stay and exit
 * callbacks for collisions and triggers and sends each through Record. MeetAndPartRecorder leaves
 * out the stay on purpose: adding one would change which pairs the engine reports on.
 */
using MergeRover.Engine.Core;
using MergeRover.Engine.Physics;

namespace MergeRover.Engine.Tests.Physics;

/// <summary>Writes every contact and trigger event it hears as "Kind:OtherObject".</summary>
internal sealed class ContactRecorder : Component
{
    public List<string> Events { get; } = [];

    /// <summary>Runs inside each event, after it is recorded.</summary>
    public Action<ContactRecorder, GameObject>? OnEvent { get; set; }

    /// <summary>
    /// Folds each run of equal lines into one but keeps later repeats: Enter, Stay, Stay, Exit,
    /// Enter gives Enter, Stay, Exit, Enter. It is evaluated when enumerated, so it reflects the
    /// list at that time.
    /// </summary>
    public IEnumerable<string> Distinct => Events.Where((e, i) => i == 0 || Events[i - 1] != e);

    protected internal override void OnCollisionEnter(Collision collision) => Record("CollisionEnter", collision.GameObject);

    protected internal override void OnCollisionStay(Collision collision) => Record("CollisionStay", collision.GameObject);

    protected internal override void OnCollisionExit(Collision collision) => Record("CollisionExit", collision.GameObject);

    protected internal override void OnTriggerEnter(Collider other) => Record("TriggerEnter", other.GameObject);

    protected internal override void OnTriggerStay(Collider other) => Record("TriggerStay", other.GameObject);

    protected internal override void OnTriggerExit(Collider other) => Record("TriggerExit", other.GameObject);

    private void Record(string kind, GameObject other)
    {
        // Added before the handler runs, so the line is kept even if the handler throws.
        Events.Add($"{kind}:{other.Name}");
        OnEvent?.Invoke(this, other);
    }
}

/// <summary>Hears meeting and parting only: nobody on its object listens for a stay.</summary>
internal sealed class MeetAndPartRecorder : Component
{
    public List<string> Events { get; } = [];

    protected internal override void OnCollisionEnter(Collision collision) => Events.Add($"CollisionEnter:{collision.GameObject.Name}");

    protected internal override void OnCollisionExit(Collision collision) => Events.Add($"CollisionExit:{collision.GameObject.Name}");
}
