namespace Tinta.Engine.Raylib;

/// <summary>Breaks a text into lines that fit a width: at newlines, then between words; a word wider than the line stays whole.</summary>
public static class TextLayout
{
    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        lines.Clear();
        foreach (string paragraph in text.Split('\n'))
        {
            string p = paragraph.TrimEnd('\r');
            if (maxWidth <= 0f || measure(p) <= maxWidth)
            {
                lines.Add(p);
                continue;
            }

            string current = string.Empty;
            foreach (string word in p.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }

            lines.Add(current);
        }
    }
}
