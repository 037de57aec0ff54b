using Toonbox.Engine;
using Toonbox.Engine.Input;

namespace Toonbox;

/// <summary>
/// The back key of a scene without an exit popup: one release returns to the menu, as the back button
/// does. A desktop user expects the key to lead back.
/// </summary>
public sealed class BackToMenuKey : Component
{
    protected override void OnFrame()
    {
        if (Input.GetKeyUp(Key.Escape))
        {
            Scenes.Load(MainModScene.Name);
        }
    }
}
