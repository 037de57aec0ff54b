namespace Toonbox.AppServices;

/// <summary>What <see cref="PushMessaging.TokenReceived"/> carries.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    /// <summary>This installation's registration token.</summary>
    public string Token { get; } = token;
}

/// <summary>What <see cref="PushMessaging.MessageReceived"/> carries.</summary>
public sealed class MessageReceivedEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}
