using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Platform.Frame;

// A behaviour's moments from its creation to its destruction, and the app's pause and quit.
public sealed partial class Engine
{
    private readonly List<Behaviour> firstActiveQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    private bool anyDestroyed;

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyRequested) return;
        if (obj.Engine == null) { obj.IsDestroyed = true; return; }
        obj.DestroyRequested = true;
        destroyQueue.Add(obj);
    }

    /// <summary>The app goes to the background: every live behaviour hears it, then the preferences reach the disk.</summary>
    public void Pause()
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsLive) b.OnAppPause();
        }
        Prefs.Save();
    }

    /// <summary>The app ends: every live behaviour hears it, then the preferences reach the disk.</summary>
    public void Quit()
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.IsLive) b.OnAppQuit();
        }
        Prefs.Save();
    }

    internal void OnComponentAdded(Component component)
    {
        RegisterComponent(component);
        if (component is Behaviour b && component.GameObject.ActiveInHierarchy && !component.GameObject.IsDestroyed)
            Enable(b);
    }

    internal void OnActivated(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiElement) Ui.InterfaceChanged();
            else if (comps[i] is Behaviour b) Enable(b);
            // A handler may have turned the object off again.
            if (!obj.ActiveInHierarchy) return;
        }
    }

    internal void OnDeactivated(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiElement) Ui.InterfaceChanged();
            if (comps[i] is not Behaviour b) continue;
            if (b.EnabledCalled)
            {
                b.EnabledCalled = false;
                b.OnDisabled();
            }
            // After the disabled callback, so that a routine it starts stops too.
            Routines.StopAll(b);
        }
    }

    /// <summary>Created and enabled callbacks for the active part of a newly spawned hierarchy, parents first.</summary>
    private void Awaken(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // If a callback here switches it off, its children are off too and stop at the check above.
        OnActivated(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Awaken(children[i].GameObject);
    }

    private void Enable(Behaviour b)
    {
        if (!b.Created)
        {
            b.Created = true;
            b.OnCreated();
            if (!b.GameObject.ActiveInHierarchy || b.GameObject.IsDestroyed) return;
        }
        if (!b.EnabledCalled)
        {
            b.EnabledCalled = true;
            b.OnEnabled();
        }
        if (!b.FirstActiveDone && !b.FirstActiveQueued)
        {
            b.FirstActiveQueued = true;
            firstActiveQueue.Add(b);
        }
    }

    private void RunFirstActive()
    {
        // Behaviours made during a first-active call join the same batch.
        for (int i = 0; i < firstActiveQueue.Count; i++)
        {
            var b = firstActiveQueue[i];
            b.FirstActiveQueued = false;
            if (!b.IsLive || b.GameObject.DestroyRequested) continue;
            b.FirstActiveDone = true;
            b.OnFirstActive();
            if (b.FrameIndex >= 0) continue;
            b.FrameIndex = updating.Count;
            updating.Add(b);
            if (b is IAfterUpdateHandler) afterUpdating.Add(b);
        }
        firstActiveQueue.Clear();
    }

    private void RunDestroys()
    {
        RunRetires();
        // Destroys requested by destroyed callbacks join the same pass.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (anyDestroyed) Compact();
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) DisableTree(obj);
        DestroyTree(obj);
        obj.Transform.SetParent(null, keepWorld: false);
        anyDestroyed = true;
    }

    private void DisableTree(GameObject obj)
    {
        OnDeactivated(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveInHierarchy) DisableTree(children[i].GameObject);
    }

    private void DestroyTree(GameObject obj)
    {
        obj.IsDestroyed = true;
        namesToCompact.Add(obj.Name);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            Routines.StopAll(b);
            if (b.Created) b.OnDestroyed();
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) DestroyTree(children[i].GameObject);
    }
}
