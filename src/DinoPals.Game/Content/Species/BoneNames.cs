namespace DinoPals.Game.Content.Species;

/// <summary>
/// Names and paths (under the species' root object) of the bones and anchors every dinosaur has,
/// for animation clips and touch-zone colliders.
/// </summary>
public static class BoneNames
{
    public const string Root = "Root";
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string Jaw = "jaw0";
    public const string LeftThigh = "LeftThigh", LeftShin = "LeftShin", LeftFoot = "LeftFoot";
    public const string RightThigh = "RightThigh", RightShin = "RightShin", RightFoot = "RightFoot";
    public const string LeftUpperArm = "LeftUpperArm", LeftForearm = "LeftForearm", LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm", RightForearm = "RightForearm", RightHand = "RightHand";
    public const int TailBones = 4;

    /// <summary>Anchor names for colliders. The head anchor is a child of the head bone and shares its name.</summary>
    public const string HeadAnchor = "Head";
    public const string BellyAnchor = "Belly";
    public const string LeftFeetAnchor = "LeftFeet";
    public const string RightFeetAnchor = "RightFeet";

    public const string HipsPath = Root + "/" + Hips;
    public const string SpinePath = HipsPath + "/" + Spine;
    public const string ChestPath = SpinePath + "/" + Chest;
    public const string NeckPath = ChestPath + "/" + Neck;
    public const string HeadPath = NeckPath + "/" + Head;
    public const string JawPath = HeadPath + "/" + Jaw;
    public const string LeftFootPath = HipsPath + "/" + LeftThigh + "/" + LeftShin + "/" + LeftFoot;
    public const string RightFootPath = HipsPath + "/" + RightThigh + "/" + RightShin + "/" + RightFoot;
    public const string LeftHandPath = ChestPath + "/" + LeftUpperArm + "/" + LeftForearm + "/" + LeftHand;
    public const string RightHandPath = ChestPath + "/" + RightUpperArm + "/" + RightForearm + "/" + RightHand;
    public const string HeadAnchorPath = HeadPath + "/" + HeadAnchor;
    public const string BellyAnchorPath = SpinePath + "/" + BellyAnchor;
    public const string LeftFeetAnchorPath = LeftFootPath + "/" + LeftFeetAnchor;
    public const string RightFeetAnchorPath = RightFootPath + "/" + RightFeetAnchor;

    /// <summary>"Tail1" … "Tail4", from the hips to the tip.</summary>
    public static string Tail(int index) => "Tail" + index;

    /// <summary>The path of tail bone <paramref name="index"/> (1-based), e.g. "Root/Hips/Tail1/Tail2".</summary>
    public static string TailPath(int index) =>
        HipsPath + string.Concat(Enumerable.Range(1, index).Select(i => "/" + Tail(i)));
}
