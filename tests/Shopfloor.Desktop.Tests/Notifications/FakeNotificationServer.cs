/*
 * Stands in for the notification service over D-Bus. Start connects, registers the handler and
 * claims the service name; after that each incoming call reaches HandleMethodAsync, which picks
 * the answer by member name and signature. Calls may be handled on another thread than the test's,
 * so the recorded lists and the id counter are touched only under the gate.
 */
using Tmds.DBus.Protocol;

namespace Shopfloor.Desktop.Tests.Notifications;

/// <summary>
/// The desktop's notification service as far as the game uses it, on a bus the test names: it keeps what it
/// was asked to show and to close, and numbers what it shows from 100.
/// </summary>
public sealed class FakeNotificationServer : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection connection;
    private readonly object gate = new();
    private readonly List<NotifyCall> shown = new();
    private readonly List<uint> closed = new();
    private uint nextId = 100;

    private FakeNotificationServer(DBusConnection connection) => this.connection = connection;

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public NotifyCall[] notified
    {
        // The copy is made inside the lock, so a test can go through it while more calls arrive.
        get { lock (gate) return [.. shown]; }
    }

    public uint[] closings
    {
        get { lock (gate) return [.. closed]; }
    }

    public static async Task<FakeNotificationServer> Start(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new FakeNotificationServer(connection);
        // The handler goes in before the name is claimed, so a client that finds the name owned
        // also finds someone to answer.
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Message request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        switch ((request.MemberAsString, request.SignatureAsString))
        {
            // The signature is matched together with the name, so the reads in Notify can count on
            // these argument types; another shape gets the unknown method error.
            case ("Notify", "susssasa{sv}i"):
                Notify(context);
                break;
            case ("CloseNotification", "u"):
                // The id is recorded before the reply goes out, so a caller that has its answer
                // can rely on closings holding it.
                lock (gate) closed.Add(request.GetBodyReader().ReadUInt32());
                using (MessageWriter done = context.CreateReplyWriter(""))
                    context.Reply(done.CreateMessage());
                break;
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return default;
    }

    private void Notify(MethodContext context)
    {
        // The reader only moves forward, so the fields must be read in the order of the signature.
        Reader body = context.Request.GetBodyReader();
        string application = body.ReadString();
        uint replaces = body.ReadUInt32();
        string icon = body.ReadString();
        string summary = body.ReadString();
        string text = body.ReadString();
        string[] actions = body.ReadArrayOfString();
        Dictionary<string, VariantValue> hints = body.ReadDictionaryOfStringToVariantValue();
        int timeout = body.ReadInt32();
        uint id;
        lock (gate)
        {
            // The id and the record are made under one lock, so the order of the list follows the
            // numbers: the first call gets 100, the second 101.
            id = nextId++;
            shown.Add(new NotifyCall(application, replaces, icon, summary, text, actions.Length, hints["urgency"].GetByte(), timeout));
        }
        using MessageWriter reply = context.CreateReplyWriter("u");
        reply.WriteUInt32(id);
        context.Reply(reply.CreateMessage());
    }

    public void Dispose() => connection.Dispose();
}
