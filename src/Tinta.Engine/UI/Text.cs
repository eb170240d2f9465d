namespace Tinta.Engine;

/// <summary>A text label drawn in its rectangle with the game's font.</summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;
    private int _fontSize = 40;

    public Text()
    {
        color = new Color(0.196f, 0.196f, 0.196f);
    }

    public string text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Height of a line in canvas units.</summary>
    public int fontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool bold { get; set; }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public float HorizontalAlignment => (int)alignment % 3 / 2f;

    /// <summary>0 for the bottom, 0.5 for the middle, 1 for the top.</summary>
    public float VerticalAlignment => 1f - (int)alignment / 3 / 2f;
}
