namespace Verdelo.Ui;

/// <summary>
/// A font-free estimate of how wide a line of bold text is, in units of its font size. It errs on the wide
/// side for the usual sans-serif faces, so that what is laid out by it never collides.
/// </summary>
public static class TextWidth
{
    public static float Of(string text, float fontSize)
    {
        float em = 0;
        foreach (char c in text) em += Advance(c);
        return em * fontSize;
    }

    /// <summary>The text's lines: its own line breaks, then words wrapped at the width by this estimate (a longer word stands alone).</summary>
    public static List<string> Wrap(string text, float width, float fontSize) => Wrap(text, width, line => Of(line, fontSize));

    /// <summary>The same with another measure of a line's width.</summary>
    public static List<string> Wrap(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            string line = "";
            foreach (var word in raw.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string tried = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(tried) > width) { lines.Add(line); line = word; }
                else line = tried;
            }
            lines.Add(line);
        }
        return lines;
    }

    private static float Advance(char c) => c switch
    {
        >= '0' and <= '9' => 0.70f,
        ' ' => 0.35f,
        'I' or 'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.38f,
        'M' or 'W' or 'm' or 'w' => 1.04f,
        >= 'A' and <= 'Z' => 0.78f,
        >= 'a' and <= 'z' => 0.66f,
        _ => 0.72f,
    };
}
