using Toonbox.Engine;
using Toonbox.Engine.Input;

namespace Toonbox;

/// <summary>
/// The menu's back key: one release closes the most important open popup, or, with none open, opens the
/// offline exit popup, in the order of <see cref="MenuPopUps.All"/>. Also keeps the screen awake.
/// </summary>
public sealed class BackManagerMain : Component
{
    protected override void OnStart() => GameInfo.OyunuAyaktaTut();

    protected override void OnFrame() => GeriButtonunuEleAl();

    // A missing holder ends the handling of that release: the later steps are not tried.
    private void GeriButtonunuEleAl()
    {
        if (!Input.GetKeyUp(Key.Escape))
        {
            return;
        }

        foreach (var popUp in MenuPopUps.All)
        {
            if (popUp.Back is { } back && popUp.IsOpen)
            {
                back(Engine);
                return;
            }
        }

        MenuPopUps.OpenedByBackKey.Open(Engine);
    }
}
