using Toonbox.Engine;

namespace Toonbox;

/// <summary>A stored pairing of outer and nested scroll views, with and without snapping; nothing reads it.</summary>
public sealed class NestedScrollViewContainer
{
    public SceneObject? ExternScrollView;
    public SceneObject? NestedScrollView;
    public SceneObject? ExternWithSnapScrollView;
    public SceneObject? NestedWithSnapScrollView;
}
