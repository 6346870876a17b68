/*
 * Works out which objects entered or left a trigger by comparing the sensor filter's overlaps with
 * the pairs known from before. FinishTriggers builds the new set of pairs and queues the
 * differences, and DispatchTriggers tells both objects of each pair, enters before exits.
 * ForgetTriggers queues exits for an object outside that comparison.
 */
using Jitter2.Collision.Shapes;
using SteadyHaul.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SteadyHaul.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly record struct TriggerPair(GameObject Sensor, GameObject Other, JBody SensorBody, JBody OtherBody);

    /// <summary>
    /// Pairs overlapping as of the last FinishTriggers, by PairKey. Its partner _insideNext is
    /// scratch space that must be left empty after each use.
    /// </summary>
    private Dictionary<long, TriggerPair> _inside = new();
    private Dictionary<long, TriggerPair> _insideNext = new();
    private readonly List<TriggerPair> _entered = new();
    private readonly List<TriggerPair> _exited = new();

    /// <summary>Pairs now overlapping; a pair whose bodies both sleep is not tested by Jitter but stays inside.</summary>
    private void FinishTriggers()
    {
        var overlaps = _sensorFilter.Overlaps;
        if (overlaps.Count == 0 && _inside.Count == 0) return;
        foreach (var (sensor, other) in overlaps)
        {
            if (other is not RigidBodyShape rs || sensor.Body is not { } sensorBody) continue;
            var otherObj = OwnerOf(rs.RigidBody);
            if (otherObj is null || otherObj == sensor.GameObject) continue;
            var key = PairKey(sensor.GameObject, otherObj);
            // Several shapes of one pair overlap at once: three shapes of a body in one zone make
            // three overlaps but a single enter.
            if (_insideNext.ContainsKey(key)) continue;
            var pair = new TriggerPair(sensor.GameObject, otherObj, sensorBody, rs.RigidBody);
            _insideNext[key] = pair;
            if (!_inside.ContainsKey(key)) _entered.Add(pair);
        }
        overlaps.Clear();
        foreach (var (key, pair) in _inside)
        {
            if (_insideNext.ContainsKey(key)) continue;
            // A missing overlap means an exit only if a body is awake. A crate asleep in a static
            // zone is carried over, and leaves once it is awake and no longer reported.
            if (Sleeping(pair.OtherBody) && Sleeping(pair.SensorBody) && pair.OtherBody.IsValid) { _insideNext[key] = pair; continue; }
            _exited.Add(pair);
        }
        (_inside, _insideNext) = (_insideNext, _inside);
        _insideNext.Clear();
    }

    /// <summary>
    /// Static bodies count as sleeping, so for a static sensor the other body alone decides.
    /// </summary>
    private static bool Sleeping(JBody b) => !b.IsActive || b.MotionType == Jitter2.Dynamics.MotionType.Static;

    private void DispatchTriggers()
    {
        foreach (var p in _entered)
        {
            SendTrigger(p.Sensor, p.Other, enter: true);
            SendTrigger(p.Other, p.Sensor, enter: true);
        }
        _entered.Clear();
        foreach (var p in _exited)
        {
            SendTrigger(p.Sensor, p.Other, enter: false);
            SendTrigger(p.Other, p.Sensor, enter: false);
        }
        _exited.Clear();
    }

    /// <summary>An object leaving the world leaves every trigger it was in.</summary>
    internal void ForgetTriggers(GameObject o)
    {
        if (_inside.Count == 0) return;
        foreach (var (key, pair) in _inside)
        {
            if (pair.Sensor != o && pair.Other != o) continue;
            _exited.Add(pair);
            // Borrowed as a list of keys to remove, so _inside is not changed while it is being
            // walked.
            _insideNext[key] = pair;
        }
        foreach (var key in _insideNext.Keys) _inside.Remove(key);
        _insideNext.Clear();
        // During a step the exits stay queued in _exited, so no handler runs from here in the
        // middle of it.
        if (!_stepping) DispatchTriggers();
    }

    private static void SendTrigger(GameObject target, GameObject other, bool enter)
    {
        // An inactive target is not turned away here, unlike in Send; each component's Live
        // decides.
        if (target.IsDestroyed) return;
        var list = target.Components;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var comp = list[i];
            if (comp is not ITriggerHandler handler || comp.IsDestroyed || !comp.Live) continue;
            try
            {
                if (enter) handler.OnTriggerEnter(other);
                else handler.OnTriggerExit(other);
            }
            catch (Exception ex) { target.Engine.ReportException(ex, comp, enter ? "OnTriggerEnter" : "OnTriggerExit"); }
        }
    }
}
