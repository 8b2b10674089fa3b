namespace ObraSegura.Scenes.Characters;

/// <summary>
/// Names of the character rig's joints, the objects clips rotate. The character faces +Z with its
/// left side toward +X; joints rest with arms and legs hanging straight down.
/// </summary>
public static class HumanoidJoints
{
    public const string Root = Engine.AnimationClip.RootJoint;
    public const string Pelvis = "Pelvis";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string UpperArmL = "UpperArm.L";
    public const string LowerArmL = "LowerArm.L";
    public const string HandL = "Hand.L";
    public const string UpperArmR = "UpperArm.R";
    public const string LowerArmR = "LowerArm.R";
    public const string HandR = "Hand.R";
    public const string UpperLegL = "UpperLeg.L";
    public const string LowerLegL = "LowerLeg.L";
    public const string FootL = "Foot.L";
    public const string UpperLegR = "UpperLeg.R";
    public const string LowerLegR = "LowerLeg.R";
    public const string FootR = "Foot.R";

    /// <summary>Back of the harness: where a lanyard or lifeline is fastened.</summary>
    public const string DRing = "DRing";

    /// <summary>End of the lanyard hanging from the D-ring, for the hook a rope ends at.</summary>
    public const string LanyardAnchor = "LanyardAnchor";

    /// <summary>The tool held in the right hand, if any.</summary>
    public const string Tool = "Tool";

    public const string Helmet = "Helmet";

    public static readonly string[] All =
    [
        Root, Pelvis, Spine, Chest, Neck, Head,
        UpperArmL, LowerArmL, HandL, UpperArmR, LowerArmR, HandR,
        UpperLegL, LowerLegL, FootL, UpperLegR, LowerLegR, FootR,
    ];
}
