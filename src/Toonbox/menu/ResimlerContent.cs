using Toonbox.Engine;

namespace Toonbox;

/// <summary>A grid cell's references, set in the scene; nothing reads them.</summary>
public sealed class ResimlerContent : Component
{
    public ResimButon? resimButon;
    public SceneObject? Circle;
    public int kategoriNumarasi;
}
