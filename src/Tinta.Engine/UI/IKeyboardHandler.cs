namespace Tinta.Engine;

/// <summary>A control that reads the keyboard while it is the selected one.</summary>
public interface IKeyboardHandler
{
    bool OnKeyboard(Input input, double unscaledTime);
}
