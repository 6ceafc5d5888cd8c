using Coilfield.Platform.Graphics;

namespace Coilfield.Platform.Ui;

/// <summary>
/// A row of buttons of which one is chosen, like a pair of radio buttons: pressing one chooses it,
/// colours it as chosen and tells the listeners its index. Built from ordinary buttons, so that whatever
/// presses a button (the pointer, a key) presses these.
/// </summary>
public sealed class UiChoice
{
    private readonly UiButton[] options;
    private readonly List<Action<int>> listeners = new();
    private int chosen = -1;

    public UiChoice(Rgba chosenColour, Rgba otherColour, params UiButton[] options)
    {
        this.options = options;
        ChosenColour = chosenColour;
        OtherColour = otherColour;
        for (int i = 0; i < options.Length; i++)
        {
            int index = i;
            options[i].AddListener(() => Value = index);
        }
    }

    public Rgba ChosenColour { get; }
    public Rgba OtherColour { get; }

    public IReadOnlyList<UiButton> Options => options;

    /// <summary>The chosen option's index; choosing another one tells the listeners, choosing the same one does nothing.</summary>
    public int Value
    {
        get => chosen;
        set
        {
            if (value == chosen) return;
            SetWithoutNotify(value);
            for (int i = 0; i < listeners.Count; i++) listeners[i](value);
        }
    }

    /// <summary>Shows a stored choice without telling anyone.</summary>
    public void SetWithoutNotify(int value)
    {
        chosen = value;
        for (int i = 0; i < options.Length; i++) options[i].Color = i == value ? ChosenColour : OtherColour;
    }

    public void AddListener(Action<int> listener) => listeners.Add(listener);
}
