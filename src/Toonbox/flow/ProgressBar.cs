using Toonbox.Engine;
using Toonbox.Engine.Animation;
using Toonbox.Engine.Time;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The loading scene's bar: shows the interstitial the menu asked for, fills 0.75 of its slider at
/// <see cref="FillSpeed"/> with the particles running, then loads the play scene.
/// </summary>
public sealed class ProgressBar : Component
{
    private const float Mesafe = 0.75f;

    private Slider? slider;
    private float targetProgress;
    public float FillSpeed = 0.5f;
    private ParticleEffect? particleSys;

    // The scene must hold both; nothing is checked, as a missing one is not a valid set-up.
    protected override void OnCreate()
    {
        slider = GetComponent<Slider>();
        particleSys = SceneObject.Find("Progress Bar Particles")?.GetComponent<ParticleEffect>();
    }

    protected override void OnStart()
    {
        if (GameInfo.gecisGoster)
        {
            GameInfo.ShowInterstitial();
            GameInfo.gecisGoster = false;
        }

        targetProgress = slider!.Value + Mesafe;
    }

    protected override void OnFrame()
    {
        if (slider!.Value < targetProgress)
        {
            slider.Value += FillSpeed * Time.DeltaTime;
            if (!particleSys!.IsPlaying)
            {
                particleSys.Play();
            }
        }
        else
        {
            particleSys!.Stop();
            Scenes.Load("PlayMod");
        }
    }

    public void IncrementProgress(float newProgress) => targetProgress = slider!.Value + newProgress;
}
