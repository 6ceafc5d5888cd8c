using Coilfield.Platform.Frame;

namespace Coilfield.Platform.Objects;

/// <summary>
/// A behaviour of which one lives for the whole run: the first one made registers itself and survives
/// scene loads; any later one removes its own object.
/// </summary>
public abstract class GenericSingletonClass<T> : Behaviour where T : GenericSingletonClass<T>, new()
{
    // The game's design names this slot in lower case; its derived settings and ad types read it.
    // It is the current engine's registry slot for T (see ClassWide), so each run (and each test) has its own.
#pragma warning disable IDE1006
    protected static T? instance
    {
        get => ClassWide<T>.Value;
        set => ClassWide<T>.Value = value;
    }
#pragma warning restore IDE1006

    /// <summary>The registered one; found in the scene, or made on an object of its own name, when there is none.</summary>
    public static T Instance
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException("no engine is running");
            var registered = engine.Instances.Get<T>();
            if (registered != null) return registered;
            var found = engine.FindObjectOfType<T>();
            if (found != null)
            {
                engine.Instances.Set(found);
                return found;
            }
            var obj = new GameObject(typeof(T).Name);
            var made = obj.AddComponent(new T());
            engine.Add(obj);
            engine.Instances.Set(made);
            return made;
        }
    }

    protected internal override void OnCreated()
    {
        if (instance != null && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = (T)this;
        GameObject.Root.SurvivesSceneLoad = true;
    }
}
