using Toonbox.Engine;

namespace Toonbox;

/// <summary>Small pieces the scene builders share.</summary>
internal static class SceneWidgets
{
    /// <summary>An image that lets touches through; a missing picture leaves it a plain colour.</summary>
    public static Image AddImage(SceneObject obj, string? spritePath)
    {
        var image = obj.AddComponent<Image>();
        image.RaycastTarget = false;
        if (spritePath is not null)
        {
            image.Sprite = Resources.Load<Sprite>(spritePath);
        }

        return image;
    }
}
