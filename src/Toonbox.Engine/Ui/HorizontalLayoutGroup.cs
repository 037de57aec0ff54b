namespace Toonbox.Engine;

/// <summary>Places its children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : Component, ILayoutGroup
{
    public float Spacing { get; set; }

    public void Arrange()
    {
    }
}
