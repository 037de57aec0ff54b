namespace Toonbox;

/// <summary>The display names of the 64 characters; index 0 is character 1.</summary>
internal static class CharacterNames
{
    // Four names occur twice: 13 and 50, 16 and 36, 5 and 31, 21 and 64.
    public static readonly string[] Names =
    [
        "Pip Pepper", "Mimi Moon", "Bibi Bean", "Tiko Toast", "Zuzu", "Noodle Nell", "Fizzy Fox", "Lolo Lamb",
        "Waffle Wu", "Dotty Dino", "Bop Bear", "Ziggy Zebra", "Puddle Pup", "Kiki Kiwi", "Mango Max", "Sprout",
        "Tumble Toad", "Jelly Jo", "Rivet Robot", "Boing Bunny", "Cosmo Cat", "Honey Hopper", "Sunny Seal", "Pebble Penguin",
        "Gus Goose", "Tilly Turtle", "Marble Moose", "Chip Chick", "Dandy Duck", "Rumble Rhino", "Zuzu", "Benny Bat",
        "Olive Owl", "Pogo Panda", "Wiggle Worm", "Sprout", "Tango Tiger", "Nutmeg Newt", "Flip Frog", "Coco Crab",
        "Biscuit Bee", "Taffy Yak", "Jumbo Jay", "Squish Squid", "Hazel Hedgehog", "Pumpkin Pig", "Skipper Snail", "Lulu Llama",
        "Doodle Dragon", "Puddle Pup", "Mochi Mouse", "Banjo Beaver", "Ruby Raccoon", "Twinkle Star", "Cloudy Cow", "Peanut Parrot",
        "Gumdrop Goat", "Sparky Shark", "Maple Monkey", "Berry Bison", "Whisk Walrus", "Pixel Puffin", "Misty Fawn", "Cosmo Cat",
    ];
}
