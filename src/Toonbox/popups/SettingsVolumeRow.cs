using Toonbox.Engine;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>
/// The settings popup's volume row: the slider sets the master volume in 5 % steps, and both the slider and
/// the percentage follow the volume while the popup shows, the volume keys' changes included.
/// </summary>
public sealed class SettingsVolumeRow : Component
{
    public Slider? slider;
    public Text? yuzde;

    private (int Level, bool Muted, int Language)? _shown;

    protected override void OnStart()
    {
        if (slider is not null)
        {
            slider.ValueChanged += value => VolumeSetting.Set((int)MathF.Round(value));
        }

        Show();
    }

    protected override void OnFrame() => Show();

    private void Show()
    {
        var now = (VolumeSetting.Level, VolumeSetting.Muted, Texts.Version);
        if (_shown == now)
        {
            return;
        }

        _shown = now;
        if (slider is not null)
        {
            slider.Value = VolumeSetting.Level;
        }

        if (yuzde is not null)
        {
            yuzde.Content = VolumeSetting.Describe("Volume.Percent");
        }
    }
}
