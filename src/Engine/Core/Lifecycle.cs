/*
 * Drives components through awake, enable, start, disable and destroy as objects change activity.
 * Changes first update the cached active flags of a tree, parents before children, and then wake
 * or sleep each object from its flag. A component that goes live for the first time waits in a
 * list until RunPendingStarts, and only after its Start is it registered with the phase lists.
 * Destroy requests are queued and carried out by ApplyDestroys. Callbacks can re-enter nearly all
 * of this, so state is set before a callback runs and checked again after it, and exceptions from
 * callbacks are logged and do not stop the rest.
 */
using System;
using System.Collections.Generic;

namespace Engine;

/// <summary>
/// Runs the component callbacks: awake and enable on activation, disable on deactivation, start at
/// the frame's start points, destroy at the end of the frame. While a tree or a scene is being
/// built, awakening is held back until the whole thing exists.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    /// <summary>
    /// Each pending list has a running twin. The two are swapped before processing, so callbacks
    /// add to one list while the other is enumerated.
    /// </summary>
    private List<Component> _pendingStarts = new();
    private List<Component> _startsRunning = new();
    private List<GameObject> _destroyObjects = new();
    private List<GameObject> _destroyObjectsRunning = new();
    private List<Component> _destroyComponents = new();
    private List<Component> _destroyComponentsRunning = new();
    /// <summary>
    /// Spare lists for tree snapshots. It is a stack of lists because a callback can start another
    /// tree walk while an outer one still holds its own.
    /// </summary>
    private readonly Stack<List<GameObject>> _treeLists = new();
    /// <summary>
    /// Depth of nested builds; awakening is held back while it is above zero.
    /// </summary>
    private int _suspended;

    public Lifecycle(World world) => _world = world;

    public bool Suspended => _suspended > 0;

    public void Suspend() => _suspended++;

    /// <summary>Ends a build; when the outermost build ends, <paramref name="root"/>'s tree wakes.</summary>
    public void Resume(GameObject? root)
    {
        // An inner build ends without waking anything, since the outermost Resume wakes the whole
        // tree. A null root, as after a failed copy, only lowers the depth.
        _suspended--;
        if (_suspended == 0 && root != null) WakeTree(root);
    }

    public void ResumeScene(Scene scene)
    {
        _suspended--;
        if (_suspended > 0) return;
        // Copied because callbacks run by WakeTree may add or remove scene roots.
        var roots = new List<GameObject>(scene.RootList);
        foreach (var r in roots) if (r.IsAlive) WakeTree(r);
    }

    public void OnCreated(GameObject go) => go.ActiveInHierarchyCache = ComputeActive(go);

    public void OnComponentAdded(Component c)
    {
        var go = c.GameObject;
        // A component skipped here is not lost: WakeObject awakens it when the build ends or the
        // object becomes active.
        if (_suspended > 0 || !go.ActiveInHierarchyCache) return;
        Awake(c);
        // Awake may have disabled or destroyed the component or deactivated its object, so all
        // three are checked again.
        if (c.Enabled && go.ActiveInHierarchyCache && !c.Destroyed) GoLive(c);
    }

    /// <summary>Called when a component's enabled flag changed.</summary>
    public void RefreshLive(Component c)
    {
        var go = c.GameObject;
        // A component that has not awoken is left to WakeObject, which keeps Awake ahead of
        // OnEnable.
        if (go.IsTemplate || c.Destroyed || !c.Awoken || !go.ActiveInHierarchyCache) return;
        if (c.Enabled && !c.Live) GoLive(c);
        else if (!c.Enabled && c.Live) GoDead(c);
    }

    /// <summary>
    /// Called when an object's active flag or parent changed. The whole tree's active-in-hierarchy
    /// flags are brought up to date first, and only then do the callbacks run, so an Awake or
    /// OnEnable already sees its children as active (and finds them in active-only searches).
    /// </summary>
    public void RefreshActive(GameObject root)
    {
        var tree = RentTree(root);
        var changed = RentTree(null);
        try
        {
            foreach (var go in tree)
            {
                if (go.Destroyed) continue;
                bool now = ComputeActive(go);
                if (now == go.ActiveInHierarchyCache) continue;
                go.ActiveInHierarchyCache = now;
                changed.Add(go);
            }
            // During a build only the flags are updated; WakeTree runs the callbacks at the end.
            if (_suspended > 0) return;
            // A callback may flip objects further down; each one follows its flag as it stands now.
            foreach (var go in changed)
            {
                if (go.Destroyed) continue;
                if (go.ActiveInHierarchyCache) WakeObject(go);
                else SleepObject(go);
            }
        }
        finally
        {
            ReturnTree(changed);
            ReturnTree(tree);
        }
    }

    /// <summary>
    /// Reads the parent's cached flag and does not climb further, so parents must be computed
    /// first. An active child under an inactive parent gives false, and a root needs a loaded
    /// scene.
    /// </summary>
    private static bool ComputeActive(GameObject go)
    {
        if (go.IsTemplate || go.Destroyed || !go.ActiveSelf) return false;
        var parent = go.Transform.Parent;
        if (parent != null) return parent.GameObject.ActiveInHierarchyCache;
        return go.SceneRef is { IsLoaded: true };
    }

    private void WakeTree(GameObject root)
    {
        var tree = RentTree(root);
        try
        {
            // All flags are set before the first callback, so a waking parent already sees its
            // children as active.
            foreach (var go in tree)
                if (!go.Destroyed) go.ActiveInHierarchyCache = ComputeActive(go);
            foreach (var go in tree)
                if (!go.Destroyed && go.ActiveInHierarchyCache) WakeObject(go);
        }
        finally
        {
            ReturnTree(tree);
        }
    }

    private void WakeObject(GameObject go)
    {
        var list = go.ComponentList;
        // Indexed, with Count read on each pass, so a component added by a callback is visited as
        // well and does not break the loop.
        for (int i = 0; i < list.Count; i++)
        {
            if (!go.ActiveInHierarchyCache) return; // an earlier callback deactivated it
            var c = list[i];
            if (c.Destroyed || c is Transform) continue;
            if (!c.Awoken) Awake(c);
            if (c.Enabled && !c.Live && !c.Destroyed && go.ActiveInHierarchyCache) GoLive(c);
        }
    }

    private void SleepObject(GameObject go)
    {
        var list = go.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Routines are stopped for components that are not live too.
            c.StopAllRoutines();
            if (c.Live) GoDead(c);
        }
    }

    private static void Awake(Component c)
    {
        // Set before the call, so an Awake that throws or causes another wake is not run a second
        // time.
        c.Awoken = true;
        try { c.InvokeAwake(); }
        catch (Exception e) { Log.Exception(e, $"Awake of {c} failed"); }
    }

    private void GoLive(Component c)
    {
        c.Live = true;
        try { c.InvokeOnEnable(); }
        catch (Exception e) { Log.Exception(e, $"OnEnable of {c} failed"); }
        // OnEnable may have disabled or destroyed the component, which must then be neither queued
        // nor registered.
        if (!c.Live || c.Destroyed) return;
        if (!c.Started)
        {
            // The flag prevents a second entry when a component is disabled and enabled again
            // before its Start. Once started, a component skips this queue and goes straight back
            // to its phases.
            if (!c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStarts.Add(c);
            }
        }
        else
        {
            _world.Phases.Register(c);
        }
    }

    private void GoDead(Component c)
    {
        // Cleared and unregistered before OnDisable, so the callback sees the component as already
        // off.
        c.Live = false;
        _world.Phases.Unregister(c);
        try { c.InvokeOnDisable(); }
        catch (Exception e) { Log.Exception(e, $"OnDisable of {c} failed"); }
    }

    /// <summary>Starts every component that became live since the last start point.</summary>
    public void RunPendingStarts()
    {
        // Components that go live during these Starts land in the swapped list and wait for the
        // next call.
        if (_pendingStarts.Count == 0) return;
        (_pendingStarts, _startsRunning) = (_startsRunning, _pendingStarts);
        try
        {
            foreach (var c in _startsRunning)
            {
                // Cleared even when the component is skipped below; otherwise one that was
                // disabled while waiting could not be queued again.
                c.PendingStart = false;
                if (c.Destroyed || !c.Live || c.Started) continue;
                c.Started = true;
                try { c.InvokeStart(); }
                catch (Exception e) { Log.Exception(e, $"Start of {c} failed"); }
                // Start may have disabled or destroyed the component, so it joins the phases only
                // if it is still live.
                if (c.Live && !c.Destroyed) _world.Phases.Register(c);
            }
        }
        finally
        {
            _startsRunning.Clear();
        }
    }

    public void QueueDestroy(GameObject go)
    {
        // Templates are destroyed at once, without the queue.
        if (go.IsTemplate)
        {
            DestroyTemplate(go);
            return;
        }
        if (go.DestroyQueued || go.Destroyed) return;
        go.DestroyQueued = true;
        _destroyObjects.Add(go);
    }

    public void QueueDestroy(Component c)
    {
        if (c is Transform) throw new InvalidOperationException($"the transform of '{c.Name}' cannot be destroyed; destroy the object instead");
        if (c.DestroyQueued || c.Destroyed) return;
        c.DestroyQueued = true;
        _destroyComponents.Add(c);
    }

    /// <summary>Carries out the destroy requests made so far; true when there were any.</summary>
    public bool ApplyDestroys()
    {
        // Requests made by callbacks during this call go into the swapped lists and are handled by
        // the next call.
        if (_destroyObjects.Count == 0 && _destroyComponents.Count == 0) return false;
        (_destroyComponents, _destroyComponentsRunning) = (_destroyComponentsRunning, _destroyComponents);
        (_destroyObjects, _destroyObjectsRunning) = (_destroyObjectsRunning, _destroyObjects);
        try
        {
            foreach (var c in _destroyComponentsRunning) DestroyComponentNow(c);
            foreach (var go in _destroyObjectsRunning) DestroyNow(go);
        }
        finally
        {
            _destroyComponentsRunning.Clear();
            _destroyObjectsRunning.Clear();
        }
        return true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        c.StopAllRoutines();
        if (c.Live) GoDead(c);
        c.Destroyed = true;
        // Repeated after GoDead because OnDisable may have made the component live again.
        _world.Phases.Unregister(c);
        // OnDestroy is paired with Awake: a component that never awoke gets neither.
        if (c.Awoken)
        {
            try { c.InvokeOnDestroy(); }
            catch (Exception e) { Log.Exception(e, $"OnDestroy of {c} failed"); }
        }
        c.GameObject.RemoveComponentNow(c);
    }

    /// <summary>Destroys an object and its tree at once: disable, destroy callbacks, detach.</summary>
    public void DestroyNow(GameObject root)
    {
        if (root.Destroyed) return;
        var tree = RentTree(root);
        try
        {
            // The whole tree is put to sleep before any of it is marked destroyed, so OnDisable
            // callbacks still find the other objects of the tree intact.
            foreach (var go in tree)
            {
                if (go.Destroyed) continue;
                SleepObject(go);
                go.ActiveInHierarchyCache = false;
            }
            foreach (var go in tree)
            {
                if (go.Destroyed) continue;
                // Marked before the callbacks, so an OnDestroy that destroys the same object again
                // returns at once.
                go.Destroyed = true;
                var list = go.ComponentList;
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.Destroyed) continue;
                    c.Destroyed = true;
                    _world.Phases.Unregister(c);
                    if (c.Awoken && c is not Transform)
                    {
                        try { c.InvokeOnDestroy(); }
                        catch (Exception e) { Log.Exception(e, $"OnDestroy of {c} failed"); }
                    }
                }
                if (go.DisposeOnDestroy != null)
                {
                    foreach (var d in go.DisposeOnDestroy)
                    {
                        try { d.Dispose(); }
                        catch (Exception e) { Log.Exception(e, $"disposing a subscription of '{go.Name}' failed"); }
                    }
                    go.DisposeOnDestroy = null;
                }
            }
            // Only the root is unlinked; its descendants stay attached to it.
            _world.Hierarchy.Detach(root);
        }
        finally
        {
            ReturnTree(tree);
        }
    }

    private static void DestroyTemplate(GameObject go)
    {
        // Templates never woke, so there is nothing to call; just take them out of their parent.
        go.Destroyed = true;
        go.Transform.SetParentRaw(null);
    }

    /// <summary>
    /// Returns a snapshot, so callbacks can reparent objects without disturbing the walk. Null
    /// gives an empty list. Hand it back through ReturnTree in a finally block.
    /// </summary>
    private List<GameObject> RentTree(GameObject? root)
    {
        var list = _treeLists.Count > 0 ? _treeLists.Pop() : new List<GameObject>();
        if (root != null) Collect(root, list);
        return list;
    }

    private void ReturnTree(List<GameObject> list)
    {
        // Emptied before pooling so that spare lists do not keep destroyed objects in memory.
        list.Clear();
        _treeLists.Push(list);
    }

    /// <summary>
    /// Parents come before their children, as ComputeActive needs: A with children B and D, where B
    /// holds C, gives A, B, C, D.
    /// </summary>
    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, into);
    }
}
