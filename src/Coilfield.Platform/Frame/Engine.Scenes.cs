using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Frame;

// Scene loads: asked for during a frame, carried out at its end.
public sealed partial class Engine
{
    private (bool ByName, string Name, int Number)? pendingLoad;

    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneNumber { get; private set; } = -1;

    public event Action<string>? SceneLoaded;
    public event Action<string>? SceneUnloaded;

    public void LoadScene(string name) => pendingLoad = (true, name, 0);

    public void LoadScene(int number) => pendingLoad = (false, "", number);

    /// <summary>Loads at once, outside a frame: for start-up and tests.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        RunLoad();
    }

    public void LoadSceneNow(int number)
    {
        LoadScene(number);
        RunLoad();
    }

    private void RunLoad()
    {
        var request = pendingLoad!.Value;
        pendingLoad = null;
        bool found = request.ByName ? Scenes.TryFind(request.Name, out var scene) : Scenes.TryFind(request.Number, out scene);
        if (!found)
        {
            Log.Error(request.ByName ? $"No scene named {request.Name}" : $"No scene number {request.Number}");
            return;
        }

        var old = ActiveSceneName;
        if (old.Length > 0) SceneUnloaded?.Invoke(old);
        // Whatever the dying scene makes while it goes is swept up too.
        for (int pass = 0; pass < 8; pass++)
        {
            bool any = false;
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.IsDestroyed || o.Transform.Parent != null || o.SurvivesSceneLoad) continue;
                DestroyNow(o);
                any = true;
            }
            destroyQueue.RemoveAll(static o => o.IsDestroyed);
            if (!any) break;
        }
        RunDestroys();
        firstActiveQueue.RemoveAll(static b => !b.Exists);
        Contacts.Forget();
        Instances.DropDestroyed();
        DropDestroyedSpares();
        // Whatever held the game and went with the old scene holds it no more.
        holders.RemoveAll(static h => h is Component { Exists: false });

        ActiveSceneName = scene.Name;
        ActiveSceneNumber = scene.Number;
        Time.SceneLoadedAt = Time.Time;
        scene.Build(this);
        SceneLoaded?.Invoke(scene.Name);
        loadedBehindHold = IsHeld;
    }
}
