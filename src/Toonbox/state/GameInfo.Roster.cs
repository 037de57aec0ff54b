// The display names are shared with the asset generator, which keeps them in its own namespace.
using Toonbox.State;

namespace Toonbox;

// The built-in roster: sound start numbers and music pieces of characters 1 to 64, in order.
public static partial class GameInfo
{
    /// <summary>
    /// Pieces 1 to 31; piece 32 is left out, and only character 49 lists it. Every row naming this
    /// field holds the same array, so writing to one would alter them all. It must stay above
    /// RosterTable: static initialisers run in text order, and the table would otherwise store
    /// null.
    /// </summary>
    private static readonly int[] AllPieces = [.. Enumerable.Range(1, 31)];

    /// <summary>
    /// Row i belongs to character i + 1. Only character 27 has several sounds: 13, 57 and 73, the
    /// starts of characters 5, 18 and 22.
    /// </summary>
    private static readonly (int[] Sounds, int[] Music)[] RosterTable =
    [
        ([1], [1]), ([5], [2, 3, 4]), ([9], [5]), ([81], AllPieces),
        ([13], [6]), ([17], [7]), ([21], [8]), ([25], [9]),
        ([29], [10]), ([125], [11]), ([33], [12]), ([37], [13]),
        ([41], [14]), ([121], [15]), ([45], [16]), ([49], [17, 18]),
        ([53], [19]), ([57], [20]), ([61], [21]), ([65], [22]),
        ([69], [23]), ([73], [24]), ([77], [25]), ([85], [26]),
        ([89], [27, 28]), ([93], [29]), ([13, 57, 73], AllPieces), ([97], [30]),
        ([101], [31]), ([105], AllPieces), ([109], AllPieces), ([113], AllPieces),
        ([117], AllPieces), ([129], AllPieces), ([133], AllPieces), ([49], [17, 18]),
        ([137], AllPieces), ([141], AllPieces), ([145], AllPieces), ([149], AllPieces),
        ([153], AllPieces), ([157], AllPieces), ([161], AllPieces), ([165], AllPieces),
        ([169], AllPieces), ([173], AllPieces), ([177], AllPieces), ([45], AllPieces),
        ([181], [32]), ([41], [14]), ([117], AllPieces), ([185], AllPieces),
        ([141], AllPieces), ([145], AllPieces), ([189], AllPieces), ([1], AllPieces),
        ([13], AllPieces), ([193], AllPieces), ([197], AllPieces), ([201], AllPieces),
        ([205], AllPieces), ([209], AllPieces), ([93], AllPieces), ([213], AllPieces),
    ];

    private static KarakterBilgi[] KarakterBilgileriniOlustur()
    {
        // The name list and the table each need at least 64 entries, or the class initialiser
        // throws; entries beyond that would be ignored.
        var roster = new KarakterBilgi[64];
        for (var i = 0; i < roster.Length; i++)
        {
            roster[i] = new KarakterBilgi(i + 1, CharacterNames.ByNumber[i], RosterTable[i].Sounds, RosterTable[i].Music);
        }

        return roster;
    }
}
