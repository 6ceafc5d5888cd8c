namespace Coilfield.Platform.Ui;

/// <summary>
/// What draws the interface, a method per kind of element: each element hands itself to the method for
/// its kind (<see cref="UiElement.PaintWith"/>), so that the host draws every kind without a switch over
/// kinds and the engine names no drawing library.
/// </summary>
public interface IUiPainter
{
    void Image(UiImage image, in ScreenRect placed);

    void Button(UiButton button, in ScreenRect placed);

    void Toggle(UiToggle toggle, in ScreenRect placed);

    void Slider(UiSlider slider, in ScreenRect placed);

    void ScrollView(ScrollView view, in ScreenRect placed);

    void Minimap(MinimapView map, in ScreenRect placed);
}
