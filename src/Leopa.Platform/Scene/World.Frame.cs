namespace Leopa.Platform.Scene;

public sealed partial class World
{
    /// <summary>Most physics steps one frame may take; a long frame beyond that drops time.</summary>
    public int maxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Runs steps 1–6 of a frame that covers realDelta seconds. The host renders, then calls <see cref="EndFrame"/>.</summary>
    public void RunFrame(float realDelta)
    {
        if (_shutDown) return;
        time.BeginFrame(realDelta);
        input.BeginFrame();

        // 1. input is in; interface events
        foreach (var s in _systems) s.EarlyUpdate();

        // 2. fixed steps
        _fixedAccumulator += time.deltaTime;
        var steps = 0;
        var step = time.fixedDeltaTime;
        while (_fixedAccumulator >= step - 1e-7f && steps < maxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            time.inFixedTimeStep = true;
            OrderedObjects();
            _startBuffer.Clear();
            _startBuffer.AddRange(_fixedList);
            foreach (var b in _startBuffer)
                if (b.started && b.isActiveAndEnabled) SafeCall(b, nameof(Behaviour.FixedUpdate), static x => x.FixedUpdate());
            foreach (var s in _systems) s.FixedStep(step);
            time.fixedTime += step;
            time.inFixedTimeStep = false;
        }
        if (steps == maxFixedStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = 0f;

        // 3. Start, then Update in scene order
        RunStarts();
        OrderedObjects();
        _startBuffer.Clear();
        _startBuffer.AddRange(_updateList);
        foreach (var b in _startBuffer)
            if (b.started && b.isActiveAndEnabled) SafeCall(b, nameof(Behaviour.Update), static x => x.Update());

        // 4. deferred calls, then routines
        RunDelayedDestroys();
        scheduler.RunDue();

        // 5. LateUpdate
        OrderedObjects();
        _startBuffer.Clear();
        _startBuffer.AddRange(_lateList);
        foreach (var b in _startBuffer)
            if (b.started && b.isActiveAndEnabled) SafeCall(b, nameof(Behaviour.LateUpdate), static x => x.LateUpdate());

        // 6. visibility and other late systems
        foreach (var s in _systems) s.PostLateUpdate();
        sceneManager.AdvanceFrame();
    }

    /// <summary>Step 8: pending destroys, then a pending scene change.</summary>
    public void EndFrame()
    {
        if (_shutDown) return;
        ProcessDestroys();
        foreach (var s in _systems) s.EndOfFrame();
        sceneManager.EndOfFrame();
    }

    /// <summary>A whole frame without rendering.</summary>
    public void Step(float realDelta)
    {
        RunFrame(realDelta);
        EndFrame();
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        // Components that join during this pass start next frame.
        var count = _startQueue.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _startQueue[i];
            if (b.isGone || b.started) { b.startQueued = false; continue; }
            if (!b.isActiveAndEnabled) continue;
            b.started = true;
            b.startQueued = false;
            if (b.typeInfo.hasStart) SafeCall(b, nameof(Behaviour.Start), static x => x.Start());
        }
        _startQueue.RemoveAll(static b => !b.startQueued);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        var now = time.timeAsDouble;
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].due > now + 1e-5) continue;
            var obj = _delayedDestroys[i].obj;
            _delayedDestroys.RemoveAt(i);
            Destroy(obj);
        }
    }

    private void ProcessDestroys()
    {
        // OnDestroy may destroy more; keep going until nothing is pending.
        var guard = 0;
        while ((_destroyComponents.Count > 0 || _destroyObjects.Count > 0) && guard++ < 64)
        {
            if (_destroyComponents.Count > 0)
            {
                var comps = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (_destroyObjects.Count > 0)
            {
                var objs = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var o in objs) DestroyObjectNow(o);
            }
        }
    }

    internal void DestroyObjectNow(GameObject go)
    {
        if (go.isGone) return;
        // Children go first so that a parent's OnDestroy sees them already gone.
        var children = go.transform.children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyObjectNow(children[i].gameObject);
        var comps = go.components;
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Behaviour b && b.enabledCalled && !b.isGone) CallDisable(b);
        }
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            var c = comps[i];
            if (c.isGone) continue;
            if (c is Behaviour b && b.awoken) SafeCall(b, nameof(Behaviour.OnDestroy), static x => x.OnDestroy());
            c.MarkGone();
            c.OnRemovedInternal();
            if (c is Behaviour b2) scheduler.OnComponentGone(b2);
        }
        go.isGone = true;
        go.ForceInactiveForDestroy();
        var parent = go.transform.parent;
        if (parent != null) parent.DetachChildForDestroy(go.transform);
        else _roots.Remove(go);
        live.Remove(go);
        MarkStructureChanged();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.isGone) return;
        if (c is Behaviour b)
        {
            if (b.enabledCalled) CallDisable(b);
            if (b.awoken) SafeCall(b, nameof(Behaviour.OnDestroy), static x => x.OnDestroy());
            scheduler.OnComponentGone(b);
        }
        c.MarkGone();
        c.OnRemovedInternal();
        c.gameObject.RemoveComponentEntry(c);
        MarkStructureChanged();
    }

    internal void DestroySceneObjects()
    {
        foreach (var s in _systems) s.SceneUnloading();
        var doomed = new List<GameObject>();
        foreach (var r in _roots)
            if (!r.keptAcrossLoads) doomed.Add(r);
        foreach (var r in doomed) DestroyObjectNow(r);
        _delayedDestroys.RemoveAll(static d => d.obj.isGone);
        ProcessDestroys();
    }

    internal void NotifySceneLoaded(string sceneName)
    {
        foreach (var s in _systems) s.SceneLoaded(sceneName);
    }

    // ---------------- application events ----------------

    /// <summary>The app was paused (true) or resumed (false); every live component hears it.</summary>
    public void SendApplicationPause(bool paused) =>
        Broadcast(paused ? "OnApplicationPause(true)" : "OnApplicationPause(false)", paused ? static b => b.OnApplicationPause(true) : static b => b.OnApplicationPause(false));

    /// <summary>The app gained (true) or lost (false) focus.</summary>
    public void SendApplicationFocus(bool focused) =>
        Broadcast(focused ? "OnApplicationFocus(true)" : "OnApplicationFocus(false)", focused ? static b => b.OnApplicationFocus(true) : static b => b.OnApplicationFocus(false));

    /// <summary>The app is closing: every live component hears OnApplicationQuit.</summary>
    public void SendApplicationQuit()
    {
        quitRequested = true;
        Broadcast(nameof(Behaviour.OnApplicationQuit), static b => b.OnApplicationQuit());
    }

    /// <summary>Asks the host to close the app the way the window's close button does.</summary>
    public void RequestQuit() => quitRequested = true;

    private void Broadcast(string method, Action<Behaviour> call)
    {
        var list = new List<Behaviour>();
        foreach (var go in Ordered())
        {
            foreach (var c in go.components)
                if (c is Behaviour b && !b.isGone && b.awoken) list.Add(b);
        }
        foreach (var b in list)
            if (!b.isGone) SafeCall(b, method, call);
    }

    /// <summary>Tears the world down: systems shut, nothing runs after this.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        foreach (var s in _systems) s.Shutdown();
        _shutDown = true;
    }
}
