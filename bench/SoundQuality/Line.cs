/*
 * Builds one line of space-separated pairs in a single StringBuilder; each Add appends to it and
 * returns the same object, so calls chain until ToString.
 */
using System.Globalization;
using System.Text;

namespace SoundQuality;

/// <summary>One line of key=value figures, the first naming what they are about.</summary>
internal sealed class Line(string key, string name)
{
    private readonly StringBuilder _text = new($"{key}={name}");

    public Line Add(string key, double value, string format) => Add(key, value.ToString(format, CultureInfo.InvariantCulture));

    public Line Add(string key, int value) => Add(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Nothing is escaped: a space in a value would split the pair, so callers replace spaces
    /// first.
    /// </summary>
    public Line Add(string key, string value)
    {
        _text.Append(' ').Append(key).Append('=').Append(value);
        return this;
    }

    public override string ToString() => _text.ToString();
}
