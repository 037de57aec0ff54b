namespace Toonbox.AppServices;

/// <summary>One push message, as read from its inbox file. Immutable.</summary>
public sealed class PushMessage
{
    public PushMessage(string from, IReadOnlyDictionary<string, string> data)
    {
        From = from;
        Data = data;
    }

    /// <summary>The sender's text.</summary>
    public string From { get; }

    /// <summary>The data's key and value texts; enumerates in the order of the message's file. Empty when there is no data.</summary>
    public IReadOnlyDictionary<string, string> Data { get; }
}
