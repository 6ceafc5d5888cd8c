using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Services;

/// <summary>A service that answers its requests later, when it is moved on by the frame time.</summary>
public interface IPumpedService
{
    void Update(float deltaTime);
}

/// <summary>
/// Moves the services on once a frame, on the game's thread, so that their answers (load completions,
/// advert events, sign-in and score answers) arrive between the requests they answer. Lives on
/// an object of its own that survives scene loads; made before any scene, it runs ahead of every other
/// behaviour's frame.
/// </summary>
public sealed class ServicePump : Behaviour
{
    public const string ObjectName = "Services";

    private readonly IPumpedService[] services;

    public ServicePump(params IPumpedService[] services) => this.services = services;

    /// <summary>An object carrying a pump for <paramref name="services"/>, kept across scene loads; add it to the engine.</summary>
    public static GameObject Make(params IPumpedService[] services)
    {
        var obj = new GameObject(ObjectName) { SurvivesSceneLoad = true };
        obj.AddComponent(new ServicePump(services));
        return obj;
    }

    protected internal override void OnFrame()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < services.Length; i++) services[i].Update(dt);
    }
}
