namespace Toonbox;

/// <summary>One character of the catalogue: its number, display name, sound blocks and music pieces.</summary>
public sealed class KarakterBilgi
{
    public int ResimNo;
    public string KarakterAdi;
    public List<int> SesBaslangicNumaralari;
    public List<int> MusicNumaralari;

    /// <summary>Copies both lists, so the caller's lists stay its own.</summary>
    public KarakterBilgi(int resimNo, string karakterAdi, IEnumerable<int> sesBaslangicNumaralari, IEnumerable<int> musicNumaralari)
    {
        ResimNo = resimNo;
        KarakterAdi = karakterAdi;
        SesBaslangicNumaralari = [];
        SesBaslangicNumaralari.AddRange(sesBaslangicNumaralari);
        MusicNumaralari = [];
        MusicNumaralari.AddRange(musicNumaralari);
    }
}
