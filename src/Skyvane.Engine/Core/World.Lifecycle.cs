namespace Skyvane.Engine;

internal sealed partial class World
{
    internal enum Callback { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy }
    private static readonly string[] CallbackNames = Enum.GetNames<Callback>();

    /// <summary>Runs one lifecycle callback; an exception is logged and the frame goes on.</summary>
    internal static void Call(Behaviour b, Callback which)
    {
        if (AllocationCensus.On)
        {
            long mark = AllocationCensus.Mark();
            CallGuarded(b, which);
            AllocationCensus.Count(mark, b.GetType(), CallbackNames[(int)which]);
            return;
        }
        CallGuarded(b, which);
    }

    private static void CallGuarded(Behaviour b, Callback which)
    {
        try
        {
            switch (which)
            {
                case Callback.Awake: b.Awake(); break;
                case Callback.OnEnable: b.OnEnable(); break;
                case Callback.Start: b.Start(); break;
                case Callback.FixedUpdate: b.FixedUpdate(); break;
                case Callback.Update: b.Update(); break;
                case Callback.LateUpdate: b.LateUpdate(); break;
                case Callback.OnDisable: b.OnDisable(); break;
                case Callback.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            string where = b.IsDestroyed ? b.GetType().Name : $"{b.GameObject.Name} ({b.GetType().Name})";
            Log.Exception(e, $"{which} of {where}");
        }
    }

    public void OnBehaviourAdded(Behaviour b)
    {
        b.Sequence = ++_sequence;
        if (b.GameObject.ActiveInHierarchyCached) Wake(b);
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.Awoken || b.IsDestroyed) return;
        if (b.Enabled && b.GameObject.ActiveInHierarchyCached && !b.IsRunning) Enable(b);
        else if (!b.Enabled && b.IsRunning) Disable(b);
    }

    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            if (BehaviourTypeInfo.Of(b).HasAwake) Call(b, Callback.Awake);
        }
        if (b.Enabled && !b.IsRunning && !b.IsDestroyed && b.GameObject.ActiveInHierarchyCached) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        var info = BehaviourTypeInfo.Of(b);
        b.IsRunning = true;
        if (info.HasFixedUpdate) _fixed.Add(b);
        if (info.HasUpdate) _update.Add(b);
        if (info.HasLateUpdate) _late.Add(b);
        if (!b.Started)
        {
            if (!info.HasStart) b.Started = true;
            else if (!b.QueuedForStart)
            {
                b.QueuedForStart = true;
                _startQueue.Add(b);
            }
        }
        if (info.HasOnEnable) Call(b, Callback.OnEnable);
    }

    private void Disable(Behaviour b)
    {
        var info = BehaviourTypeInfo.Of(b);
        b.IsRunning = false;
        _fixed.Remove(b);
        _update.Remove(b);
        _late.Remove(b);
        if (info.HasOnDisable) Call(b, Callback.OnDisable);
    }

    /// <summary>Recomputes "active in hierarchy" for an object and its tree after a change of its
    /// own flag, its parent or its scene, running the enable and disable steps that follow.</summary>
    public void RefreshActivation(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool now = go.ActiveSelf && go.OwnerScene is not null && !go.IsDestroyed
                   && (parent is null || parent.GameObject.ActiveInHierarchyCached);
        if (now == go.ActiveInHierarchyCached) return;
        if (now)
        {
            MarkActive(go);
            WakeTree(go);
            return;
        }
        go.ActiveInHierarchyCached = false;
        var comps = go.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            Routines.StopOwnedBy(b);
            if (b.IsRunning) Disable(b);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshActivation(children[i].GameObject);
    }

    /// <summary>Brings several trees to life together (the roots of a loaded scene): every object is
    /// marked active before the first Awake runs, so each Awake sees the whole scene.</summary>
    private void ActivateTogether(IReadOnlyList<GameObject> roots, Scene scene)
    {
        foreach (var root in roots)
            if (IsPlacedRoot(root, scene) && root.ActiveSelf && !root.ActiveInHierarchyCached) MarkActive(root);
        foreach (var root in roots)
            if (IsPlacedRoot(root, scene) && root.ActiveInHierarchyCached) WakeTree(root);
    }

    private static bool IsPlacedRoot(GameObject root, Scene scene) =>
        !root.IsDestroyed && root.Transform.Parent is null && ReferenceEquals(root.OwnerScene, scene);

    /// <summary>Sets the "active in hierarchy" flag on an object that just became active and on every
    /// object below it that is active now, before any callback runs.</summary>
    private static void MarkActive(GameObject go)
    {
        go.ActiveInHierarchyCached = true;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed && child.OwnerScene is not null) MarkActive(child);
        }
    }

    /// <summary>Runs the wake steps of a marked tree, parents first; parts that a callback switched
    /// off again are skipped.</summary>
    private void WakeTree(GameObject go)
    {
        var comps = go.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (!go.ActiveInHierarchyCached) return;
            if (comps[i] is Behaviour b && !b.IsDestroyed) Wake(b);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveInHierarchyCached) WakeTree(child);
        }
    }

    // ---- destruction -------------------------------------------------------------------------

    public void QueueDestroy(EngineObject obj, float delay)
    {
        if (obj is Transform t)
        {
            Log.Error($"a transform cannot be destroyed on its own ({t.GameObject.Name}); destroy the object");
            return;
        }
        if (delay <= 0f) obj.IsDestroyPending = true;
        _destroyQueue.Add((obj, Time.ScaledClock + MathF.Max(0f, delay)));
    }

    private void ProcessDestroys()
    {
        for (int pass = 0; pass < 4 && _destroyQueue.Count > 0; pass++)
        {
            double now = Time.ScaledClock;
            _destroyWork.Clear();
            for (int i = _destroyQueue.Count - 1; i >= 0; i--)
            {
                if (_destroyQueue[i].At > now) continue;
                _destroyWork.Add(_destroyQueue[i].Obj);
                _destroyQueue.RemoveAt(i);
            }
            if (_destroyWork.Count == 0) return;
            for (int i = _destroyWork.Count - 1; i >= 0; i--) DestroyNow(_destroyWork[i]);
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj is GameObject go)
        {
            var parent = go.Transform.Parent;
            TearDown(go);
            if (parent is not null) parent.RemoveChildInternal(go.Transform);
            else go.OwnerScene?.Roots.Remove(go);
        }
        else if (obj is Component c && c is not Transform)
        {
            if (c is Behaviour b) EndBehaviour(b);
            c.IsDestroyed = true;
            c.GameObject.RemoveComponentInstance(c);
        }
    }

    /// <summary>Runs the disable and destroy steps of a whole tree and marks it destroyed.</summary>
    private void TearDown(GameObject go)
    {
        var comps = go.Components;
        go.ActiveInHierarchyCached = false; // first, so the ending callbacks cannot start routines here
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) EndBehaviour(b);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) TearDown(children[i].GameObject);
        for (int i = 0; i < comps.Count; i++) comps[i].IsDestroyed = true;
        go.IsDestroyed = true;
    }

    private void EndBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        Routines.StopOwnedBy(b);
        if (b.IsRunning) Disable(b);
        if (b.Awoken && BehaviourTypeInfo.Of(b).HasOnDestroy) Call(b, Callback.OnDestroy);
    }

    /// <summary>Ends every object of this world (a new world replaces it): disable and destroy
    /// steps run, and every object compares as gone afterwards.</summary>
    public void Shutdown()
    {
        foreach (var scene in new[] { Scenes.Active, Scenes.PersistentIfAny })
        {
            if (scene is null) continue;
            foreach (var root in scene.Roots.ToArray()) TearDown(root);
            scene.Roots.Clear();
            scene.IsLoaded = false;
        }
        Routines.Clear();
    }

    // ---- scenes ------------------------------------------------------------------------------

    public void QueueSceneLoad(string name, int index) => _pendingLoad = (name, index);

    private void ProcessSceneLoad()
    {
        if (_pendingLoad is not { } load) return;
        _pendingLoad = null;
        LoadSceneNow(load.Name, load.Index);
    }

    public void LoadSceneNow(string name, int index)
    {
        var old = Scenes.Active;
        if (old is not null)
        {
            SceneManager.RaiseUnloading(old);
            for (int i = 0; i < Systems.Count; i++)
            {
                try { Systems[i].OnSceneUnloading(old); }
                catch (Exception e) { Log.Exception(e, Systems[i].GetType().Name); }
            }
            // Objects made by the ending callbacks land in this scene too; they go in a further pass.
            for (int pass = 0; pass < 4 && old.Roots.Count > 0; pass++)
            {
                var ending = old.Roots.ToArray();
                old.Roots.Clear();
                foreach (var root in ending) TearDown(root);
            }
            old.Roots.Clear();
            old.IsLoaded = false;
        }

        var scene = new Scene(name, index);
        Scenes.Active = scene;
        Time.TimeSinceLevelLoad = 0f;
        // A new scene's physics steps fall on the same frames whatever ran before it: the part of a
        // step the old scene still owed would otherwise shift every step of the new one.
        Time.Accumulator = 0f;

        IReadOnlyList<GameObject> roots = Array.Empty<GameObject>();
        Scenes.BeginStaging();
        try { roots = SceneManager.BuildScene(scene); }
        catch (Exception e) { Log.Exception(e, $"building scene \"{name}\""); }
        finally { Scenes.EndStaging(); }

        foreach (var root in roots)
        {
            if (root.IsDestroyed || root.Transform.Parent is not null) continue;
            Scenes.Place(root, scene);
        }
        ActivateTogether(roots, scene);

        for (int i = 0; i < Systems.Count; i++)
        {
            try { Systems[i].OnSceneLoaded(scene); }
            catch (Exception e) { Log.Exception(e, Systems[i].GetType().Name); }
        }
        try { SceneManager.RaiseLoaded(scene); }
        catch (Exception e) { Log.Exception(e, "scene loaded handler"); }
    }
}
