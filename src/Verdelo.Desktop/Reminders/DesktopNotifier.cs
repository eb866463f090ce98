using Tmds.DBus.Protocol;

namespace Verdelo.Desktop.Reminders;

/// <summary>
/// Shows a reminder through the desktop's notification service (org.freedesktop.Notifications on the
/// session bus). Where no bus or no service answers, the reason is returned and nothing is shown.
/// </summary>
internal static class DesktopNotifier
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    /// <summary>How long a notification stays up, in milliseconds; -1 leaves it to the desktop.</summary>
    private const int Expire = -1;

    /// <summary>The session bus address from the environment, or null where there is none.</summary>
    public static string? SessionAddress() =>
        Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 } a ? a : null;

    /// <summary>Posts the notification; the id the service gave it, or the reason it could not be shown.</summary>
    public static async Task<(uint? id, string? problem)> NotifyAsync(string? address, string title, string text, TimeSpan timeout)
    {
        if (address == null) return (null, "no session bus (DBUS_SESSION_BUS_ADDRESS is not set)");
        try
        {
            using var connection = new DBusConnection(address);
            using var cts = new CancellationTokenSource(timeout);
            await connection.ConnectAsync().AsTask().WaitAsync(cts.Token).ConfigureAwait(false);
            uint id = await connection.CallMethodAsync(Notify(connection, title, text),
                static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).WaitAsync(cts.Token).ConfigureAwait(false);
            return (id, null);
        }
        catch (OperationCanceledException)
        {
            return (null, $"the notification service did not answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException
            or System.Net.Sockets.SocketException or ArgumentException or NotSupportedException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    private static MessageBuffer Notify(DBusConnection connection, string title, string text)
    {
        using var w = connection.GetMessageWriter();
        w.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify",
            signature: "susssasa{sv}i", flags: MessageFlags.None);
        w.WriteString("Verdelo");
        w.WriteUInt32(0);
        w.WriteString("");
        w.WriteString(title);
        w.WriteString(text);
        w.WriteArray(Array.Empty<string>());
        w.WriteDictionary(Array.Empty<KeyValuePair<string, VariantValue>>());
        w.WriteInt32(Expire);
        return w.CreateMessage();
    }
}
