using System.Diagnostics;

/// <summary>
/// The sound server's output as raw 48 kHz mono 16-bit samples on standard input, from parec on its null
/// sink's monitor in small fragments: each fragment's samples are dated by its arrival, the last sample at
/// the moment it was read.
/// </summary>
internal sealed class Capture
{
    private const int Rate = 48000;

    /// <summary>About -50 dBFS: the null sink is digital silence until something plays.</summary>
    private const int Threshold = 100;

    private readonly Thread _reader;
    private readonly Lock _lock = new();
    private readonly List<short> _samples = [];
    private readonly List<(int End, long At)> _fragments = [];

    public Capture()
    {
        _reader = new Thread(Read) { IsBackground = true, Name = "Capture" };
        _reader.Start();
    }

    public int Count
    {
        get
        {
            lock (_lock)
            {
                return _samples.Count;
            }
        }
    }

    /// <summary>The capture is flowing and its last <paramref name="span"/> was silent.</summary>
    public bool SilentFor(TimeSpan span)
    {
        var length = (int)(span.TotalSeconds * Rate);
        lock (_lock)
        {
            if (_samples.Count < length || Stopwatch.GetElapsedTime(_fragments[^1].At).TotalMilliseconds > 100)
            {
                return false;
            }

            for (var i = _samples.Count - length; i < _samples.Count; i++)
            {
                if (Math.Abs((int)_samples[i]) >= Threshold)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>When the first sound sample from index <paramref name="from"/> on came out (a Stopwatch timestamp), if one has.</summary>
    public long? FirstSoundAfter(int from)
    {
        lock (_lock)
        {
            for (var i = from; i < _samples.Count; i++)
            {
                if (Math.Abs((int)_samples[i]) >= Threshold)
                {
                    var (end, at) = _fragments.First(f => f.End > i);
                    return at - ((long)(end - 1 - i) * Stopwatch.Frequency / Rate);
                }
            }

            return null;
        }
    }

    private void Read()
    {
        using var stream = Console.OpenStandardInput();
        var buffer = new byte[1024];
        var odd = -1;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var at = Stopwatch.GetTimestamp();
            lock (_lock)
            {
                var i = 0;
                if (odd >= 0)
                {
                    _samples.Add((short)(odd | (buffer[0] << 8)));
                    odd = -1;
                    i = 1;
                }

                for (; i + 1 < read; i += 2)
                {
                    _samples.Add((short)(buffer[i] | (buffer[i + 1] << 8)));
                }

                if (i < read)
                {
                    odd = buffer[i];
                }

                _fragments.Add((_samples.Count, at));
            }
        }
    }
}
