using System.Collections;

namespace Leopa.Platform.Scene;

/// <summary>
/// Deferred calls by method name and timed routines of one world. Calls survive their object
/// going inactive and die with their component; routines stop with either. A delay begun by a
/// call or routine that was due counts from when that was due, not from the frame that ran it, so
/// chains of delays keep real time at any frame rate.
/// </summary>
public sealed class Scheduler
{
    private struct Pending
    {
        public Behaviour owner;
        public string method;
        public Action<Behaviour> call;
        public double due;
        /// <summary>
        /// Seconds between runs; zero or less means the call runs once.
        /// </summary>
        public float repeat;
        public long order;
        public bool cancelled;
    }

    private readonly World _world;
    private readonly List<Pending> _pending = new();
    private readonly List<int> _dueBuffer = new();
    private readonly List<Coroutine> _routines = new();
    private readonly List<Coroutine> _routineBuffer = new();
    private long _order;
    // The game time a running deferred call or woken routine was due at; NaN outside them.
    private double _dueBase = double.NaN;

    // When a delay begun now starts counting.
    private double Now => double.IsNaN(_dueBase) ? _world.time.timeAsDouble : Math.Min(_dueBase, _world.time.timeAsDouble);

    // Game time sums float frame times; a call due "now" must not slip a frame on rounding.
    private const double DueTolerance = 1e-5;
    /// <summary>
    /// Sorts indices into _pending, not entries. List.Sort is unstable, so calls with equal due
    /// times are separated by order and run in the order they were queued.
    /// </summary>
    private readonly Comparison<int> _byDue;

    internal Scheduler(World world)
    {
        _world = world;
        _byDue = (a, b) =>
        {
            var pa = _pending[a];
            var pb = _pending[b];
            var c = pa.due.CompareTo(pb.due);
            return c != 0 ? c : pa.order.CompareTo(pb.order);
        };
    }

    /// <summary>Number of pending deferred calls.</summary>
    public int pendingCount
    {
        get
        {
            var n = 0;
            foreach (var p in _pending) if (!p.cancelled && !p.owner.isGone) n++;
            return n;
        }
    }

    /// <summary>Number of running routines.</summary>
    public int routineCount => _routines.Count;

    internal void Invoke(Behaviour owner, string method, float delay, float repeat)
    {
        if (owner.isGone) return;
        var call = owner.typeInfo.GetMethod(method);
        if (call == null)
        {
            _world.log.Warn("scheduler", $"Deferred call of '{method}' on {owner.GetType().Name} ('{owner.name}'): no such method.");
            return;
        }
        _pending.Add(new Pending
        {
            owner = owner, method = method, call = call,
            due = Now + Math.Max(0f, delay),
            repeat = repeat, order = _order++,
        });
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        // Pending is a struct, so the flag must be set through a reference into the list; a
        // foreach copy would lose it.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pending);
        for (var i = 0; i < span.Length; i++)
        {
            ref var p = ref span[i];
            if (p.owner == owner && (method == null || p.method == method)) p.cancelled = true;
        }
    }

    internal bool IsInvoking(Behaviour owner, string? method)
    {
        // A one-shot call is marked cancelled before it runs, so asked from inside that call this
        // no longer counts it, while a repeating call still counts.
        foreach (var p in _pending)
            if (!p.cancelled && p.owner == owner && (method == null || p.method == method)) return true;
        return false;
    }

    internal Coroutine? StartRoutine(Behaviour owner, IEnumerator? routine)
    {
        if (routine == null) return null;
        if (owner.isGone || !owner.gameObject.activeInHierarchy)
        {
            _world.log.Warn("scheduler", $"Routine not started: '{owner.name}' ({owner.GetType().Name}) is inactive or destroyed.");
            return null;
        }
        var co = new Coroutine(owner, routine);
        // Listed before its first step, so that a stop issued from within that step finds it. The
        // routine returned may already be done.
        _routines.Add(co);
        Step(co);
        return co;
    }

    internal void StopRoutine(Coroutine co)
    {
        // Waiters are not resumed here; they see isDone on their next turn in RunDueRoutines.
        co.isDone = true;
        co.stack.Clear();
    }

    internal void StopAllRoutines(Behaviour owner)
    {
        foreach (var co in _routines)
            if (co.owner == owner) StopRoutine(co);
    }

    internal void StopRoutinesOf(GameObject obj)
    {
        foreach (var co in _routines)
            if (co.owner.gameObject == obj) StopRoutine(co);
    }

    internal void OnComponentGone(Behaviour owner)
    {
        Cancel(owner, null);
        StopAllRoutines(owner);
    }

    /// <summary>Runs the deferred calls that are due, in due order, then the routines that are due.</summary>
    internal void RunDue()
    {
        RunDueCalls();
        RunDueRoutines();
    }

    private void RunDueCalls()
    {
        var now = _world.time.timeAsDouble;
        _dueBuffer.Clear();
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (!p.cancelled && p.due <= now + DueTolerance) _dueBuffer.Add(i);
        }
        if (_dueBuffer.Count > 1) _dueBuffer.Sort(_byDue);
        foreach (var index in _dueBuffer)
        {
            // Entries added during this pass sit past the indices collected above.
            ref var p = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_pending)[index];
            if (p.cancelled) continue;
            if (p.owner.isGone) { p.cancelled = true; continue; }
            var due = p.due;
            if (p.repeat > 0f) p.due += p.repeat;
            else p.cancelled = true;
            var owner = p.owner;
            var call = p.call;
            var method = p.method;
            _dueBase = due;
            try
            {
                _world.SafeCall(owner, method, call);
            }
            finally
            {
                _dueBase = double.NaN;
            }
        }
        _pending.RemoveAll(static p => p.cancelled || p.owner.isGone);
    }

    private void RunDueRoutines()
    {
        _routineBuffer.Clear();
        _routineBuffer.AddRange(_routines);
        var frame = _world.time.frameCount;
        var now = _world.time.timeAsDouble;
        foreach (var co in _routineBuffer)
        {
            if (co.isDone) continue;
            if (co.owner.isGone || !co.owner.gameObject.activeInHierarchy) { StopRoutine(co); continue; }
            if (co.waitingFor != null)
            {
                if (!co.waitingFor.isDone) continue;
                co.waitingFor = null;
            }
            else if (co.resumeFrame > frame || co.wakeTime > now + DueTolerance) continue;
            _dueBase = co.wakeTime > 0 ? co.wakeTime : double.NaN;
            try
            {
                Step(co);
            }
            finally
            {
                _dueBase = double.NaN;
            }
        }
        _routines.RemoveAll(static c => c.isDone);
    }

    private void Step(Coroutine co)
    {
        while (co.stack.Count > 0 && !co.isDone)
        {
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _world.log.Error("routine", $"Exception in a routine of {co.owner.GetType().Name} on '{co.owner.name}': {ex}");
                StopRoutine(co);
                return;
            }
            // The step may have stopped its own routine, by hiding or destroying its object.
            if (co.isDone) return;
            if (!moved)
            {
                co.stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    co.resumeFrame = _world.time.frameCount + 1;
                    co.wakeTime = 0;
                    return;
                case WaitForSeconds w:
                    co.resumeFrame = _world.time.frameCount + 1;
                    co.wakeTime = Now + w.seconds;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case Coroutine other:
                    if (!other.isDone) { co.waitingFor = other; return; }
                    continue;
                case WaitUntil until:
                    co.stack.Push(WaitUntilRoutine(until.predicate));
                    continue;
                default:
                    co.resumeFrame = _world.time.frameCount + 1;
                    co.wakeTime = 0;
                    return;
            }
        }
        co.isDone = true;
        ResumeWaitersOf(co);
    }

    private void ResumeWaitersOf(Coroutine finished)
    {
        // A routine waiting on another goes on in the frame the other ends.
        for (var i = 0; i < _routines.Count; i++)
        {
            var waiter = _routines[i];
            if (waiter.waitingFor != finished || waiter.isDone) continue;
            waiter.waitingFor = null;
            if (!waiter.owner.isGone && waiter.owner.gameObject.activeInHierarchy) Step(waiter);
        }
    }

    private static IEnumerator WaitUntilRoutine(Func<bool> predicate)
    {
        while (!predicate()) yield return null;
    }
}
