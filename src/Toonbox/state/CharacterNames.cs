namespace Toonbox.State;

/// <summary>
/// The display names of the 64 characters, shared by the app and the asset generator so there is one list.
/// Index 0 is character 1. 13 and 50, and 16 and 36, are one character twice; 5 and 31, and 21 and 64,
/// are different characters that happen to share a name.
/// </summary>
internal static class CharacterNames
{
    internal static readonly string[] ByNumber =
    [
        "Pip", "Bloop", "Ziggy", "Momo", "Tiko", "Fuzzle", "Ruby", "Bolt",
        "Nori", "Puddle", "Gizmo", "Sunny", "Wobble", "Dotty", "Mango", "Kiki",
        "Boris", "Lulu", "Spud", "Zappy", "Coco", "Blinky", "Pebble", "Fizz",
        "Tango", "Minty", "Rumble", "Puff", "Jellybean", "Noodle", "Tiko", "Boo",
        "Waffles", "Sprout", "Ember", "Kiki", "Hoot", "Marble", "Crunch", "Twinkle",
        "Bubbles", "Grumbo", "Pepper", "Nibbles", "Socks", "Yeti", "Honey", "Scoop",
        "Maestro", "Wobble", "Dizzy", "Pogo", "Frosty", "Biscuit", "Rocket", "Peaches",
        "Zuzu", "Gumdrop", "Chomp", "Olive", "Snooze", "Jinx", "Tofu", "Coco",
    ];
}
