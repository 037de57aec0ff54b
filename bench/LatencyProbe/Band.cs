/// <summary>A rectangle of the window, read back as 32-bit pixels.</summary>
internal readonly record struct Band(int X, int Y, int Width, int Height)
{
    /// <summary>The share of pixels that differ plainly between two reads: more than blending noise, less than a popup's change.</summary>
    public static double Changed(byte[] before, byte[] after)
    {
        var changed = 0;
        for (var i = 0; i + 3 < before.Length; i += 4)
        {
            var difference = Math.Abs(before[i] - after[i]) + Math.Abs(before[i + 1] - after[i + 1]) + Math.Abs(before[i + 2] - after[i + 2]);
            if (difference > 60)
            {
                changed++;
            }
        }

        return changed / (before.Length / 4.0);
    }
}
