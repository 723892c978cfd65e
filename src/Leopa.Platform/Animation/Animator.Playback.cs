/*
 * Runs the controller's state machine and turns its current state, or a fade between two states,
 * into one blended pose. Evaluate makes the binding ready, advances time, fires events, tries
 * transitions and finally samples. Sampling gathers weighted clip values into the slots and then
 * writes each slot to its target. Times are normalized to the state's length and never wrapped
 * here, so the span from prev to time tells events and exit times what was crossed in the step.
 */
using System.Numerics;
using Leopa.Platform.Mathematics;

namespace Leopa.Platform.Animation;

// State machine stepping and pose sampling.
public sealed partial class Animator
{
    private struct Playback
    {
        public int state;
        // Normalized time, unwrapped, in double so long loops keep their precision.
        public double time;
        /// <summary>
        /// Time before the latest Advance; equal to time right after GoTo, so entering a state
        /// crosses nothing by itself.
        /// </summary>
        public double prev;
    }

    private ControllerLayout? _layout;
    private bool _needsReset = true;
    private float[] _values = [];
    private Playback _cur;
    private Playback _from;
    private bool _fading;
    private float _fadeElapsed;
    private float _fadeDuration;
    private float[] _weightsCur = [];
    private float[] _weightsFrom = [];
    /// <summary>
    /// Counts GoTo calls, which lets a caller notice that an event handler changed the state.
    /// </summary>
    private int _playSerial;

    /// <summary>Steps the state machine by deltaTime seconds (before <see cref="speed"/>) and writes the pose.</summary>
    public void Evaluate(float deltaTime)
    {
        if (!Ready()) return;
        var dt = deltaTime * speed;
        if (_fading)
        {
            // Both states keep moving during a fade, but only the incoming one fires events, and
            // no transition is tried until the fade is over.
            Advance(ref _from, dt, _weightsFrom);
            Advance(ref _cur, dt, _weightsCur);
            FireEvents();
            // The absolute value lets a fade finish even when a negative speed plays the states
            // backwards.
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration) _fading = false;
        }
        else
        {
            Advance(ref _cur, dt, _weightsCur);
            var serial = _playSerial;
            FireEvents();
            // An event handler may have called Play; its choice stands for this frame.
            if (serial == _playSerial) TryTransitions();
        }
        SampleAndApply();
    }

    /// <summary>
    /// The order matters: Adopt sizes the arrays that Resolve fills, and Reset samples a pose,
    /// which needs resolved targets. Returns false without a controller or default state, and then
    /// nothing is written.
    /// </summary>
    private bool Ready()
    {
        var c = _controller;
        if (c == null) return false;
        var layout = c.GetLayout();
        if (layout != _layout) Adopt(layout);
        if (_layout!.defaultState < 0) return false;
        if (_boundStructure != world.structureVersion) Resolve();
        if (_needsReset) Reset();
        return true;
    }

    private void Adopt(ControllerLayout layout)
    {
        var old = _values;
        _values = new float[layout.paramDefaults.Length];
        // Values carry over by index when a layout replaces another: going from two parameters to
        // three keeps the first two and takes the third's default.
        for (var i = 0; i < _values.Length; i++) _values[i] = i < old.Length && _layout != null ? old[i] : layout.paramDefaults[i];
        // State indices are kept if they still exist in the new layout; otherwise playback
        // restarts from the default state.
        if (_layout != null && (_cur.state >= layout.stateNames.Length || _from.state >= layout.stateNames.Length)) _needsReset = true;
        _weightsCur = new float[layout.maxChildren];
        _weightsFrom = new float[layout.maxChildren];
        _layout = layout;
        AllocateBindings(layout);
        foreach (var p in layout.problems) log.Warn("animation", $"'{gameObject.name}': controller '{_controller!.name}': {p}");
    }

    /// <summary>
    /// Restores the parameter defaults, discarding values set before it, and writes the default
    /// state's first pose straight away.
    /// </summary>
    private void Reset()
    {
        _needsReset = false;
        var l = _layout!;
        Array.Copy(l.paramDefaults, _values, _values.Length);
        GoTo(l.defaultState, 0f, 0f);
        SampleAndApply();
    }

    private void GoTo(int state, float normalizedTime, float fadeSeconds)
    {
        _playSerial++;
        if (fadeSeconds > 0f)
        {
            // A fade started during another one keeps only the state that was coming in; the older
            // outgoing state is dropped at once.
            _from = _cur;
            _fading = true;
            _fadeElapsed = 0f;
            _fadeDuration = fadeSeconds;
        }
        else
        {
            _fading = false;
        }
        _cur = new Playback { state = state, time = normalizedTime, prev = normalizedTime };
    }

    /// <summary>
    /// Advances by the share of the state's length that dt covers: 0.5 s at rate 1 in a 2 s state
    /// adds 0.25. The weights filled here are the ones FireEvents reads.
    /// </summary>
    private void Advance(ref Playback p, float dt, float[] weights)
    {
        var l = _layout!;
        var s = p.state;
        var rate = l.stateSpeed[s];
        if (l.speedParam[s] >= 0) rate *= _values[l.speedParam[s]];
        var len = MotionLength(s, weights);
        p.prev = p.time;
        p.time += dt * rate / len;
    }

    // Seconds one normalized unit of the state lasts; also leaves the blend weights in weights.
    private float MotionLength(int s, float[] weights)
    {
        var l = _layout!;
        var clips = l.stateClips[s];
        float len;
        var tree = l.stateTree[s];
        if (tree != null)
        {
            tree.ComputeWeights(l.blendParam[s] >= 0 ? _values[l.blendParam[s]] : 0f, weights);
            len = 0f;
            // The blended length is the weighted sum, so weights 0.25 and 0.75 over clips of 1 s
            // and 2 s give 1.75 s.
            for (var k = 0; k < clips.Length; k++) len += weights[k] * l.clips[clips[k]].length;
        }
        else
        {
            len = clips.Length > 0 ? l.clips[clips[0]].length : 0f;
        }
        // Motions without length (single-key poses, empty states) count time in seconds.
        return len > 1e-6f ? len : 1f;
    }

    /// <summary>
    /// The first passing transition wins, and those from any state are tried before the current
    /// state's own.
    /// </summary>
    private void TryTransitions()
    {
        var l = _layout!;
        foreach (var t in l.any)
        {
            if (!t.canTransitionToSelf && t.destination == _cur.state) continue;
            if (Passes(t)) { Fire(t); return; }
        }
        foreach (var t in l.transitions[_cur.state])
        {
            if (Passes(t)) { Fire(t); return; }
        }
    }

    /// <summary>
    /// All conditions must hold; a valid transition with no conditions and no exit time passes at
    /// once.
    /// </summary>
    private bool Passes(CompiledTransition t)
    {
        if (!t.valid) return false;
        // For exit time 0.75, a step from 1.70 to 1.80 passes because the floor rises from 0 to 1,
        // while 1.80 to 1.90 does not.
        if (t.hasExitTime && !ExitReached(_cur.prev, _cur.time, t.exitTime)) return false;
        foreach (var c in t.conditions)
        {
            var v = _values[c.parameter];
            var ok = c.mode switch
            {
                ConditionMode.If => v != 0f,
                ConditionMode.IfNot => v == 0f,
                ConditionMode.Greater => v > c.threshold,
                ConditionMode.Less => v < c.threshold,
                ConditionMode.Equals => MathF.Round(v) == MathF.Round(c.threshold),
                ConditionMode.NotEqual => MathF.Round(v) != MathF.Round(c.threshold),
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    // Below 1 the exit point recurs every loop, so a late trigger waits for the next pass.
    private static bool ExitReached(double prev, double now, float exit) =>
        exit >= 1f ? now >= exit : Math.Floor(now - exit) > Math.Floor(prev - exit);

    private void Fire(CompiledTransition t)
    {
        var types = _layout!.paramTypes;
        // Triggers are consumed only when a transition that tests them is taken, so an unmet one
        // stays set for later frames.
        foreach (var c in t.conditions)
            if (types[c.parameter] == AnimatorParameterType.Trigger) _values[c.parameter] = 0f;
        GoTo(t.destination, t.offset, t.duration);
    }

    private void SampleAndApply()
    {
        // Zero weight means nothing drove the slot this frame, so old slot values need no
        // clearing.
        Array.Clear(_slotWeight);
        if (_fading)
        {
            // _fadeDuration is above zero whenever _fading is set. Just after GoTo the fraction is
            // 0, so that frame still shows the outgoing state alone.
            var f = Mathf.Clamp01(_fadeElapsed / _fadeDuration);
            AccumulateState(ref _from, 1f - f, _weightsFrom);
            AccumulateState(ref _cur, f, _weightsCur);
        }
        else if (!Finished(ref _cur))
        {
            AccumulateState(ref _cur, 1f, _weightsCur);
        }
        ApplySlots();
    }

    // A state whose clips all play once has written its last pose; leave the properties to game code.
    private bool Finished(ref Playback p)
    {
        // Testing prev as well leaves one frame, the one that crosses 1, in which the last pose is
        // still written.
        if (p.prev < 1.0 || p.time < 1.0) return false;
        var l = _layout!;
        foreach (var ci in l.stateClips[p.state])
            if (l.clips[ci].wrap != AnimationWrap.Once) return false;
        return true;
    }

    private void AccumulateState(ref Playback p, float weight, float[] weights)
    {
        if (weight <= 0f) return;
        var l = _layout!;
        var clips = l.stateClips[p.state];
        if (clips.Length == 0) return;
        if (l.stateTree[p.state] != null)
        {
            // Called for its weights, not its length: GoTo or an event handler may have changed
            // the state or a parameter since Advance filled them.
            MotionLength(p.state, weights);
            for (var k = 0; k < clips.Length; k++)
            {
                var w = weight * weights[k];
                if (w > 0f) AccumulateClip(clips[k], p.time, w);
            }
        }
        else
        {
            AccumulateClip(clips[0], p.time, weight);
        }
    }

    /// <summary>
    /// Keeps a running weighted average per slot. Weights 0.5, 0.25 and 0.25 give blend factors of
    /// 1/3 for the second value and 1/4 for the third, which leaves each with its own share. Slot k
    /// belongs to channel k of the clip.
    /// </summary>
    private void AccumulateClip(int clipIndex, double normalized, float weight)
    {
        var clip = _layout!.clips[clipIndex];
        var t = clip.TimeAtNormalized(normalized);
        var channels = clip.channels;
        var slots = _layout.channelSlots[clipIndex];
        for (var k = 0; k < slots.Length; k++)
        {
            var si = slots[k];
            if (_targets[si] == null) continue;
            var v = channels[k].Evaluate(t);
            var before = _slotWeight[si];
            var total = before + weight;
            var f = weight / total;
            if (_layout.slotProps[si] == AnimatedProperty.LocalRotation)
            {
                var q = Rotation.Euler(v.X, v.Y, v.Z);
                if (before <= 0f) _slotRotation[si] = q;
                else
                {
                    // q and -q are the same rotation; flipping the sign makes Slerp take the
                    // shorter arc.
                    if (Quaternion.Dot(_slotRotation[si], q) < 0f) q = -q;
                    _slotRotation[si] = Quaternion.Slerp(_slotRotation[si], q, f);
                }
            }
            else
            {
                _slotValue[si] = before <= 0f ? v : Vector4.Lerp(_slotValue[si], v, f);
            }
            _slotWeight[si] = total;
        }
    }

    private void ApplySlots()
    {
        var props = _layout!.slotProps;
        // Colour before alpha, so an alpha channel wins over a colour channel's alpha.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var si = 0; si < _slotWeight.Length; si++)
            {
                var w = _slotWeight[si];
                if (w <= 0f || (props[si] == AnimatedProperty.Alpha) != (pass == 1)) continue;
                var target = _targets[si];
                // Rechecked because an object can go after Resolve, for example in an event
                // handler.
                if (target == null || target.isGone) continue;
                // The total stays below 1 when only one side of a fade drives the slot, so the
                // writer gets a partial weight.
                PropertyWriter.Write(target, _colorTargets[si], props[si], _slotValue[si], _slotRotation[si], MathF.Min(w, 1f));
            }
        }
    }

    /// <summary>
    /// Covers the half-open span from prev up to but not including time, so an event exactly on a
    /// frame boundary fires once, in the next step.
    /// </summary>
    private void FireEvents()
    {
        var l = _layout!;
        var s = _cur.state;
        var clips = l.stateClips[s];
        var tree = l.stateTree[s] != null;
        var serial = _playSerial;
        for (var k = 0; k < clips.Length; k++)
        {
            if (tree && _weightsCur[k] <= 0f) continue;
            var ci = clips[k];
            var clip = l.clips[ci];
            if (clip.events.Count == 0) continue;
            var len = clip.length;
            if (len <= 0f) continue;
            // The state's normalized time is scaled by each clip's own length, so blended clips of
            // different lengths stay in phase.
            var a = _cur.prev * len;
            var b = _cur.time * len;
            // Paused or backward playback fires no events.
            if (b <= a) continue;
            var events = clip.events;
            for (var e = 0; e < events.Count; e++)
            {
                var at = events[e].time;
                switch (clip.wrap)
                {
                    case AnimationWrap.Loop:
                        FireCrossings(ci, e, at, len, a, b);
                        break;
                    case AnimationWrap.PingPong:
                        FireCrossings(ci, e, at, 2.0 * len, a, b);
                        // The way back passes the event again: at 0.25 s in a 1 s clip it fires at
                        // 0.25 and 1.75 of each 2 s period. The two ends are left out because
                        // their mirror is the same moment.
                        if (at > 0f && at < len) FireCrossings(ci, e, 2.0 * len - at, 2.0 * len, a, b);
                        break;
                    default:
                        if (a <= at && at < b) Call(ci, e);
                        break;
                }
                // A handler may have started another state or swapped the layout, which makes the
                // clips and times held here stale.
                if (serial != _playSerial || l != _layout) return;
            }
        }
    }

    /// <summary>
    /// Starts at the first repeat not before a. With at 0.5, period 2 and a span of 3.9 to 4.6, k
    /// is 2 and the call happens at 4.5; the next repeat, 6.5, ends the loop.
    /// </summary>
    private void FireCrossings(int clip, int e, double at, double period, double a, double b)
    {
        // Cap so that a long frame over a short loop cannot turn into a flood of calls.
        var k = Math.Ceiling((a - at) / period);
        for (var n = 0; n < 4; n++, k++)
        {
            var when = at + k * period;
            if (when >= b) return;
            if (when >= a) Call(clip, e);
        }
    }
}
