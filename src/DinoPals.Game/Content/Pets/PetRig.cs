using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Species;

namespace DinoPals.Game.Content.Pets;

/// <summary>
/// The bones of one built dinosaur as the pet's clips see them: every clip declares the same bones in
/// the same order, so the constants below are the handles in all of them, and the rest geometry of the
/// legs is measured so the clips can keep the feet on the ground (two-bone leg reach in the side plane).
/// </summary>
public sealed class PetRig
{
    public const int Root = 0, Hips = 1, Spine = 2, Chest = 3, Neck = 4, Head = 5, Jaw = 6, Tail1 = 7;
    public const int LeftThigh = 11, LeftShin = 12, LeftFoot = 13, RightThigh = 14, RightShin = 15, RightFoot = 16;
    public const int LeftArm = 17, LeftForearm = 18, LeftHand = 19, RightArm = 20, RightForearm = 21, RightHand = 22;

    private static readonly string[] Paths =
    [
        BoneNames.Root, BoneNames.HipsPath, BoneNames.SpinePath, BoneNames.ChestPath, BoneNames.NeckPath, BoneNames.HeadPath, BoneNames.JawPath,
        BoneNames.TailPath(1), BoneNames.TailPath(2), BoneNames.TailPath(3), BoneNames.TailPath(4),
        BoneNames.HipsPath + "/" + BoneNames.LeftThigh, BoneNames.HipsPath + "/" + BoneNames.LeftThigh + "/" + BoneNames.LeftShin, BoneNames.LeftFootPath,
        BoneNames.HipsPath + "/" + BoneNames.RightThigh, BoneNames.HipsPath + "/" + BoneNames.RightThigh + "/" + BoneNames.RightShin, BoneNames.RightFootPath,
        BoneNames.ChestPath + "/" + BoneNames.LeftUpperArm, BoneNames.ChestPath + "/" + BoneNames.LeftUpperArm + "/" + BoneNames.LeftForearm, BoneNames.LeftHandPath,
        BoneNames.ChestPath + "/" + BoneNames.RightUpperArm, BoneNames.ChestPath + "/" + BoneNames.RightUpperArm + "/" + BoneNames.RightForearm, BoneNames.RightHandPath,
    ];

    /// <summary>A leg's rest geometry: its top joint in root space, knee and ankle relative to the joint above, and the way the knee bends.</summary>
    public sealed record Leg(int Thigh, int Shin, int Foot, Vector3 Top, Vector3 Knee, Vector3 Ankle, float Bend)
    {
        public Vector3 AnkleAtRest => Top + Knee + Ankle;
    }

    private readonly string _prefix;

    /// <summary>Measures the model; <paramref name="modelPath"/> is the model's path under the animator's object.</summary>
    public PetRig(GameObject model, string modelPath, SpeciesShape shape)
    {
        _prefix = modelPath.Length == 0 ? "" : modelPath + "/";
        Shape = shape;
        var root = model.Transform.Find(BoneNames.Root);
        Size = shape.HipHeight;
        Vector3 At(string path) => root is not null && model.Transform.Find(path) is { } bone ? root.InverseTransformPoint(bone.Position) : Vector3.Zero;
        Vector3 Local(string path) => model.Transform.Find(path)?.LocalPosition ?? Vector3.Zero;
        Leg Measure(int thigh, int shin, int foot) =>
            Make(thigh, shin, foot, At(Paths[thigh]), Local(Paths[shin]), Local(Paths[foot]));
        HindLeft = Measure(LeftThigh, LeftShin, LeftFoot);
        HindRight = Measure(RightThigh, RightShin, RightFoot);
        FrontLeft = Measure(LeftArm, LeftForearm, LeftHand);
        FrontRight = Measure(RightArm, RightForearm, RightHand);
        HipsAtRest = At(Paths[Hips]);
        SpineAtRest = Local(Paths[Spine]);
        ChestAtRest = Local(Paths[Chest]);
    }

    private static Leg Make(int thigh, int shin, int foot, Vector3 top, Vector3 knee, Vector3 ankle)
    {
        // Which side of the line from the top joint to the ankle the knee sits on, in the side (z, y) plane.
        var d = knee + ankle;
        float cross = d.Z * knee.Y - d.Y * knee.Z;
        return new Leg(thigh, shin, foot, top, knee, ankle, cross >= 0f ? 1f : -1f);
    }

    public SpeciesShape Shape { get; }
    public BodyPlan Plan => Shape.Plan;
    /// <summary>The hip height: distances in the clips are shares of it, so every species moves alike for its size.</summary>
    public float Size { get; }
    public Leg HindLeft { get; }
    public Leg HindRight { get; }
    /// <summary>The front legs of a four-legged species (the arm bones).</summary>
    public Leg FrontLeft { get; }
    public Leg FrontRight { get; }
    public Vector3 HipsAtRest { get; }
    public Vector3 SpineAtRest { get; }
    public Vector3 ChestAtRest { get; }
    public bool FourLegged => Plan == BodyPlan.Quadruped;

    /// <summary>A clip that declares every bone of the rig, in the order of the handle constants.</summary>
    public AnimationClip Clip(string name, float length, bool loop, ClipSampler sampler)
    {
        var clip = new AnimationClip(name, length, loop) { Sampler = sampler };
        foreach (var path in Paths) clip.Bone(_prefix + path);
        return clip;
    }
}
