/*
 * Compares the 64 built-in character entries with a table written out by hand, one test case per
 * character. The table supplies number, sound starts and music, and the entry is then looked up in
 * GameInfo.KarakterBilgileri by position. Two further tests cover what single rows cannot show:
 * which names occur twice, and that an entry does not share its lists with the caller.
 */
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.State;

public sealed class RosterTests
{
    /// <summary>
    /// Music pieces 1 to 31, for characters that may use the whole run. Piece 32 lies outside it
    /// and belongs to character 49 alone.
    /// </summary>
    private static readonly int[] All = [.. Enumerable.Range(1, 31)];

    // The catalogue's table: character number, sound start numbers, music pieces.
    public static TheoryData<int, int[], int[]> Table => new()
    {
        { 1, [1], [1] }, { 2, [5], [2, 3, 4] }, { 3, [9], [5] }, { 4, [81], All },
        { 5, [13], [6] }, { 6, [17], [7] }, { 7, [21], [8] }, { 8, [25], [9] },
        { 9, [29], [10] }, { 10, [125], [11] }, { 11, [33], [12] }, { 12, [37], [13] },
        { 13, [41], [14] }, { 14, [121], [15] }, { 15, [45], [16] }, { 16, [49], [17, 18] },
        { 17, [53], [19] }, { 18, [57], [20] }, { 19, [61], [21] }, { 20, [65], [22] },
        { 21, [69], [23] }, { 22, [73], [24] }, { 23, [77], [25] }, { 24, [85], [26] },
        { 25, [89], [27, 28] }, { 26, [93], [29] }, { 27, [13, 57, 73], All }, { 28, [97], [30] },
        { 29, [101], [31] }, { 30, [105], All }, { 31, [109], All }, { 32, [113], All },
        { 33, [117], All }, { 34, [129], All }, { 35, [133], All }, { 36, [49], [17, 18] },
        { 37, [137], All }, { 38, [141], All }, { 39, [145], All }, { 40, [149], All },
        { 41, [153], All }, { 42, [157], All }, { 43, [161], All }, { 44, [165], All },
        { 45, [169], All }, { 46, [173], All }, { 47, [177], All }, { 48, [45], All },
        { 49, [181], [32] }, { 50, [41], [14] }, { 51, [117], All }, { 52, [185], All },
        { 53, [141], All }, { 54, [145], All }, { 55, [189], All }, { 56, [1], All },
        { 57, [13], All }, { 58, [193], All }, { 59, [197], All }, { 60, [201], All },
        { 61, [205], All }, { 62, [209], All }, { 63, [93], All }, { 64, [213], All },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_entry_holds_its_number_sound_blocks_and_music(int number, int[] sounds, int[] music)
    {
        using var app = new AppHost();

        // Number n sits at index n - 1, so inserting or reordering an entry shifts the ones behind
        // it and breaks their rows.
        var entry = GameInfo.KarakterBilgileri[number - 1];

        Assert.Equal(number, entry.ResimNo);
        Assert.Equal(sounds, entry.SesBaslangicNumaralari);
        Assert.Equal(music, entry.MusicNumaralari);
        // The table has no names, so a row only demands that one is present; repeated names are
        // handled in the next test.
        Assert.False(string.IsNullOrWhiteSpace(entry.KarakterAdi));
    }

    [Fact]
    public void The_roster_has_64_entries_and_four_names_occur_twice()
    {
        using var app = new AppHost();
        var roster = GameInfo.KarakterBilgileri;

        // Each repeated name becomes the numbers that bear it, in roster order. Order then sorts
        // these as text and not as numbers, which is why "5,31" comes after "21,64".
        var repeated = roster.GroupBy(e => e.KarakterAdi).Where(g => g.Count() > 1)
            .Select(g => string.Join(",", g.Select(e => e.ResimNo))).Order();

        Assert.Equal(64, roster.Length);
        Assert.Equal(["13,50", "16,36", "21,64", "5,31"], repeated);
    }

    [Fact]
    public void An_entry_keeps_its_own_copies_of_the_lists_it_was_given()
    {
        using var app = new AppHost();
        List<int> sounds = [1, 5];
        List<int> music = [2];

        var entry = new KarakterBilgi(3, "Test", sounds, music);
        // Both lists are changed after construction, one by adding and one by clearing. An entry
        // that kept the caller's references would show 1, 5, 9 and no music.
        sounds.Add(9);
        music.Clear();

        Assert.Equal([1, 5], entry.SesBaslangicNumaralari);
        Assert.Equal([2], entry.MusicNumaralari);
    }
}
