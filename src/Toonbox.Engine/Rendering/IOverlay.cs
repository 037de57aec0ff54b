using Toonbox.Engine.Input;

namespace Toonbox.Engine.Rendering;

/// <summary>
/// Something drawn over the app by a platform layer (the ads). Overlays see input before the app and are
/// drawn after it; while one blocks the app, the app is paused: no callbacks, no input, no audio.
/// </summary>
public interface IOverlay
{
    bool BlocksApp { get; }

    /// <summary>True while it draws an opaque frame over the whole screen: the app beneath is then not drawn.</summary>
    bool CoversScreen => false;

    /// <summary>Once per frame, also while the app is paused. Returns true when it took the pointer this frame.</summary>
    bool Update(InputState input, float unscaledDeltaTime);

    void Draw(IRenderer renderer, DeviceScreen screen);
}
