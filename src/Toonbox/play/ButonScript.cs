using Toonbox.Engine;
using Toonbox.Engine.Audio;

namespace Toonbox;

/// <summary>
/// One arrow: while held it shows its pose in place of the animated character and plays its sound. With long
/// sounds on the sound repeats for as long as the arrow is held; with long sounds off each press plays it once.
/// </summary>
public sealed class ButonScript : Component
{
    public int butonNumber;
    public OklarPanel? oklarPanel;
    public SceneObject? butonImage;
    public SceneObject? butonImage_1;
    public SceneObject? butonImage_2;
    public SceneObject? butonImage_3;
    public SceneObject? animationImage;
    public SceneObject? butonIkonIdle;
    public SceneObject? butonIkonActive;
    private bool pressed;

    // Null until the panel has started: a press in the scene's first frame comes before that.
    private AudioSource? Sound =>
        oklarPanel is { } panel && butonNumber >= 1 && butonNumber <= panel.audioSounds.Count ? panel.audioSounds[butonNumber - 1] : null;

    public void ButonPressed()
    {
        pressed = true;
        JamRecorder.For(Engine)?.NoteArrow(butonNumber, pressed: true, Sound?.Volume ?? 1);
        if (GameInfo.LongSoundOpenCloseBilgisi != 2)
        {
            return;
        }

        Sound?.Play();
        animationImage?.SetActive(false);
        butonImage?.SetActive(true);
        butonIkonIdle?.SetActive(false);
        butonIkonActive?.SetActive(true);
        butonImage_1?.SetActive(false);
        butonImage_2?.SetActive(false);
        butonImage_3?.SetActive(false);
    }

    public void ButonTouchUp()
    {
        pressed = false;
        JamRecorder.For(Engine)?.NoteArrow(butonNumber, pressed: false, 0);
        InternetKontrolLocal();
        animationImage?.SetActive(true);
        butonImage?.SetActive(false);
        butonIkonIdle?.SetActive(true);
        butonIkonActive?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (GameInfo.LongSoundOpenCloseBilgisi == 2)
        {
            // Off for the rest of the visit, even if long sounds are switched on later.
            Enabled = false;
            return;
        }

        if (!pressed || Sound is { IsPlaying: true })
        {
            return;
        }

        Sound?.Play();
        animationImage?.SetActive(false);
        butonImage?.SetActive(true);
        butonIkonIdle?.SetActive(false);
        butonIkonActive?.SetActive(true);
    }

    // Silent: also brings the ads back when the device is online again, and removes the banner when it is not.
    private static void InternetKontrolLocal() => SceneObject.Find("InternetManager")?.GetComponent<InternetManager>()?.InternetKontrol2021();
}
