namespace Tinta.Engine;

/// <summary>The tints a control gives its graphic in each state.</summary>
public readonly record struct ColorBlock(Color normalColor, Color pressedColor, Color disabledColor)
{
    public static ColorBlock defaultColorBlock => new(Color.white, new Color(0.784f, 0.784f, 0.784f), new Color(0.784f, 0.784f, 0.784f, 0.5f));
}
