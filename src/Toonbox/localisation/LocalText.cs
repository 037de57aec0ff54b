using Toonbox.Engine;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>Keeps its object's text in the language shown: read again whenever the language or the key changes.</summary>
public sealed class LocalText : Component
{
    /// <summary>The text's key in the language tables.</summary>
    public string key = "";

    private int _shownVersion = -1;
    private string _shownKey = "";

    /// <summary>Shows another text from now on.</summary>
    public void Show(string textKey)
    {
        key = textKey;
        Refresh();
    }

    protected override void OnStart() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (_shownVersion == Texts.Version && _shownKey == key)
        {
            return;
        }

        _shownVersion = Texts.Version;
        _shownKey = key;
        if (GetComponent<Text>() is { } text)
        {
            text.Content = Texts.Get(key);
        }
    }
}
