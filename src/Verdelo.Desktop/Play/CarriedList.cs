namespace Verdelo.Desktop.Play;

/// <summary>A list the build carries inside the game (one entry a line, '#' starting a comment line).</summary>
internal static class CarriedList
{
    public static IEnumerable<string> Read(string resourceName)
    {
        using var stream = typeof(CarriedList).Assembly.GetManifestResourceStream(resourceName);
        if (stream == null) yield break;
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
            if (line.Length > 0 && !line.StartsWith('#')) yield return line;
    }
}
