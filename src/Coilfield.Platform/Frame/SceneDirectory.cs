/*
 * Keeps each scene once in a list under two keys, its name and its number, so that either lookup
 * leads to the same build function, which the caller then runs.
 */
namespace Coilfield.Platform.Frame;

/// <summary>The scenes the game can load, by name and by number, each built by a function.</summary>
public sealed class SceneDirectory
{
    private readonly List<(string Name, int Number, Action<Engine> Build)> scenes = new();

    public void Register(string name, int number, Action<Engine> build)
    {
        if (scenes.Exists(s => s.Name == name || s.Number == number))
            throw new InvalidOperationException($"scene {name} ({number}) is registered twice");
        scenes.Add((name, number, build));
    }

    public bool TryFind(string name, out (string Name, int Number, Action<Engine> Build) scene)
    {
        // With no match, Find returns a default tuple whose Build is null, so the null test below
        // tells found from missing.
        scene = scenes.Find(s => s.Name == name);
        return scene.Build != null;
    }

    public bool TryFind(int number, out (string Name, int Number, Action<Engine> Build) scene)
    {
        scene = scenes.Find(s => s.Number == number);
        return scene.Build != null;
    }
}
