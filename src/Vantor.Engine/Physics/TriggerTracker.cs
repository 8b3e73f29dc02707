namespace Vantor.Engine.Physics;

/// <summary>
/// Turns the overlaps the narrow phase reports for triggers into enter and exit callbacks. Jitter only tests pairs
/// with an awake dynamic body, so an overlap whose bodies fell asleep counts as lasting.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly Stack<TriggerPair> _pool = new();
    private readonly List<(TriggerPair Pair, bool Enter)> _events = new();

    public void Clear()
    {
        _pairs.Clear();
        _events.Clear();
    }

    /// <summary>Called by the narrow phase, during Jitter's step, for each overlap involving a trigger.</summary>
    public void Record(Collider a, Collider b)
    {
        long key = ColliderPairs.Key(a, b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new TriggerPair();
            pair.Reset(a, b);
            _pairs.Add(key, pair);
        }
        pair.LastStep = PhysicsWorld.StepCount;
    }

    public void Collect(int step)
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.LastStep == step)
            {
                pair.HeldAsleep = false;
                if (pair.Entered) continue;
                pair.Entered = true;
                _events.Add((pair, true));
            }
            else if (ColliderPairs.RestingAsleep(pair.A, pair.B)) pair.HeldAsleep = true;
            // A body woken during a step is tested again from the next one: the pair lasts until then.
            else if (pair.HeldAsleep) pair.HeldAsleep = false;
            else
            {
                _pairs.Remove(key);
                Finish(pair);
            }
        }
    }

    public void Forget(Collider collider)
    {
        foreach (var (key, pair) in _pairs)
        {
            if (pair.A != collider && pair.B != collider) continue;
            _pairs.Remove(key);
            Finish(pair);
        }
    }

    public void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var (pair, enter) = _events[i];
            if (pair.Ended && enter) continue;
            PhysicsMessages.SendTrigger(enter, pair.A, pair.BodyOfA, pair.B);
            PhysicsMessages.SendTrigger(enter, pair.B, pair.BodyOfB, pair.A);
        }
        foreach (var (pair, enter) in _events)
            if (!enter) _pool.Push(pair);
        _events.Clear();
    }

    private void Finish(TriggerPair pair)
    {
        pair.Ended = true;
        if (pair.Entered) _events.Add((pair, false));
        else _pool.Push(pair);
    }
}
