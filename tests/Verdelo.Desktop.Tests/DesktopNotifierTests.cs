/*
 * Tests desktop reminders over a real D-Bus session bus that each test starts for itself.
 * FakeNotifications takes the notification service's name on that bus, records what a Notify call
 * carries and answers with a fixed id. The tests then call DesktopNotifier directly, or go through
 * DesktopReminders and its reminder file, and compare what arrived, what was logged and what was
 * kept. A bus without the service, and no bus at all, cover the skipped reminders.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;
using Verdelo.Desktop.Reminders;

namespace Verdelo.Desktop.Tests;

public class DesktopNotifierTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Skippable because PrivateBus.Start skips the test where dbus-daemon is missing.
    /// </summary>
    [SkippableFact]
    public async Task AReminderReachesTheNotificationServiceOfTheSessionBus()
    {
        using var bus = PrivateBus.Start();
        using var server = new DBusConnection(bus.Address);
        await server.ConnectAsync();
        var fake = new FakeNotifications();
        server.AddMethodHandler(fake);
        // The name is requested after the handler is added, so whoever finds the service by name
        // also finds an object that answers.
        await server.RequestNameAsync(DesktopNotifier.Service, RequestNameOptions.Default);

        var (id, problem) = await DesktopNotifier.NotifyAsync(bus.Address, "Verdelo", "Life is fill full. You can play Verdelo now!!!", Timeout);
        Assert.Null(problem);
        // The id can only match if the service's reply was read back, not merely the call sent.
        Assert.Equal(FakeNotifications.Id, id);
        Assert.Equal(("Verdelo", "Verdelo", "Life is fill full. You can play Verdelo now!!!"), fake.Received.Single());
    }

    [SkippableFact]
    public async Task WithoutAServiceOrABusTheReminderIsSkippedWithTheReason()
    {
        var (id, problem) = await DesktopNotifier.NotifyAsync(null, "Verdelo", "text", Timeout);
        Assert.Null(id);
        Assert.Contains("no session bus", problem);

        // This bus runs but nobody owns the service name on it, so the problem must name the
        // service rather than the bus.
        using var bus = PrivateBus.Start();
        (id, problem) = await DesktopNotifier.NotifyAsync(bus.Address, "Verdelo", "text", Timeout);
        Assert.Null(id);
        Assert.Contains(DesktopNotifier.Service, problem);
    }

    [SkippableFact]
    public async Task WhileAwayTheDueRemindersGoToTheDesktopAndThePendingOnesAreKeptAtQuit()
    {
        using var bus = PrivateBus.Start();
        using var server = new DBusConnection(bus.Address);
        await server.ConnectAsync();
        var fake = new FakeNotifications();
        server.AddMethodHandler(fake);
        await server.RequestNameAsync(DesktopNotifier.Service, RequestNameOptions.Default);

        var folder = Path.Combine(Path.GetTempPath(), "verdelo-away-" + Guid.NewGuid().ToString("N"));
        try
        {
            var now = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
            // One reminder fell due five seconds before now and the other is three days ahead, so
            // a single WhileAway(now) has one to show and one to keep.
            Verdelo.Platform.Storage.ReminderFile.Save(folder, [
                new("channel_fulllifes", "Verdelo", "Life is fill full. You can play Verdelo now!!!", now.AddSeconds(-5)),
                new("channel_backgame", "Verdelo", "Verdelo is miss you... Come back to play the game!!!", now.AddDays(3)),
            ]);
            var log = new Verdelo.Platform.DebugLog(() => now, null, console: false);
            var reminders = new DesktopReminders(folder, log, bus.Address);
            reminders.Service.RegisterChannel(new("channel_fulllifes", "Channel Full Lifes", "Channel Full Lifes", 3));
            // As on the window's thread, which has no synchronisation context for the bus to wait on.
            await Task.Run(() =>
            {
                reminders.WhileAway(now);
                reminders.AtQuit();
            });

            // Single also fails if the pending reminder was sent too.
            Assert.Equal("Life is fill full. You can play Verdelo now!!!", fake.Received.Single().text);
            Assert.Contains(log.Recent, l => l.Message.StartsWith("Reminder shown on the desktop (channel_fulllifes", StringComparison.Ordinal));
            var kept = Verdelo.Platform.Storage.ReminderFile.Load(folder, out _);
            Assert.Equal(new[] { "channel_backgame" }, kept.Select(n => n.Channel));

            // Without a bus the due reminder is noted and skipped.
            var offline = new DesktopReminders(folder, log, null);
            // Four days on, the kept reminder is one day overdue. It cannot be shown without a
            // bus, yet it must be gone from the file after AtQuit, so it is not tried again later.
            offline.WhileAway(now.AddDays(4));
            offline.AtQuit();
            Assert.Contains(log.Recent, l => l.Message.Contains("not shown", StringComparison.Ordinal) && l.Message.Contains("no session bus", StringComparison.Ordinal));
            Assert.Empty(Verdelo.Platform.Storage.ReminderFile.Load(folder, out _));
        }
        finally
        {
            // A failed clean-up, or a folder that was never made, must not hide the test's own
            // result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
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

        /// <summary>
        /// Starts the daemon in the foreground, so that the process held here is the bus itself and
        /// Dispose can end it. The daemon prints its address on standard output, and ReadLine waits
        /// for that line; if the output closes first it returns null and the test is skipped.
        /// </summary>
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
            // Waits at most two seconds for the killed daemon to end before the handle is
            // released.
            try { process.Kill(); process.WaitForExit(2000); } catch (InvalidOperationException) { }
            process.Dispose();
        }
    }

    private sealed class FakeNotifications : IPathMethodHandler
    {
        /// <summary>
        /// An arbitrary non-zero id that the tests look for in the notifier's result.
        /// </summary>
        public const uint Id = 42;
        public readonly List<(string app, string title, string text)> Received = new();

        public string Path => DesktopNotifier.ObjectPath;
        public bool HandlesChildPaths => false;

        /// <summary>
        /// Answers Notify and replies with an unknown-method error to other members. The body has
        /// to be read in its wire order: application name, replaced id, icon, title, text. The id
        /// and icon are read only to step past them, and the arguments after the text are left
        /// unread.
        /// </summary>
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
            // Recorded before the reply goes out, so a caller that has the id can already find its
            // entry in Received.
            lock (Received) Received.Add((app, title, text));
            // The signature "u" declares one unsigned 32-bit value, which must match the single
            // WriteUInt32 that follows.
            using var w = context.CreateReplyWriter("u");
            w.WriteUInt32(Id);
            context.Reply(w.CreateMessage());
            return default;
        }
    }
}
