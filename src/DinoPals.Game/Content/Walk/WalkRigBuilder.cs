using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Species;
using DinoPals.Game.Creature;

namespace DinoPals.Game.Content.Walk;

/// <summary>
/// Builds an island creature from the home builder's look: the home model's parts are moved onto a
/// walk skeleton laid out at the model's joints with the bone paths its species controller bends (toes
/// and claws as foot children, tail and neck chains), still drawn as one merged mesh with the home
/// levels of detail. The creature root carries the body, its colliders ("root", "head", "jaw0") and the
/// animator; its first child is named after the species prefix and tagged with its diet.
/// </summary>
public static class WalkRigBuilder
{
    /// <summary>The bones under the root every clip declares, in a fixed order, with the parts of the home model placed on them.</summary>
    public sealed class Rig
    {
        public required GameObject Creature { get; init; }
        public required MemberSpec Member { get; init; }
        public required SpeciesShape Shape { get; init; }
        /// <summary>Every bone path of the walk skeleton (from the creature root).</summary>
        public required IReadOnlyList<string> Paths { get; init; }
        public float HipHeight => Shape.HipHeight;
    }

    /// <summary>The skin a member's model wears (painted once and shared by every creature in it).</summary>
    public static Material Skin(MemberSpec member, int skin = 0)
    {
        var shape = member.Variant ?? SpeciesCatalog.Shape(member.Look);
        return member.Variant is not null && member.OwnSkin ? SkinLibrary.Natural(member.Name, shape) : SkinLibrary.Material(member.Look, skin);
    }

    public static Rig Build(MemberSpec member, int skin = 0)
    {
        var shape = member.Variant ?? SpeciesCatalog.Shape(member.Look);
        var model = DinosaurBuilder.Build(shape, Skin(member, skin));
        var creature = new GameObject(member.Name) { Tag = manager.CreatureTag };
        var joints = new Joints(model.Transform, shape);
        var bones = member.Bones;
        var made = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var order = new List<string>();

        Transform skeletonHolder;
        if (member.Skeleton == SkeletonKind.Allosaur)
        {
            // The allosaur's skeleton hangs from the creature root; its species child holds only the body collider.
            var species = new GameObject(member.Prefix) { Tag = member.Diet };
            species.Transform.SetParent(creature.Transform, false);
            model.Name = "D:bjCOG";
            model.Transform.SetParent(creature.Transform, false);
            var root = new GameObject("root");
            root.Transform.SetParent(species.Transform, false);
            root.Transform.LocalPosition = joints.Hips;
            made[bones.Root] = root.Transform;
            skeletonHolder = creature.Transform;
            made["D:bjCOG"] = model.Transform;
        }
        else
        {
            model.Name = member.Prefix;
            model.Tag = member.Diet;
            model.Transform.SetParent(creature.Transform, false);
            skeletonHolder = creature.Transform;
            made[member.Prefix] = model.Transform;
        }

        Transform At(string path, Vector3 position)
        {
            if (made.TryGetValue(path, out var existing)) return existing;
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? skeletonHolder : made.TryGetValue(path[..slash], out var p) ? p : At(path[..slash], position);
            var go = new GameObject(slash < 0 ? path : path[(slash + 1)..]);
            go.Transform.SetParent(parent, false);
            go.Transform.Position = position;
            made[path] = go.Transform;
            order.Add(path);
            return go.Transform;
        }

        // Trunk
        At(bones.Root, joints.Hips);
        if (member.Skeleton == SkeletonKind.Quadruped)
        {
            // Shoulders and neck hang from spine4, the last of five spine bones from the hips to the chest.
            string chain = bones.Root;
            for (int i = 0; i < 5; i++) At(chain += "/spine" + i, Vector3.Lerp(joints.Hips, joints.Chest, i / 4f));
        }
        for (int i = 0; i < bones.Spine.Length; i++)
            At(bones.Spine[i], Vector3.Lerp(joints.Hips, joints.Chest, bones.Spine.Length == 1 ? 0f : (float)i / (bones.Spine.Length - 1)));
        if (member.Skeleton is SkeletonKind.LargeBiped or SkeletonKind.Allosaur)
        {
            // The neck's base joint (spine3, the shoulders) sits on the chest.
            string neckBase = bones.Neck[0][..bones.Neck[0].LastIndexOf('/')];
            At(neckBase, joints.Chest);
        }
        for (int i = 0; i < bones.Neck.Length; i++)
            At(bones.Neck[i], Vector3.Lerp(joints.NeckBase, joints.HeadJoint, (float)i / bones.Neck.Length));
        var head = At(bones.Head, joints.HeadJoint);
        var jaw = At(bones.Head + "/jaw0", joints.Jaw);
        if (member.Skeleton == SkeletonKind.Allosaur) At(bones.Head + "/head", joints.HeadJoint);
        for (int i = 0; i < bones.Tail.Length; i++) At(bones.Tail[i], joints.TailAt(bones.Tail.Length == 1 ? 0f : (float)i / bones.Tail.Length));

        // Legs: the foot bone at the ankle, the foot's next bone where the sole meets the ground, toes ahead of it.
        foreach (var (leg, side) in new[] { (bones.RightLeg, 1f), (bones.LeftLeg, -1f) })
        {
            var hind = joints.HindLeg(side);
            At(leg[0], hind.Top);
            At(leg[1], hind.Knee);
            At(leg[2], hind.Ankle);
            if (leg.Length == 4)
            {
                At(leg[3], hind.Sole);
                if (member.Skeleton is SkeletonKind.LargeBiped or SkeletonKind.Allosaur)
                    foreach (var (name, dx) in new[] { ("toe0", -0.35f), ("toe1", 0f), ("toe2", 0.35f) })
                        At(leg[3] + "/" + name, hind.Toe + Vector3.UnitX * (dx * shape.LegThickness * 2f));
                else At(leg[3] + "/toe", hind.Toe);
            }
            else
            {
                At(leg[2] + "/toe", hind.Sole);
                At(leg[2] + "/toe/tip", hind.Toe);
            }
        }
        foreach (var (arm, side) in new[] { (bones.RightArm, 1f), (bones.LeftArm, -1f) })
        {
            if (arm.Length == 0) continue;
            var front = joints.FrontLeg(side);
            At(arm[0], front.Top);
            At(arm[1], front.Knee);
            At(arm[2], front.Ankle);
            At(arm[2] + "/toe", front.Sole);
            At(arm[2] + "/toe/tip", front.Toe);
        }
        if (bones.Arm1 is { } a1 && bones.Arm2 is { } a2)
            foreach (var (arm, side) in new[] { (a1, -1f), (a2, 1f) })
            {
                var front = joints.FrontLeg(side);
                At(arm, front.Top);
                At(arm + "/" + (side < 0 ? "left" : "right") + " arm1", front.Knee);
                At(arm + "/" + (side < 0 ? "left" : "right") + " arm1/" + (side < 0 ? "left" : "right") + " hand", front.Ankle);
            }
        else if (member.Skeleton is SkeletonKind.LargeBiped or SkeletonKind.Allosaur)
        {
            string shoulders = bones.Neck[0][..bones.Neck[0].LastIndexOf('/')];
            foreach (float side in new[] { -1f, 1f })
            {
                var front = joints.FrontLeg(side);
                string s = side < 0 ? "left" : "right";
                At(shoulders + "/" + s + " arm0", front.Top);
                At(shoulders + "/" + s + " arm0/" + s + " arm1", front.Knee);
                At(shoulders + "/" + s + " arm0/" + s + " arm1/" + s + " hand", front.Ankle);
            }
        }

        MoveParts(model.Transform, made, bones, member, jaw, head);
        var homeRoot = model.Transform.Find(BoneNames.Root);
        if (homeRoot is not null) EngineObject.Destroy(homeRoot.GameObject);
        // The root bone is its species child's first child from the start: the record measures the withers by it.
        made[bones.Root].SetAsFirstSibling();
        model.GetComponent<MergedMeshRenderer>()?.Gather();

        Colliders(creature, made[bones.Root], head, jaw, shape, joints);
        return new Rig { Creature = creature, Member = member, Shape = shape, Paths = order };
    }

    /// <summary>Puts each part of the home model on the walk bone that plays its home bone's role.</summary>
    private static void MoveParts(Transform model, Dictionary<string, Transform> made, BonePaths bones, MemberSpec member, Transform jaw, Transform head)
    {
        var home = model.Find(BoneNames.Root);
        if (home is null) return;
        Transform? Walk(string homeBone)
        {
            int tail = homeBone.StartsWith("Tail", StringComparison.Ordinal) && int.TryParse(homeBone.AsSpan(4), out int k) ? k : 0;
            if (tail > 0) return made.GetValueOrDefault(bones.Tail[Math.Min(bones.Tail.Length - 1, (tail - 1) * bones.Tail.Length / BoneNames.TailBones)]);
            var right = bones.RightLeg;
            var left = bones.LeftLeg;
            var arms = bones.RightArm.Length > 0 ? (bones.RightArm, bones.LeftArm) : ArmChains(made, bones);
            return homeBone switch
            {
                BoneNames.Spine or BoneNames.Hips or BoneNames.Root => made[bones.Root],
                BoneNames.Chest => made[bones.Spine[^1]],
                BoneNames.Neck => made[bones.Neck[Math.Min(1, bones.Neck.Length - 1)]],
                BoneNames.Head => head,
                BoneNames.Jaw => jaw,
                BoneNames.RightThigh => made[right[0]],
                BoneNames.RightShin => made[right[1]],
                BoneNames.RightFoot => made[right[2]],
                BoneNames.LeftThigh => made[left[0]],
                BoneNames.LeftShin => made[left[1]],
                BoneNames.LeftFoot => made[left[2]],
                BoneNames.RightUpperArm => arms.Item1.Length > 0 ? made[arms.Item1[0]] : null,
                BoneNames.RightForearm => arms.Item1.Length > 1 ? made[arms.Item1[1]] : null,
                BoneNames.RightHand => arms.Item1.Length > 2 ? made[arms.Item1[2]] : null,
                BoneNames.LeftUpperArm => arms.Item2.Length > 0 ? made[arms.Item2[0]] : null,
                BoneNames.LeftForearm => arms.Item2.Length > 1 ? made[arms.Item2[1]] : null,
                BoneNames.LeftHand => arms.Item2.Length > 2 ? made[arms.Item2[2]] : null,
                _ => null,
            };
        }
        foreach (var renderer in home.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var part = renderer.Transform;
            var bone = part.Parent;
            var target = bone is null ? null : Walk(bone.GameObject.Name);
            // Claws ride on the toes, so they follow the foot's tilt.
            if (target is not null && part.GameObject.Name.EndsWith("Claws", StringComparison.Ordinal) && target.ChildCount > 0)
                target = Deepest(target);
            part.SetParent(target ?? made[bones.Root], worldPositionStays: true);
        }
    }

    private static Transform Deepest(Transform foot)
    {
        var t = foot;
        while (t.ChildCount > 0) t = t.GetChild(0);
        return t.Parent ?? t;
    }

    private static (string[], string[]) ArmChains(Dictionary<string, Transform> made, BonePaths bones)
    {
        string[] Find(string side) => made.Keys.Where(k => k.EndsWith(side + " arm0", StringComparison.Ordinal)
                || k.EndsWith(side + " arm1", StringComparison.Ordinal) || k.EndsWith(side + " hand", StringComparison.Ordinal))
            .OrderBy(k => k.Length).ToArray();
        return (Find("right"), Find("left"));
    }

    /// <summary>The body box on "root", a sphere on the head and a smaller one on the jaw.</summary>
    private static void Colliders(GameObject creature, Transform root, Transform head, Transform jaw, SpeciesShape s, Joints joints)
    {
        // The body box reaches from just above the feet to the back, so it meets water and other creatures
        // where the legs are; the ground itself it passes over (the springs hold the body).
        var body = root.GameObject.AddComponent<BoxCollider>();
        var centre = (joints.Hips + joints.Chest) * 0.5f;
        float bottom = s.HipHeight * 0.08f, top = centre.Y + s.BodyHeight;
        body.Center = root.InverseTransformPoint(centre with { Y = (bottom + top) * 0.5f });
        body.Size = new Vector3(s.BodyWidth * 2f, top - bottom, s.BodyLength * 1.5f);
        var headBall = (head.Find("head") ?? head).GameObject.AddComponent<SphereCollider>();
        headBall.Radius = MathF.Max(s.HeadHeight, s.HeadWidth) * 0.5f;
        headBall.Center = new Vector3(0f, 0f, s.HeadLength * 0.35f);
        var jawBall = jaw.GameObject.AddComponent<SphereCollider>();
        jawBall.Radius = s.HeadHeight * 0.3f;
        jawBall.Center = new Vector3(0f, 0f, s.HeadLength * 0.6f);
        var rb = creature.AddComponent<Rigidbody>();
        // The species controller's springs hold the body at the ground follower's height and push it down
        // when airborne; engine gravity on top would sag it below the ground.
        rb.UseGravity = false;
        rb.Drag = 4f;
        rb.AngularDrag = 4f;
        rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    /// <summary>The joints of the home model in model space (the model stands at the origin, unrotated).</summary>
    private sealed class Joints(Transform model, SpeciesShape s)
    {
        private Vector3 P(string path) => model.Find(path)?.Position - model.Position ?? Vector3.Zero;

        public Vector3 Hips => P(BoneNames.HipsPath);
        public Vector3 Chest => P(BoneNames.ChestPath);
        public Vector3 NeckBase => P(BoneNames.NeckPath);
        public Vector3 HeadJoint => P(BoneNames.HeadPath);
        public Vector3 Jaw => P(BoneNames.JawPath);

        /// <summary>A point along the tail from its base (0) towards its tip (1), through the home tail bones.</summary>
        public Vector3 TailAt(float t)
        {
            var points = Enumerable.Range(1, BoneNames.TailBones).Select(i => P(BoneNames.TailPath(i))).ToList();
            points.Add(points[^1] + (points[^1] - points[^2]));
            float x = t * (points.Count - 1);
            int i0 = Math.Min((int)x, points.Count - 2);
            return Vector3.Lerp(points[i0], points[i0 + 1], x - i0);
        }

        public readonly record struct Limb(Vector3 Top, Vector3 Knee, Vector3 Ankle, Vector3 Sole, Vector3 Toe);

        public Limb HindLeg(float side) => Limb3(
            side > 0 ? BoneNames.HipsPath + "/" + BoneNames.RightThigh : BoneNames.HipsPath + "/" + BoneNames.LeftThigh,
            side > 0 ? BoneNames.RightShin : BoneNames.LeftShin, side > 0 ? BoneNames.RightFoot : BoneNames.LeftFoot);

        public Limb FrontLeg(float side) => Limb3(
            side > 0 ? BoneNames.ChestPath + "/" + BoneNames.RightUpperArm : BoneNames.ChestPath + "/" + BoneNames.LeftUpperArm,
            side > 0 ? BoneNames.RightForearm : BoneNames.LeftForearm, side > 0 ? BoneNames.RightHand : BoneNames.LeftHand);

        private Limb Limb3(string top, string knee, string foot)
        {
            var a = P(top);
            var b = P(top + "/" + knee);
            var c = P(top + "/" + knee + "/" + foot);
            float ground = MathF.Min(c.Y, s.LegThickness * 0.3f);
            var sole = new Vector3(c.X, ground * 0.5f, c.Z + s.FootLength * 0.35f);
            var toe = new Vector3(c.X, ground * 0.3f, c.Z + s.FootLength * 0.8f);
            return new Limb(a, b, c, sole, toe);
        }
    }
}
