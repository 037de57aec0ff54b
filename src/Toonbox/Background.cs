namespace Toonbox;

/// <summary>
/// A value made on its own thread while the main thread goes on (opening the window takes longest);
/// <see cref="Value"/> waits for it. An exception in the making is thrown again there.
/// </summary>
internal sealed class Background<T> where T : class
{
    private readonly Thread _thread;
    private T? _value;
    private Exception? _failure;

    public Background(string name, Func<T> make)
    {
        _thread = new Thread(() =>
        {
            try
            {
                _value = make();
            }
            catch (Exception e)
            {
                _failure = e;
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        _thread.Start();
    }

    public T Value
    {
        get
        {
            _thread.Join();
            return _failure is null ? _value! : throw new InvalidOperationException($"{_thread.Name} could not be made.", _failure);
        }
    }
}
