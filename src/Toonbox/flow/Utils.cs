/*
 * Passes a fixed address from Constants to Application.OpenUrl, keeping no state.
 */
using Toonbox.Engine;

namespace Vorant;

public sealed class Utils : Component
{
    public void OpenOurGames() => Application.OpenUrl(Constants.OurGamesUrlForAndroid);
}
