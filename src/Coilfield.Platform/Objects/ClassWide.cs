using Coilfield.Platform.Frame;

namespace Coilfield.Platform.Objects;

/// <summary>
/// The one body behind the game's class-wide getters (<c>Snake.player</c>, a manager's <c>instance</c>):
/// the current engine's registry slot for <typeparamref name="T"/>, so that each run, test and arena has
/// its own. With no current engine it reads as absent and takes nothing.
/// </summary>
public static class ClassWide<T> where T : Component
{
    public static T? Value
    {
        get => Engine.Current?.Instances.Get<T>();
        set => Engine.Current?.Instances.Set(value);
    }
}
