using Coilfield.Platform.Frame;

namespace Coilfield.Platform.Objects;

/// <summary>
/// A scene object: a name, a tag, an active flag, a transform and its components.
/// Built outside any engine; <see cref="Engine.Add"/> or a template copy spawns it.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private string name;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        Transform = new Transform(this);
    }

    public string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            var old = name;
            name = value;
            Engine?.OnRenamed(this, old);
        }
    }
    public string Tag { get; set; } = Tags.Untagged;
    public Transform Transform { get; }

    /// <summary>The engine this object lives in; null until it is spawned.</summary>
    public Engine? Engine { get; internal set; }

    /// <summary>Its place in the engine's registration order: lookups by kind keep to it.</summary>
    internal long Sequence { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was requested this frame; the object goes at the end of it.</summary>
    public bool DestroyRequested { get; internal set; }

    /// <summary>The template this object was built from, if any: copying the object builds anew from it.</summary>
    public Template? Recipe { get; internal set; }

    /// <summary>Kept when a new scene loads.</summary>
    public bool SurvivesSceneLoad { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Live: spawned, not destroyed and active in the hierarchy.</summary>
    public bool IsLive => Engine != null && !IsDestroyed && ActiveInHierarchy;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components that want contact reports, in the order they were added.</summary>
    internal IContactHandler[] ContactHandlers { get; private set; } = [];

    /// <summary>Those of them that also listen for a touch going on.</summary>
    internal IContactContinueHandler[] ContinueHandlers { get; private set; } = [];

    private GameObject? root;
    private int rootVersion = -1;

    /// <summary>The topmost object of this one's hierarchy (itself when it has no parent).</summary>
    /// <remarks>Contacts read this for every live area each step, so a spawned object keeps it until any parent changes in its engine.</remarks>
    public GameObject Root
    {
        get
        {
            var engine = Engine;
            if (engine == null) return FindRoot();
            int version = engine.HierarchyVersion;
            if (rootVersion == version && root != null) return root;
            root = FindRoot();
            rootVersion = version;
            return root;
        }
    }

    private GameObject FindRoot()
    {
        var t = Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("component already attached");
        component.GameObject = this;
        component.IndexOnObject = components.Count;
        components.Add(component);
        if (component is IContactHandler handler)
        {
            ContactHandlers = [.. ContactHandlers, handler];
            if (handler is IContactContinueHandler continues) ContinueHandlers = [.. ContinueHandlers, continues];
            Transform.ContactAreasChanged();
        }
        Engine?.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match) return match;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshHierarchyActive();
    }

    internal void RefreshHierarchyActive()
    {
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        bool now = activeSelf && parentActive;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        Transform.ContactAreasChanged();
        // Children first learn their new state, then this object's behaviours are told, parent before child.
        if (Engine != null && !IsDestroyed)
        {
            if (now) Engine.OnActivated(this);
            else Engine.OnDeactivated(this);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.RefreshHierarchyActive();
    }

    public override string ToString() => Name;
}

public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Snake = "Snake";
    public const string Food = "Food";
}
