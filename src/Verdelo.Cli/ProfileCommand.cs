/*
 * Opens a profile folder through PlayCommand.TryOpenProfile, then prints its values as indented
 * JSON, or changes one key, saves and prints the result. Run settles the form of the command line
 * before it touches the folder, and holds the profile lock until the printing is over. Set chooses
 * the value's type and reports a problem as text, or null on success; Json builds the output for
 * both forms. Bad arguments or a profile that cannot be opened give Program.BadArguments, a failed
 * save gives 1.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Verdelo.Platform.Storage;

namespace Verdelo.Cli;

/// <summary>
/// profile --profile-dir DIR [show | set KEY VALUE]: prints the profile as JSON, or sets one value, typed as
/// the store keeps that key, through the same atomic save the game uses.
/// </summary>
public static class ProfileCommand
{
    public const string Arguments = "--profile-dir DIR [show | set KEY VALUE]";

    /// <summary>The stored password is shown and set only by the game, which keeps it encrypted.</summary>
    public const string SecretKey = "GS_PA";

    // Keys whose type is known before they are first written.
    private static readonly HashSet<string> FloatKeys = ["RestLifeTimer", "RestRewardTimer"];
    private static readonly HashSet<string> TextKeys = ["DateOfExit", "DateOfExitReward", "GS_UA"];

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length < 2 || args[0] != "--profile-dir")
            return Usage(error, "--profile-dir DIR comes first");
        string dir = args[0 + 1];
        var rest = args[2..];
        // The folder alone means show. "set KEY" without a value leaves two items, matches neither
        // form and is refused, as is a value with spaces that was not quoted into one argument.
        bool show = rest.Length == 0 || (rest.Length == 1 && rest[0] == "show");
        bool set = rest.Length == 3 && rest[0] == "set";
        if (!show && !set) return Usage(error, "give show, or set KEY VALUE");
        if (!PlayCommand.TryOpenProfile(dir, error, out var profile, out var profileLock)) return Program.BadArguments;
        using (profileLock)
        {
            if (show)
            {
                output.WriteLine(Json(profile!));
                return 0;
            }
            string key = rest[1], value = rest[2];
            if (key == SecretKey)
            {
                error.WriteLine($"{SecretKey} is the stored password: it is set by logging in from the game, which keeps it encrypted");
                return Program.BadArguments;
            }
            // A text back from Set means nothing was changed, so the command returns before Save.
            if (Set(profile!, key, value) is { } bad)
            {
                error.WriteLine(bad);
                return Program.BadArguments;
            }
            if (!profile!.Save())
            {
                error.WriteLine($"the profile could not be saved in {profile.Folder}: {profile.SaveProblem?.ToString() ?? "unknown reason"}");
                return 1;
            }
            output.WriteLine(Json(profile));
            return 0;
        }
    }

    private static int Usage(TextWriter error, string problem)
    {
        error.WriteLine(problem);
        error.WriteLine($"usage: Verdelo.Cli profile {Arguments}");
        return Program.BadArguments;
    }

    // The value takes the type the key already has; a new key the type the game gives it (whole numbers for the rest).
    private static string? Set(PreferenceStore profile, string key, string value)
    {
        // The type of the present value wins; the key lists count only when no float, string or
        // int is found. So "90" for a missing RestLifeTimer is stored as the float 90, but for a
        // missing unlisted key as the int 90.
        var kind = profile.GetValue(key) switch
        {
            float => "float",
            string => "text",
            int => "int",
            _ => FloatKeys.Contains(key) ? "float" : TextKeys.Contains(key) ? "text" : "int",
        };
        switch (kind)
        {
            // Only digits with an optional leading sign pass: "-5" does, while "5.0", "1,000" and
            // anything beyond the int range drop to the default case.
            case "int" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i):
                profile.SetInt(key, i);
                return null;
            // "1.5" and "1e3" pass whatever the machine's culture. NaN and infinities can parse,
            // so IsFinite turns them away.
            case "float" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f):
                profile.SetFloat(key, f);
                return null;
            case "text":
                profile.SetString(key, value);
                return null;
            default:
                return $"{key} holds a {(kind == "int" ? "whole number" : "number")}, and \"{value}\" is not one";
        }
    }

    private static string Json(PreferenceStore profile)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes it; reading the stream before that
        // would lose buffered JSON.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in profile.Snapshot())
            {
                if (key == SecretKey) { w.WriteString(key, "(encrypted; not shown)"); continue; }
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
                    // Takes strings, and also NaN or infinite floats, which WriteNumber would
                    // reject with an exception.
                    default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
