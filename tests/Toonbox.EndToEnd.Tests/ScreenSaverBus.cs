/*
 * Runs a dbus-daemon and answers on it as org.freedesktop.ScreenSaver, so that a test can see what
 * the app asks for. StartAsync reads the address the daemon prints, connects, adds the handler and
 * takes the name. HandleMethodAsync then passes the inhibit calls to Record, while the test reads
 * Calls or blocks in WaitForCalls. Both sides share the call list, whose lock also guards the
 * cookie counter.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// A private D-Bus session bus (its own dbus-daemon) with a screen saver on it that records the inhibit
/// calls it gets: "Inhibit APP" (answered with cookies 1, 2, ...) and "UnInhibit COOKIE".
/// </summary>
internal sealed class ScreenSaverBus : IDisposable, IPathMethodHandler
{
    private readonly Process _daemon;
    private readonly DBusConnection _connection;
    private readonly List<string> _calls = [];
    private uint _lastCookie;

    private ScreenSaverBus(Process daemon, string address)
    {
        _daemon = daemon;
        Address = address;
        _connection = new DBusConnection(address);
    }

    /// <summary>The bus's address, for DBUS_SESSION_BUS_ADDRESS.</summary>
    public string Address { get; }

    public string Path => "/org/freedesktop/ScreenSaver";

    public bool HandlesChildPaths => false;

    public IReadOnlyList<string> Calls
    {
        // Returns a copy made under the lock, so a caller can enumerate it while new calls are
        // being added.
        get
        {
            lock (_calls)
            {
                return [.. _calls];
            }
        }
    }

    public static async Task<ScreenSaverBus> StartAsync()
    {
        var start = new ProcessStartInfo(Display.FindOnPath("dbus-daemon") ?? "dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
        // Without forking, the started process is the daemon itself, which is what Dispose has to
        // kill. The printed address is read below as the first line of output.
        foreach (var arg in new[] { "--session", "--nofork", "--print-address" })
        {
            start.ArgumentList.Add(arg);
        }

        // The private bus the keep-awake tests need, started and stopped here.
#pragma warning disable RS0030
        var daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
#pragma warning restore RS0030
        var address = await daemon.StandardOutput.ReadLineAsync() ?? throw new InvalidOperationException("dbus-daemon printed no address.");
        var bus = new ScreenSaverBus(daemon, address);
        await bus._connection.ConnectAsync();
        // The handler is in place before the name is taken, so a client that finds the name also
        // gets an answer.
        bus._connection.AddMethodHandler(bus);
        await bus._connection.RequestNameAsync("org.freedesktop.ScreenSaver", RequestNameOptions.Default);
        return bus;
    }

    /// <summary>Waits until the calls so far are <paramref name="expected"/>; fails with the calls seen after a while.</summary>
    public void WaitForCalls(params string[] expected)
    {
        // Compares the whole list in order, so an extra call is never waited away: it uses up the
        // 20 s and the assertion then shows both lists.
        if (!SpinWait.SpinUntil(() => Calls.SequenceEqual(expected), TimeSpan.FromSeconds(20)))
        {
            Assert.Equal(expected, Calls);
        }
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var request = context.Request;
        var body = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Inhibit":
                var application = body.ReadString();
                // Recorded before the reply goes out, so a caller that has its cookie is already
                // in the list.
                var cookie = Record($"Inhibit {application}", next: true);
                // "u" is the D-Bus signature for one unsigned 32-bit integer; the UnInhibit reply
                // has an empty signature and no body.
                using (var reply = context.CreateReplyWriter("u"))
                {
                    reply.WriteUInt32(cookie);
                    context.Reply(reply.CreateMessage());
                }

                break;
            case "UnInhibit":
                Record($"UnInhibit {body.ReadUInt32()}", next: false);
                using (var reply = context.CreateReplyWriter(""))
                {
                    context.Reply(reply.CreateMessage());
                }

                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }

    public void Dispose()
    {
        _connection.Dispose();
        _daemon.Kill();
        _daemon.WaitForExit();
        _daemon.Dispose();
    }

    /// <summary>
    /// Adds the call and draws its cookie under one lock, so cookies follow the order of the list.
    /// The counter is raised before it is returned, making the first cookie 1; UnInhibit leaves it
    /// unchanged and ignores the result.
    /// </summary>
    private uint Record(string call, bool next)
    {
        lock (_calls)
        {
            _calls.Add(call);
            return next ? ++_lastCookie : _lastCookie;
        }
    }
}
