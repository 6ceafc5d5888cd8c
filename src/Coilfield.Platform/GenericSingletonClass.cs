
namespace Coilfield.Platform;

/// <summary>
/// A behaviour of which one lives for the whole run: the first one made registers itself and survives
/// scene loads; any later one removes its own object.
/// </summary>
public abstract class GenericSingletonClass<T> : Behaviour where T : GenericSingletonClass<T>, new()
{
    // The game's design names this slot in lower case; its derived settings and ad types read it.
#pragma warning disable IDE1006
    protected static T? instance;
#pragma warning restore IDE1006

    /// <summary>The registered one; found in the scene, or made on an object of its own name, when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (instance != null && instance.Exists) return instance;
            var engine = Engine.Current ?? throw new InvalidOperationException("no engine is running");
            var found = engine.FindObjectOfType<T>();
            if (found != null)
            {
                instance = found;
                return found;
            }
            var obj = new GameObject(typeof(T).Name);
            var made = obj.AddComponent(new T());
            engine.Add(obj);
            instance = made;
            return made;
        }
    }

    /// <summary>Forgets the registered one; for a fresh run in tests.</summary>
    public static void Forget() => instance = null;

    protected internal override void OnCreated()
    {
        if (instance != null && instance.Exists && instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance = (T)this;
        GameObject.Root.SurvivesSceneLoad = true;
    }
}
