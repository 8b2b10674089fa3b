namespace ObraSegura.Scenes.Trench;

/// <summary>
/// Where things stand on the printed target (metres, in the experience root: the target lies in the
/// XZ plane, +Z away from the trainee). The diorama is a block of ground standing on the sheet; the
/// road runs along +X, the work strip and the trench beside it, the spoil on the far side.
/// People are 1:25 (a 1.75 m figure is 7 cm), so the trench's 2 m read as 7 cm would not fit;
/// the ground is deep enough for the trench to read as deep, and the tape gives the figure.
/// </summary>
public static class TrenchLayout
{
    public const float PersonScale = 0.04f;

    /// <summary>Height of the ground's surface above the sheet.</summary>
    public const float Ground = 0.06f;

    public const float BlockHalfX = 0.1f;
    public const float BlockHalfZ = 0.14f;

    public const float TrenchX0 = -0.04f;
    public const float TrenchX1 = -0.005f;
    public const float TrenchHalfZ = 0.1f;
    public const float TrenchFloor = 0.006f;

    /// <summary>How far the spoil's foot stays from the trench's edge once it is moved back: 65 cm at the figures' scale.</summary>
    public const float SpoilSetBack = 0.65f * PersonScale;

    public const float RoadX0 = 0.045f;
    public const float RoadX1 = 0.1f;
    public const float LaneX = 0.072f;

    public const float PeopleX = 0.014f;
    public const float PalaZ = -0.05f;
    public const float PicaZ = 0.0f;
    public const float SupervisorZ = 0.06f;

    /// <summary>Anchor posts just behind the work line, toward the barriers.</summary>
    public const float AnchorX = 0.024f;

    public const float BarrierX = 0.047f;

    /// <summary>The kit box with the three hooks, at the near end of the work strip.</summary>
    public static readonly Vector3 KitBox = new(0.02f, Ground, -0.118f);

    /// <summary>Left on the ground at the trench's lip, in front of the crew, where the camera sees it between them.</summary>
    public static readonly Vector3 PhoneOnGround = new(0.003f, Ground + 0.002f, -0.024f);

    public static readonly Vector3 TapeCase = new(-0.001f, Ground + 0.004f, -0.075f);

    /// <summary>The people in hooking order: supervisor, shovel worker, pick worker.</summary>
    public static readonly float[] PersonZ = { SupervisorZ, PalaZ, PicaZ };

    public static Vector3 Person(int i) => new(PeopleX, Ground, PersonZ[i]);

    /// <summary>
    /// Beside each person rather than straight behind, so from the start view the post, its ring and
    /// the lifeline read beside the body instead of hiding behind it.
    /// </summary>
    public static Vector3 AnchorPost(int i) => new(AnchorX, Ground, PersonZ[i] + 0.026f);

    public static Vector3 Hook(int i) => KitBox + new Vector3(-0.014f + 0.014f * i, 0.013f, 0f);
}
