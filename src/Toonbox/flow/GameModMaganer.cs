using Toonbox.Engine;

namespace Toonbox;

/// <summary>A component without behaviour.</summary>
public sealed class GameModMaganer : Component
{
}
