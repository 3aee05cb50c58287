using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;
using MergeRover.Engine.Core;
using MergeRover.Engine.Logging;

namespace MergeRover.Engine.Physics;

/// <summary>
/// Works out enter, stay and exit per collider pair after each step and delivers them. Solid contacts come
/// from the physics engine's contact list (which keeps the contacts of sleeping bodies); trigger overlaps
/// come from the narrow-phase filter, and are kept while both sides rest, since resting pairs are not tested.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<ulong, PairState> _pairs = [];
    private readonly List<ContactEvent> _events = [];
    private readonly List<ulong> _order = [];
    private readonly List<List<(Collider A, Collider B)>> _triggerHits = [];
    private readonly Lock _triggerGate = new();
    private readonly ThreadLocal<List<(Collider A, Collider B)>> _threadTriggerHits;
    private bool _dispatching;
    private readonly List<Action> _afterDispatch = [];

    // The callbacks each collider's object and those above it override, worked out once per update and kept by
    // collider id (ids are dense): every touching pair is looked at each step, and nothing that changes listeners
    // or parents runs inside an update.
    private ContactCallbacks[] _heard = [];
    private int[] _heardUpdate = [];
    private int _update;

    public ContactTracker() => _threadTriggerHits = new ThreadLocal<List<(Collider A, Collider B)>>(NewThreadBuffer);

    /// <summary>
    /// Called by the narrow phase, possibly from several threads at once. Each thread writes to its own buffer,
    /// so a crowd of overlapping triggers does not queue the worker threads on one lock; the buffers are read after
    /// the step, and the events they make are sorted by pair, so the order of the threads does not matter.
    /// </summary>
    public void RecordTrigger(Collider a, Collider b) => _threadTriggerHits.Value!.Add((a, b));

    // Room in each thread's buffer for the trigger overlaps of a crowded step (a weapon's reach over a pack of
    // enemies), so that the buffers do not grow a little at each new peak.
    private const int TriggerHitRoom = 256;

    private List<(Collider A, Collider B)> NewThreadBuffer()
    {
        var buffer = new List<(Collider A, Collider B)>(TriggerHitRoom);
        lock (_triggerGate) _triggerHits.Add(buffer);
        return buffer;
    }

    // Contacts per chunk when the step's contact list is looked over on several threads, and the most workers that help.
    private const int ContactChunk = 512;
    private static readonly int ContactHelpers = Math.Clamp(Environment.ProcessorCount - 1, 0, 7);
    private RangeSplitter? _contactSplit;
    private (Collider A, Collider B)[] _touched = [];
    private World? _stepWorld;
    private Dictionary<ulong, Collider>? _stepShapes;
    private int _step;

    /// <param name="world">The world just stepped.</param>
    /// <param name="byShapeId">Every collider in the world, by the id of its shape.</param>
    /// <param name="step">The number of the step just taken.</param>
    /// <param name="colliderIds">Above every collider id handed out so far.</param>
    public void Update(World world, Dictionary<ulong, Collider> byShapeId, int step, int colliderIds)
    {
        var first = _events.Count;
        _update++;
        EnsureHeardRoom(colliderIds);

        // A crowd keeps thousands of contacts touching from step to step, and nobody listens for their stay: those
        // are found and marked on several threads (reads, and writes to their own pair only). What is left (new
        // contacts, a side that came back, a stay someone hears) is taken in list order on this thread.
        var count = world.RawData.Contacts.Length;
        // Twice the room at a new peak, so that a crowd edging past its last peak does not grow it again.
        if (_touched.Length < count) _touched = new (Collider, Collider)[Math.Max(count * 2, 1024)];
        _stepWorld = world;
        _stepShapes = byShapeId;
        _step = step;
        _contactSplit ??= new RangeSplitter(MarkStaying, ContactChunk, ContactHelpers);
        _contactSplit.Run(count);
        _stepWorld = null;
        _stepShapes = null;

        for (var i = 0; i < count; i++)
        {
            var (a, b) = _touched[i];
            if (a is null) continue;
            _touched[i] = default;
            Touch(a, b, false, step);
        }

        lock (_triggerGate)
        {
            foreach (var buffer in _triggerHits)
            {
                foreach (var (a, b) in buffer) Touch(a, b, true, step);
                buffer.Clear();
            }
        }

        foreach (var (key, pair) in _pairs)
        {
            if (pair.LastStep == step) continue;
            if (pair.Trigger && StillOverlapping(pair, step))
            {
                CollectionsMarshal.GetValueRefOrNullRef(_pairs, key).LastStep = step;
                Emit(pair.A, pair.B, ContactKind.Stay, true);
                continue;
            }

            Emit(pair.A, pair.B, ContactKind.Exit, pair.Trigger);
            _pairs.Remove(key);
        }

        // Worker threads fill the contact list and call the filter in no fixed order:
        // sorting by pair (an exit before an enter) keeps the game repeatable.
        _order.Clear();
        for (var i = first; i < _events.Count; i++)
        {
            var e = _events[i];
            _order.Add(((ulong)(uint)e.A.Id << 33) | ((ulong)(uint)e.B.Id << 2) | (byte)e.Kind);
        }

        CollectionsMarshal.AsSpan(_order).Sort(CollectionsMarshal.AsSpan(_events)[first..]);
    }

    /// <summary>
    /// Marks the contacts of the range whose pair was touching at the last step and whose stay nobody hears; leaves
    /// the colliders of the others in <see cref="_touched"/> for <see cref="Touch"/>.
    /// </summary>
    private void MarkStaying(int start, int end)
    {
        var contacts = _stepWorld!.RawData.Contacts;
        var byShapeId = _stepShapes!;
        var step = _step;
        for (var i = start; i < end; i++)
        {
            ref var cd = ref contacts[i];
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!byShapeId.TryGetValue(cd.Key.Key1, out var a) || !byShapeId.TryGetValue(cd.Key.Key2, out var b))
                continue;
            if (a.Id > b.Id) (a, b) = (b, a);
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, PairKey(a, b));
            if (!Unsafe.IsNullRef(ref pair) && pair.GenA == a.Generation && pair.GenB == b.Generation && !pair.Trigger &&
                ((Heard(a) | Heard(b)) & ContactCallbacks.CollisionStay) == 0)
            {
                pair.LastStep = step;
                continue;
            }

            _touched[i] = (a, b);
        }
    }

    public void Dispatch(Log log)
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                Deliver(e.A, e.B, e, log);
                Deliver(e.B, e.A, e, log);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
            RunAfterDispatch(log);
        }
    }

    /// <summary>Runs the action once the events being delivered have all been delivered; at once outside delivery.</summary>
    public void AfterDispatch(Action action, Log log)
    {
        if (!_dispatching)
        {
            Run(action, log);
            return;
        }

        _afterDispatch.Add(action);
    }

    private void RunAfterDispatch(Log log)
    {
        // An action may queue another (it runs at once, delivery being over) but never one for this list.
        for (var i = 0; i < _afterDispatch.Count; i++) Run(_afterDispatch[i], log);
        _afterDispatch.Clear();
    }

    private static void Run(Action action, Log log)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            log.Error($"After contacts: {ex}");
        }
    }

    private void Touch(Collider a, Collider b, bool trigger, int step)
    {
        if (a.Id > b.Id) (a, b) = (b, a);
        var key = PairKey(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var exists);
        if (exists)
        {
            if (pair.GenA == a.Generation && pair.GenB == b.Generation && pair.Trigger == trigger)
            {
                if (pair.LastStep == step) return;
                pair.LastStep = step;
                Emit(a, b, ContactKind.Stay, trigger);
                return;
            }

            // One side left the world (or changed kind) and is back already: the old contact ends first.
            Emit(pair.A, pair.B, ContactKind.Exit, pair.Trigger);
        }

        pair = new PairState(a, b, a.Generation, b.Generation, trigger, step);
        Emit(a, b, ContactKind.Enter, trigger);
    }

    /// <summary>
    /// Queues an event for delivery, unless no component on either side's object or above it (where its body is)
    /// overrides the callback it would call: such an event would reach no one, and a crowd makes thousands of them
    /// every step (the hit boxes of neighbouring enemies overlap each other and the floor).
    /// </summary>
    private void Emit(Collider a, Collider b, ContactKind kind, bool trigger)
    {
        var needed = Callback(kind, trigger);
        if (((Heard(a) | Heard(b)) & needed) != 0) _events.Add(new ContactEvent(a, b, kind, trigger));
    }

    private static ContactCallbacks Callback(ContactKind kind, bool trigger) => (kind, trigger) switch
    {
        (ContactKind.Enter, true) => ContactCallbacks.TriggerEnter,
        (ContactKind.Stay, true) => ContactCallbacks.TriggerStay,
        (ContactKind.Exit, true) => ContactCallbacks.TriggerExit,
        (ContactKind.Enter, false) => ContactCallbacks.CollisionEnter,
        (ContactKind.Stay, false) => ContactCallbacks.CollisionStay,
        _ => ContactCallbacks.CollisionExit,
    };

    private void EnsureHeardRoom(int colliderIds)
    {
        if (colliderIds <= _heard.Length) return;
        var size = Math.Max(colliderIds, _heard.Length * 2);
        Array.Resize(ref _heard, size);
        Array.Resize(ref _heardUpdate, size);
    }

    /// <summary>
    /// The callbacks that components on the collider's object or above it (its body's object is one) override.
    /// Safe on several threads at once: they work out the same value, and the update mark is written after it.
    /// </summary>
    private ContactCallbacks Heard(Collider c)
    {
        var id = c.Id;
        if (id >= _heard.Length) EnsureHeardRoom(id + 1); // on the update's own thread only: every id is below the room
        if (Volatile.Read(ref _heardUpdate[id]) == _update) return _heard[id];
        var found = ContactCallbacks.None;
        for (var t = c.Transform; t is not null; t = t.Parent) found |= t.GameObject.ContactCallbacks;
        _heard[id] = found;
        Volatile.Write(ref _heardUpdate[id], _update);
        return found;
    }

    private static ulong PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((ulong)(uint)a.Id << 32) | (uint)b.Id : ((ulong)(uint)b.Id << 32) | (uint)a.Id;

    /// <summary>A trigger pair that was not tested because neither side moved is still overlapping.</summary>
    private static bool StillOverlapping(in PairState pair, int step) =>
        InWorld(pair.A, pair.GenA) && InWorld(pair.B, pair.GenB) && Resting(pair.A, step) && Resting(pair.B, step);

    private static bool InWorld(Collider c, int generation) => c.Generation == generation && c.Shape is not null;

    private static bool Resting(Collider c, int step) =>
        c.Owner is null ? c.MovedStep != step : !c.Body!.IsActive;

    private static void Deliver(Collider self, Collider other, in ContactEvent e, Log log)
    {
        var go = self.GameObject;
        if (!go.ActiveInHierarchy) return;
        // An object none of whose components overrides the callback would only call empty methods.
        var needed = Callback(e.Kind, e.Trigger);
        if ((go.ContactCallbacks & needed) != 0) Send(go, other, e, log);
        var rbObject = self.AttachedRigidbody?.GameObject;
        if (rbObject is not null && rbObject != go && rbObject.ActiveInHierarchy && (rbObject.ContactCallbacks & needed) != 0)
            Send(rbObject, other, e, log);
    }

    private static void Send(GameObject go, Collider other, in ContactEvent e, Log log)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A handler may deactivate or destroy the object; the rest of its components then hear nothing.
            if (!go.ActiveInHierarchy) return;
            var c = components[i];
            if (c.IsDestroyed) continue;
            try
            {
                if (e.Trigger)
                {
                    switch (e.Kind)
                    {
                        case ContactKind.Enter: c.OnTriggerEnter(other); break;
                        case ContactKind.Stay: c.OnTriggerStay(other); break;
                        default: c.OnTriggerExit(other); break;
                    }
                }
                else
                {
                    switch (e.Kind)
                    {
                        case ContactKind.Enter: c.OnCollisionEnter(other.AsCollision); break;
                        case ContactKind.Stay: c.OnCollisionStay(other.AsCollision); break;
                        default: c.OnCollisionExit(other.AsCollision); break;
                    }
                }
            }
            catch (Exception ex)
            {
                log.Error($"{c.GetType().Name} on '{go.Name}': {ex}");
            }
        }
    }

    private enum ContactKind : byte
    {
        Exit,
        Enter,
        Stay,
    }

    private readonly record struct ContactEvent(Collider A, Collider B, ContactKind Kind, bool Trigger);

    private record struct PairState(Collider A, Collider B, int GenA, int GenB, bool Trigger, int LastStep);
}
