using Coilfield.Platform.Objects;

namespace Coilfield.Menus;

/// <summary>A handler that tells the log which control was pressed, for checking a layout.</summary>
public sealed class Lockers : Behaviour
{
    public void lockerbutton()
    {
        Log.Info("called");
        var pressed = Engine.Ui.SelectedObject;
        Log.Info(pressed?.Transform.Parent?.GameObject.Name ?? "");
    }
}
