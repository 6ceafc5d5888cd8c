namespace Coilfield.Platform.Objects;

/// <summary>
/// A template the game copies: the scene builder gives the recipe that builds one fresh, fully wired
/// hierarchy with the template's values, so every copy's references point at its own parts.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>A new hierarchy, outside any engine; <see cref="Engine.Instantiate"/> spawns it.</summary>
    public GameObject Build()
    {
        var root = build();
        root.Name = Name;
        root.Recipe = this;
        return root;
    }
}
