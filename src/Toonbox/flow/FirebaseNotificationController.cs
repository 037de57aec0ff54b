using System.Runtime.CompilerServices;
using Toonbox.AppServices;
using Toonbox.Engine;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>
/// Writes the push token and every push message to the debug log, and hands the first
/// <see cref="MaxLinksPerMessage"/> values of a message's data to the link opener, which opens only allowed
/// links and logs the rest as refused; allowed links of all messages together are held to
/// <see cref="PushLinkLimit.PerMinute"/> a minute.
/// </summary>
/// <remarks>
/// The handlers run on the SDK's thread; they touch only the log and the link opener, both safe on any
/// thread. They attach once per push messaging, at the first start: the menu starts this component at
/// every visit, and each further pair would open every link once more. The pair is static, so that it does
/// not keep the instance's unloaded scene alive.
/// </remarks>
public sealed class FirebaseNotificationController : Component
{
    /// <summary>Each value opened starts the desktop's opener: a message of many values must not start many.</summary>
    public const int MaxLinksPerMessage = 3;

    // Each push messaging attached to, with its own limit on the engine's clock: hosts side by side keep theirs.
    private static readonly ConditionalWeakTable<PushMessaging, PushLinkLimit> Attached = new();

    // For a message handed in directly before any start attached the current SDK's messaging.
    private static readonly PushLinkLimit Unattached = new(TimeProvider.System);

    protected override void OnStart()
    {
        var messaging = AppServicesSdk.Current.Messaging;
        if (!Attached.TryAdd(messaging, new PushLinkLimit(Engine.Clock)))
        {
            return;
        }

        messaging.TokenReceived += LogToken;
        messaging.MessageReceived += LogAndOpen;
    }

    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) => LogToken(sender, token);

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) => LogAndOpen(sender, e);

    private static void LogToken(object? sender, TokenReceivedEventArgs token)
    {
        ArgumentNullException.ThrowIfNull(token);
        Debug.Log("Received Registration Token: " + token.Token);
    }

    private static void LogAndOpen(object? sender, MessageReceivedEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var message = e.Message;
        Debug.Log("Received a new message from: " + message.From);
        if (message.Data.Count == 0)
        {
            return;
        }

        Debug.Log("data:");
        var handed = 0;
        foreach (var (key, value) in message.Data)
        {
            Debug.Log("  " + key + ": " + value);
            if (handed < MaxLinksPerMessage)
            {
                handed++;
                if (!LinkPolicy.IsAllowed(value) || LimitOf(sender).TryTake(value, Debug.LogWarning))
                {
                    Application.OpenUrl(value);
                }
            }
        }

        if (message.Data.Count > handed)
        {
            Debug.LogWarning($"Opened only the first {handed} of the message's {message.Data.Count} values as links; the other {message.Data.Count - handed} were skipped.");
        }
    }

    // The SDK's events name their messaging; a message handed in directly counts against the current SDK's.
    private static PushLinkLimit LimitOf(object? sender) =>
        Attached.TryGetValue(sender as PushMessaging ?? AppServicesSdk.Current.Messaging, out var limit) ? limit : Unattached;
}
