using Toonbox.Engine;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>Asks before a jam is deleted: yes deletes its file, no only closes. Opened from a row of the shelf.</summary>
public sealed class JamSilPopUp : Component
{
    public SceneObject? kendisi;
    public Text? dosyaAdi;

    /// <summary>The jam the question is about while it shows.</summary>
    public JamEntry? Jam { get; private set; }

    public void PanelAc(JamEntry jam) => PopUpGuard.Open(kendisi, ref GameInfo.JamSilPopUpAcik, beforeShow: () =>
    {
        Jam = jam;
        dosyaAdi?.Content = jam.FileName;
    });

    public void PanelKapat() => PopUpGuard.Close(kendisi, ref GameInfo.JamSilPopUpAcik, beforeHide: () => Jam = null);
}
