using SkiaSharp;

namespace Toonbox.AssetGen.Characters;

internal enum BodyKind { Round, Egg, Pear, Bean, Squircle, Ghost, Fluffy, Gumdrop, Drop, Mochi, Onigiri, Star }

internal enum EyeKind { Round, Oval, Dot, Cyclops, Triple, Sleepy, Googly, Stalk }

internal enum BrowKind { None, Happy, Angry, Worried, Bushy }

internal enum MouthKind { Smile, Grin, Teeth, Fangs, Ooh, Cat, Beak, Buck, Tongue, Wavy }

internal enum NoseKind { None, Button, Clown, Snout, Kitty }

internal enum ArmKind { Noodle, Nub, Wing, None }

internal enum LegKind { Feet, Noodle, None }

internal enum PatternKind { None, Spots, Stripes, Tiger, Polka, Patch, Cap, Grid, Sparkles, Hearts, Swirl }

internal enum EarKind { None, Cat, Bear, Bunny, Floppy, Mouse, Fin }

internal enum TopKind { None, Antennae, Antenna, Horns, Sprout, Tuft, Mohawk, Flower, Curl, Flame }

internal enum HatKind { None, TopHat, Party, Beanie, Crown, Cap, Bow, Nightcap, Propeller, Headphones, Beret, Witch }

internal enum EyewearKind { None, Glasses, SquareGlasses, Sunglasses, Monocle }

internal enum NeckKind { None, Bowtie, Scarf, Bell, Tie }

internal enum TailKind { None, Curl, Devil, Fluff, Stripe }

/// <summary>
/// Everything that makes one character look like itself. Sizes are in design units: the pose pictures
/// are 512 units square with the character standing on a ground line near the bottom.
/// </summary>
internal sealed record CharacterDesign
{
    public required int Number { get; init; }
    public required BodyKind Body { get; init; }
    public required SKColor Color { get; init; }
    public float Width { get; init; } = 250;
    public float Height { get; init; } = 250;

    /// <summary>Secondary colour: belly, pattern, inner ears.</summary>
    public SKColor? Belly { get; init; }
    public PatternKind Pattern { get; init; }
    public SKColor PatternColor { get; init; } = SKColors.White;

    /// <summary>Hats, bows, antenna tips, neckwear, shoes.</summary>
    public SKColor Accent { get; init; } = new(255, 90, 120);

    public EyeKind Eyes { get; init; }
    public SKColor Iris { get; init; } = new(70, 50, 40);
    public float EyeSize { get; init; } = 30;
    /// <summary>Distance between the eyes as a fraction of the body's width at the face.</summary>
    public float EyeSpread { get; init; } = 0.36f;
    public bool Lashes { get; init; }
    public BrowKind Brows { get; init; }

    public MouthKind Mouth { get; init; }
    public float MouthSize { get; init; } = 1f;
    public NoseKind Nose { get; init; }
    public bool Cheeks { get; init; } = true;
    public bool Freckles { get; init; }
    public bool Whiskers { get; init; }
    public bool Mustache { get; init; }

    public ArmKind Arms { get; init; }
    public LegKind Legs { get; init; }
    /// <summary>Colour of hands and feet when they differ from the body (gloves, shoes).</summary>
    public SKColor? Limbs { get; init; }

    public EarKind Ears { get; init; }
    public TopKind Top { get; init; }
    public HatKind Hat { get; init; }
    public EyewearKind Eyewear { get; init; }
    public NeckKind Neck { get; init; }
    public TailKind Tail { get; init; }

    public SKColor Outline => Imaging.Colors.OutlineFor(Color);
    public SKColor BellyOrLight => Belly ?? Imaging.Colors.Lighten(Color, 0.55f);
    public SKColor LimbColor => Limbs ?? Color;
}
