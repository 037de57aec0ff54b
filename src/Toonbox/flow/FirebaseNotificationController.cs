using Toonbox.AppServices;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// Writes the push token and every push message to the debug log, and hands each value of a message's
/// data to the link opener, which opens only allowed links and logs the rest as refused.
/// </summary>
/// <remarks>
/// The handlers run on the SDK's thread; they touch only the log and the link opener, both safe on any
/// thread. They are never detached: each instance's pair stays for the process and gets every event.
/// </remarks>
public sealed class FirebaseNotificationController : Component
{
    protected override void OnStart()
    {
        var messaging = AppServicesSdk.Current.Messaging;
        messaging.TokenReceived += OnTokenReceived;
        messaging.MessageReceived += OnMessageReceived;
    }

    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token)
    {
        ArgumentNullException.ThrowIfNull(token);
        Debug.Log("Received Registration Token: " + token.Token);
    }

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var message = e.Message;
        Debug.Log("Received a new message from: " + message.From);
        if (message.Data.Count == 0)
        {
            return;
        }

        Debug.Log("data:");
        foreach (var (key, value) in message.Data)
        {
            Debug.Log("  " + key + ": " + value);
            Application.OpenUrl(value);
        }
    }
}
