namespace Coilfield.Platform.Objects;

/// <summary>
/// A template the game copies: the scene builder gives the recipe that builds one fresh, fully wired
/// hierarchy with the template's values, so every copy's references point at its own parts.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>
    /// Copies handed back with <see cref="Engine.Retire"/> are kept, switched off, and the next
    /// <see cref="Engine.Instantiate(Template, System.Numerics.Vector3?, System.Numerics.Quaternion?, Transform?)"/>
    /// brings one back as it was built instead of building anew. Off by default: a kept copy keeps its
    /// place in the frame's order, so it updates where it first did, not after the older objects.
    /// </summary>
    public bool KeepsSpares { get; set; }

    /// <summary>A new hierarchy, outside any engine; <see cref="Engine.Instantiate"/> spawns it.</summary>
    public GameObject Build()
    {
        var root = build();
        root.Name = Name;
        root.Recipe = this;
        return root;
    }
}
