using System.Globalization;
using Toonbox.Engine;
using Toonbox.Engine.Resources;
using Toonbox.Engine.Ui;

namespace Toonbox;

/// <summary>Loads one arrow's pose picture into <see cref="kendisi"/> and hides it until the arrow is held.</summary>
public sealed class OkResimi : Component
{
    public SceneObject? kendisi;
    private Sprite? ownImage;
    public int imageNo;

    protected override void OnStart()
    {
        Debug.Log("OkResimi: loading the arrow's pose");
        var path = "1_Karakterler/" + GameInfo.SecilenResimNo.ToString(CultureInfo.InvariantCulture)
            + "/2_" + imageNo.ToString(CultureInfo.InvariantCulture);
        ownImage = Resources.Load<Sprite>(path);
        kendisi?.GetComponent<Image>()?.Sprite = ownImage;
        Debug.Log(path);
        kendisi?.SetActive(false);
    }
}
