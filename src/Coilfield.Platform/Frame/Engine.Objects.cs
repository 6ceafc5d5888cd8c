using System.Numerics;
using Coilfield.Platform.Contacts;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Platform.Frame;

// The scene's objects: spawning and copying them, finding them by name or by the kind of a component,
// and the lists the frame and the drawing walk.
public sealed partial class Engine
{
    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<SpriteRenderer> renderers = new();
    private readonly List<TextLabel> labels = new();
    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    private readonly HashSet<string> namesToCompact = new(StringComparer.Ordinal);
    private ComponentIndex? components;
    private long nextSequence;

    public IReadOnlyList<GameObject> Objects => objects;
    public IReadOnlyList<SpriteRenderer> Renderers => renderers;
    public IReadOnlyList<TextLabel> Labels => labels;

    /// <summary>Grows whenever a transform of this engine's objects changes its parent; the roots they keep check it.</summary>
    internal int HierarchyVersion { get; private set; }

    /// <summary>The first live camera.</summary>
    public Camera? MainCamera => FindObjectOfType<Camera>();

    private ComponentIndex Components => components ??= new ComponentIndex(objects);

    /// <summary>Spawns a hierarchy built outside the engine: created and enabled callbacks run now for its active behaviours.</summary>
    public GameObject Add(GameObject root, Transform? parent = null)
    {
        if (root.Engine != null) throw new InvalidOperationException($"{root.Name} is already in the scene");
        if (parent != null) root.Transform.SetParent(parent);
        Register(root);
        Awaken(root);
        return root;
    }

    /// <summary>A live copy of <paramref name="template"/>, optionally placed and parented: a kept one where the template keeps spares.</summary>
    public GameObject Instantiate(Template template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        if (template.KeepsSpares) return InstantiateKeepingSpares(template, position, rotation, parent);
        var copy = template.Build();
        if (position is Vector3 p) copy.Transform.Position = p;
        if (rotation is Quaternion r) copy.Transform.Rotation = r;
        return Add(copy, parent);
    }

    /// <summary>A live copy of an object that a template built (a row kept hidden as a pattern, say).</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var recipe = original.Recipe ?? throw new InvalidOperationException($"{original.Name} was not built from a template and cannot be copied");
        var copy = recipe.Build();
        copy.Name = original.Name;
        return Add(copy, parent);
    }

    /// <summary>The first live object of that name, or null.</summary>
    public GameObject? FindByName(string name)
    {
        if (!byName.TryGetValue(name, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsLive) return list[i];
        return null;
    }

    /// <summary>The first live component of that kind, in creation order, or null.</summary>
    public T? FindObjectOfType<T>() where T : class => Components.First<T>();

    /// <summary>Every live component of that kind, in creation order.</summary>
    public List<T> FindObjectsOfType<T>(List<T>? into = null) where T : class => Components.All(into ?? new List<T>());

    internal void OnRenamed(GameObject obj, string oldName)
    {
        if (byName.TryGetValue(oldName, out var list)) list.Remove(obj);
        IndexName(obj);
    }

    /// <summary>A transform of <paramref name="obj"/> took another parent.</summary>
    internal void OnReparented(GameObject obj)
    {
        HierarchyVersion++;
        // A control moved into or out of a scroll view moves with it.
        if (obj.GetComponent<UiElement>() != null) Ui.InterfaceChanged();
    }

    private void Register(GameObject obj)
    {
        obj.Engine = this;
        obj.Sequence = nextSequence++;
        objects.Add(obj);
        IndexName(obj);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) RegisterComponent(comps[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Register(children[i].GameObject);
    }

    private void RegisterComponent(Component c)
    {
        components?.Add(c);
        switch (c)
        {
            case Behaviour b: b.CachedEngine = this; behaviours.Add(b); break;
            case SpriteRenderer r: renderers.Add(r); break;
            case TextLabel l: labels.Add(l); break;
            case UiElement e: Ui.Register(e); break;
            case ContactArea a: Contacts.Register(a); break;
        }
    }

    private void IndexName(GameObject obj)
    {
        if (!byName.TryGetValue(obj.Name, out var list)) byName[obj.Name] = list = new List<GameObject>();
        list.Add(obj);
    }

    private void Compact()
    {
        anyDestroyed = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        behaviours.RemoveAll(static b => !b.Exists);
        updating.RemoveAll(static b => !b.Exists);
        if (everKeptSpares)
        {
            vacantFrameSlots = 0;
            RenumberFrameList();
        }
        afterUpdating.RemoveAll(static b => !b.Exists);
        renderers.RemoveAll(static r => !r.Exists);
        labels.RemoveAll(static l => !l.Exists);
        components?.DropDestroyed();
        Ui.DropDestroyed();
        Contacts.DropDestroyed();
        DelayedCalls.DropDestroyed();
        foreach (var name in namesToCompact)
            if (byName.TryGetValue(name, out var list)) list.RemoveAll(static o => o.IsDestroyed);
        namesToCompact.Clear();
    }
}
