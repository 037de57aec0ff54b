namespace Toonbox.AssetGen.Characters;

internal enum EyeState { Open, Half, Closed, Happy, Wide, WinkLeft }

internal enum MouthState { Own, Ooh, Open, Laugh }

/// <summary>One moment of a character: how its body leans and squashes, where limbs point, its expression.</summary>
internal sealed record Pose
{
    /// <summary>Degrees, positive leans the top to the right.</summary>
    public float Lean { get; init; }
    public float SquashX { get; init; } = 1;
    public float SquashY { get; init; } = 1;
    /// <summary>Height above the ground, in design units.</summary>
    public float Lift { get; init; }
    /// <summary>Arm angles in degrees away from hanging straight down; 180 points straight up.</summary>
    public float ArmLeft { get; init; } = 24;
    public float ArmRight { get; init; } = 24;
    public float FeetSpread { get; init; } = 1;
    public EyeState Eyes { get; init; }
    public float LookX { get; init; }
    public float LookY { get; init; }
    public MouthState Mouth { get; init; }
    /// <summary>Degrees that antennae, ears and tails swing, trailing the motion.</summary>
    public float Sway { get; init; }

    public static readonly Pose Rest = new();

    /// <summary>The four arrow poses, in arrow order: 1 left, 2 up, 3 right, 4 down.</summary>
    public static readonly IReadOnlyList<Pose> Arrows =
    [
        new() { Lean = -14, SquashX = 1.03f, SquashY = 0.97f, ArmLeft = 112, ArmRight = 34, LookX = -1, LookY = -0.2f, Mouth = MouthState.Ooh, Sway = 12 },
        new() { Lift = 36, SquashX = 0.92f, SquashY = 1.09f, ArmLeft = 158, ArmRight = 158, FeetSpread = 0.7f, Eyes = EyeState.Wide, LookY = -0.7f, Mouth = MouthState.Open, Sway = -6 },
        new() { Lean = 14, SquashX = 1.03f, SquashY = 0.97f, ArmLeft = 34, ArmRight = 112, LookX = 1, LookY = -0.2f, Eyes = EyeState.WinkLeft, Sway = -12 },
        new() { SquashX = 1.16f, SquashY = 0.82f, ArmLeft = 72, ArmRight = 72, FeetSpread = 1.35f, Eyes = EyeState.Happy, Mouth = MouthState.Laugh },
    ];

    /// <summary>A breath at <paramref name="rise"/> from 0 (settled) to 1 (top of the bob).</summary>
    public static Pose Idle(float rise, EyeState eyes) => new()
    {
        Lift = 7 * rise,
        SquashX = 1.025f - (0.045f * rise),
        SquashY = 0.97f + (0.06f * rise),
        ArmLeft = 20 + (12 * rise),
        ArmRight = 20 + (12 * rise),
        Sway = 7 * (rise - 0.5f),
        Eyes = eyes,
    };
}
