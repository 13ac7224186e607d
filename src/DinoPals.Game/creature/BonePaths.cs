namespace DinoPals.Game.Creature;

/// <summary>The skeleton layouts of the walk rigs.</summary>
public enum SkeletonKind { SmallBiped, Quadruped, LargeBiped, Allosaur }

/// <summary>
/// The paths, from the creature's root object, of the bones a species controller bends. Within a chain
/// each bone is the child of the one before it; the walk rig builder makes exactly these.
/// </summary>
public sealed class BonePaths
{
    /// <summary>Hip, knee, ankle (and foot) of the right and left hind legs.</summary>
    public string[] RightLeg { get; }
    public string[] LeftLeg { get; }
    /// <summary>Shoulder, elbow and hand of the front limbs (quadrupeds), else empty.</summary>
    public string[] RightArm { get; } = [];
    public string[] LeftArm { get; } = [];
    /// <summary>The small biped's arms bent with the look: left arm0, right arm0.</summary>
    public string? Arm1 { get; }
    public string? Arm2 { get; }
    public string[] Tail { get; }
    public string[] Spine { get; } = [];
    public string[] Neck { get; }
    public string Head { get; }
    /// <summary>The bone the body collider "root" sits on.</summary>
    public string Root { get; }

    public BonePaths(SkeletonKind kind, string prefix, int tailBones)
    {
        string p = prefix;
        switch (kind)
        {
            case SkeletonKind.SmallBiped:
            {
                RightLeg = Chain(p + "/root/pelvis/right leg0", "right leg1", "right foot0", "right foot1");
                LeftLeg = Chain(p + "/root/pelvis/left leg0", "left leg1", "left foot0", "left foot1");
                Tail = Chain(p + "/root/pelvis/tail0", Numbered("tail", 1, tailBones - 1));
                Spine = Chain(p + "/root/spine0", Numbered("spine", 1, 5));
                Arm1 = Spine[5] + "/left arm0";
                Arm2 = Spine[5] + "/right arm0";
                Neck = Chain(Spine[5] + "/neck0", Numbered("neck", 1, 3));
                Head = Neck[3] + "/head";
                Root = p + "/root";
                break;
            }
            case SkeletonKind.Quadruped:
            {
                string spine4 = p + "/root/spine0/spine1/spine2/spine3/spine4";
                RightLeg = Chain(p + "/root/pelvis/right hips", "right leg", "right foot");
                LeftLeg = Chain(p + "/root/pelvis/left hips", "left leg", "left foot");
                RightArm = Chain(spine4 + "/right arm0", "right arm1", "right hand");
                LeftArm = Chain(spine4 + "/left arm0", "left arm1", "left hand");
                Tail = Chain(p + "/root/pelvis/tail0", Numbered("tail", 1, tailBones - 1));
                Spine = Chain(p + "/root/spine0", "spine1", "spine2");
                Neck = Chain(spine4 + "/neck0", Numbered("neck", 1, 3));
                Head = Neck[3] + "/head";
                Root = p + "/root";
                break;
            }
            case SkeletonKind.LargeBiped:
            {
                string pelvis = p + "/root/tail0/tail1";
                RightLeg = Chain(pelvis + "/right hips", "right leg", "right foot0", "right foot1");
                LeftLeg = Chain(pelvis + "/left hips", "left leg", "left foot0", "left foot1");
                Tail = Chain(pelvis + "/tail2", "tail3", "tail4", "tail5", "tail6");
                Spine = Chain(p + "/root/spine0", "spine1", "spine2");
                Neck = Chain(Spine[2] + "/spine3/neck0", "neck1", "neck2");
                Head = Neck[2] + "/head";
                Root = p + "/root";
                break;
            }
            default:
            {
                RightLeg = Chain("D:bjCOG/D:bjHips/D:bjRightThigh", "D:bjRightCalf", "D:bjRightFoot", "D:bjRightToeMid01");
                LeftLeg = Chain("D:bjCOG/D:bjHips/D:bjLeftThigh", "D:bjLeftCalf", "D:bjLeftFoot", "D:bjLeftToeMid01");
                Tail = Chain("D:bjCOG/D:bjHips/D:bjTailStart/D:bjTail01", "D:bjTail03", "D:bjTail05", "D:bjTail07", "D:bjTail09");
                Spine = Chain("D:bjCOG/D:bjHips/D:bjSpineStart/D:bjSpine03", "D:bjSpine05", "D:bjSpine07");
                Neck = Chain(Spine[2] + "/D:bjShoulders/D:bjNeckStart", "D:bjNeck02", "D:bjNeck04");
                Head = Neck[2] + "/D:bjHead";
                Root = p + "/root";
                break;
            }
        }
    }

    private static string[] Numbered(string stem, int from, int to) =>
        Enumerable.Range(from, Math.Max(0, to - from + 1)).Select(i => stem + i).ToArray();

    private static string[] Chain(string first, params string[] rest)
    {
        var paths = new string[rest.Length + 1];
        paths[0] = first;
        for (int i = 0; i < rest.Length; i++) paths[i + 1] = paths[i] + "/" + rest[i];
        return paths;
    }
}
