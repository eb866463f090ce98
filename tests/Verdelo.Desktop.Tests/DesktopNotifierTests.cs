using System.Diagnostics;
using Tmds.DBus.Protocol;
using Verdelo.Desktop.Reminders;

namespace Verdelo.Desktop.Tests;

public class DesktopNotifierTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    [SkippableFact]
    public async Task AReminderReachesTheNotificationServiceOfTheSessionBus()
    {
        using var bus = PrivateBus.Start();
        using var server = new DBusConnection(bus.Address);
        await server.ConnectAsync();
        var fake = new FakeNotifications();
        server.AddMethodHandler(fake);
        await server.RequestNameAsync(DesktopNotifier.Service, RequestNameOptions.Default);

        var (id, problem) = await DesktopNotifier.NotifyAsync(bus.Address, "Verdelo", "Life is fill full. You can play Verdelo now!!!", Timeout);
        Assert.Null(problem);
        Assert.Equal(FakeNotifications.Id, id);
        Assert.Equal(("Verdelo", "Verdelo", "Life is fill full. You can play Verdelo now!!!"), fake.Received.Single());
    }

    [SkippableFact]
    public async Task WithoutAServiceOrABusTheReminderIsSkippedWithTheReason()
    {
        var (id, problem) = await DesktopNotifier.NotifyAsync(null, "Verdelo", "text", Timeout);
        Assert.Null(id);
        Assert.Contains("no session bus", problem);

        using var bus = PrivateBus.Start();
        (id, problem) = await DesktopNotifier.NotifyAsync(bus.Address, "Verdelo", "text", Timeout);
        Assert.Null(id);
        Assert.Contains(DesktopNotifier.Service, problem);
    }

    /// <summary>A session bus of the test's own, never the desktop's.</summary>
    private sealed class PrivateBus : IDisposable
    {
        private readonly Process process;

        private PrivateBus(Process process, string address)
        {
            this.process = process;
            Address = address;
        }

        public string Address { get; }

        public static PrivateBus Start()
        {
            Skip.If(!File.Exists("/usr/bin/dbus-daemon") && !File.Exists("/bin/dbus-daemon"), "dbus-daemon is not installed");
            var p = Process.Start(new ProcessStartInfo("dbus-daemon", "--session --nofork --print-address=1")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            })!;
            string? address = p.StandardOutput.ReadLine();
            Skip.If(string.IsNullOrEmpty(address), "dbus-daemon gave no address");
            return new PrivateBus(p, address!.Trim());
        }

        public void Dispose()
        {
            try { process.Kill(); process.WaitForExit(2000); } catch (InvalidOperationException) { }
            process.Dispose();
        }
    }

    private sealed class FakeNotifications : IPathMethodHandler
    {
        public const uint Id = 42;
        public readonly List<(string app, string title, string text)> Received = new();

        public string Path => DesktopNotifier.ObjectPath;
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return default;
            }
            var r = request.GetBodyReader();
            string app = r.ReadString();
            r.ReadUInt32();
            r.ReadString();
            string title = r.ReadString(), text = r.ReadString();
            lock (Received) Received.Add((app, title, text));
            using var w = context.CreateReplyWriter("u");
            w.WriteUInt32(Id);
            context.Reply(w.CreateMessage());
            return default;
        }
    }
}
