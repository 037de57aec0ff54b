using Toonbox.Engine;

namespace Toonbox;

/// <summary>The unlock popup's line: it tells how to unlock the character, and once the reward is in, that it is unlocked.</summary>
public sealed class UnlockExplanation : Component
{
    public const string Locked = "Unlock.Locked";
    public const string Unlocked = "Unlock.Unlocked";

    public OyunaGecPopUp? oyunaGecPopUp;
    public LocalText? text;

    // The continue button shows exactly while the reward is in.
    protected override void OnFrame() =>
        text?.Show(oyunaGecPopUp?.tutorialDevamEtButon is { ActiveSelf: true } ? Unlocked : Locked);
}
