using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;

namespace Coilfield.Tests.Platform.Objects;

/// <summary>Lookups by kind answer from the engine's index exactly as a walk over every object would.</summary>
public class ComponentIndexTests
{
    private interface IMark;

    private sealed class Marked : Behaviour, IMark;

    private sealed class Plain : Behaviour;

    private readonly Engine engine = Engines.Make();

    /// <summary>What a walk over the registered objects finds: the meaning the index must keep.</summary>
    private List<T> Walk<T>() where T : class
    {
        var found = new List<T>();
        foreach (var o in engine.Objects)
            if (o.IsLive)
                foreach (var c in o.Components)
                    if (c is T t) found.Add(t);
        return found;
    }

    private GameObject Spawn(string name, params Component[] parts)
    {
        var obj = new GameObject(name);
        foreach (var part in parts) obj.AddComponent(part);
        return engine.Add(obj);
    }

    [Fact]
    public void A_kind_asked_for_late_or_early_lists_its_live_components_in_object_order_with_base_classes_and_interfaces()
    {
        var a = Spawn("a", new Plain(), new Marked());
        // Asked for before most of the scene exists: the list is kept up from here on.
        Assert.Equal(Walk<IMark>(), engine.FindObjectsOfType<IMark>());
        var b = Spawn("b", new Marked());
        Spawn("c", new Plain());
        // A component added to an object spawned earlier stands with that object, not at the end.
        var late = a.AddComponent(new Marked());
        var child = new GameObject("child");
        child.AddComponent(new Marked());
        engine.Add(child, b.Transform);

        Assert.Equal(Walk<IMark>(), engine.FindObjectsOfType<IMark>());
        Assert.Equal(Walk<Behaviour>(), engine.FindObjectsOfType<Behaviour>());
        Assert.Equal(Walk<Marked>(), engine.FindObjectsOfType<Marked>());
        Assert.Same(a.Components[1], engine.FindObjectOfType<IMark>());
        Assert.Equal(4, engine.FindObjectsOfType<Marked>().Count);
        Assert.Same(late, engine.FindObjectsOfType<Marked>()[1]);

        // Inactive ones are skipped, destroyed ones leave.
        a.SetActive(false);
        Assert.Same(b.GetComponent<Marked>(), engine.FindObjectOfType<IMark>());
        engine.Destroy(b);
        engine.Step(Engines.Frame);
        Assert.Equal(Walk<IMark>(), engine.FindObjectsOfType<IMark>());
        Assert.Empty(engine.FindObjectsOfType<IMark>());
        a.SetActive(true);
        Assert.Equal(Walk<Behaviour>(), engine.FindObjectsOfType<Behaviour>());
    }

    [Fact]
    public void The_main_camera_is_found_as_soon_as_one_is_added_and_the_next_one_when_the_first_goes_off()
    {
        Assert.Null(engine.MainCamera);
        var first = Spawn("first", new Camera());
        Assert.Same(first.GetComponent<Camera>(), engine.MainCamera);
        var second = Spawn("second", new Camera());
        Assert.Same(first.GetComponent<Camera>(), engine.MainCamera);
        first.SetActive(false);
        Assert.Same(second.GetComponent<Camera>(), engine.MainCamera);
    }
}
