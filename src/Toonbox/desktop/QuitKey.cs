using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;

namespace Toonbox;

/// <summary>Ctrl+Q, or Cmd+Q on macOS, quits as the exit popup's yes does: the preferences are saved and the window closes.</summary>
internal sealed class QuitKey(RuntimePlatform platform) : IOverlay
{
    public bool BlocksApp => false;

    public bool Update(InputState input, float unscaledDeltaTime)
    {
        var modifier = platform == RuntimePlatform.MacOS
            ? input.GetKey(Key.LeftSuper) || input.GetKey(Key.RightSuper)
            : input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (modifier && input.GetKeyDown(Key.Q))
        {
            ExitRule.Quit();
        }

        return false;
    }

    public void Draw(IRenderer renderer, DeviceScreen screen)
    {
    }
}
