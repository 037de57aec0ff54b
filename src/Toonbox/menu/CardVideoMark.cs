using Toonbox.Engine;

namespace Toonbox;

/// <summary>A featured card's video mark: shown exactly while its character's grid button shows its own.</summary>
public sealed class CardVideoMark : Component
{
    public ResimButon? resimButon;
    public SceneObject? videoImage;

    protected override void OnFrame()
    {
        var locked = resimButon is { videoIconGosteriliyor: true };
        if (videoImage is { } mark && mark.ActiveSelf != locked)
        {
            mark.SetActive(locked);
        }
    }
}
