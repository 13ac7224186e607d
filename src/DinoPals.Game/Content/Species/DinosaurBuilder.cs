/*
 * Turns a species' measurements into a creature ready to be posed, and gives it two simpler sets
 * of meshes for drawing at a distance. Build runs Assembly three times with different segment
 * counts, keeps the finest result, and lets Coarsen copy the meshes of the other two onto it.
 * Within a run, Skeleton works out the key positions first, bones are placed from them, and the
 * part methods then sweep tubes, cones and slabs along curves through the same positions. Bone
 * records where it put a bone so that children and meshes can be made relative to it, which means
 * parents have to come before children. The runs must yield the same parts in the same order,
 * because the meshes are paired by index and name.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Pet;

namespace DinoPals.Game.Content.Species;

/// <summary>
/// Builds a species as a bone hierarchy of objects with mesh parts on the bones. Bones carry no
/// rotation at rest, so every part is made in model space and moved into its bone's space.
/// Forward is +Z, up +Y, right +X; the feet stand on y = 0.
/// </summary>
public static class DinosaurBuilder
{
    /// <summary>
    /// Both the number of sides round a body part up close and the threshold below which Assembly
    /// counts as coarse, so raising or lowering it also moves that test.
    /// </summary>
    private const int FineSegments = 16;
    private const int CoarseSegments = 6;
    /// <summary>Past this many hip heights from the camera a creature is drawn with six segments round each body part, not sixteen.</summary>
    private const float CoarseAtHipHeights = 15f;
    /// <summary>
    /// Also the upper limit for Assembly's far test: a build with this many segments or fewer takes
    /// the strongest reduction.
    /// </summary>
    private const int FarSegments = 4;
    /// <summary>Past this many hip heights a creature is a few dozen pixels tall: four segments round each part, a sixth of every fixed resolution.</summary>
    private const float FarAtHipHeights = 20f;

    /// <summary>
    /// Only looks up the shape and the skin material; the other overload does the building.
    /// </summary>
    public static GameObject Build(PlayerType type, int skin = 0) =>
        Build(SpeciesCatalog.Shape(type), SkinLibrary.Material(type, skin));

    /// <summary>Builds a shape of the catalogue's kind that no edition features (a variant of one that does), in a given skin.</summary>
    public static GameObject Build(SpeciesShape s, Material material)
    {
        // This build is the one handed back. The two below it exist only to supply meshes, so
        // their objects, and the horn and claw materials they create, are dropped once Coarsen has
        // run.
        var model = new Assembly(s, material, FineSegments).Run();
        // The switch distance is measured in hip heights so that it follows the size of the
        // species: a hip height of 2 turns coarse at 30 units and far at 40.
        Coarsen(model, new Assembly(s, material, CoarseSegments).Run(), s.HipHeight * CoarseAtHipHeights, far: false);
        Coarsen(model, new Assembly(s, material, FarSegments).Run(), s.HipHeight * FarAtHipHeights, far: true);
        // One draw per kind of material instead of one per part, posed from the bones.
        model.AddComponent<MergedMeshRenderer>();
        return model;
    }

    /// <summary>
    /// Grows or shrinks a built model by <paramref name="factor"/>, with the distance its parts turn
    /// coarse at, so it turns coarse at the same size on screen.
    /// </summary>
    public static void Resize(GameObject model, float factor)
    {
        // Multiplies what is already there, so repeated calls compound: 2 and then 0.5 brings a
        // model back to its built size and distances.
        model.Transform.LocalScale *= factor;
        foreach (var part in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Both distances must grow with the scale. A model of hip height 1 switches at 15 and
            // 20; doubled, it switches at 30 and 40, where it looks as tall as before.
            part.LodDistance *= factor;
            part.FarLodDistance *= factor;
        }
    }

    // Teeth and claws are a few pixels across where a creature turns coarse, yet cost a quarter of its
    // coarse triangles; the eyes, a draw of their own, are two or three pixels where it turns farthest.
    private static readonly Mesh Nothing = new("nothing");

    /// <summary>
    /// The tests go by the end of the name because feet and hands on both sides have claws under
    /// names of their own. The sickle claw needs its own test, as its name ends in the singular.
    /// Teeth and claws go at both distances, eyes only at the farthest, so renaming a part can
    /// change what disappears.
    /// </summary>
    private static bool VanishesInTheDistance(string part, bool farthest) =>
        part == PartNames.Teeth || part.EndsWith("Claws", StringComparison.Ordinal) || part.EndsWith("SickleClaw", StringComparison.Ordinal)
        || (farthest && part == PartNames.Eyes);

    /// <summary>Gives each part the same part's mesh from a coarser build as its distant (or farthest) mesh, then drops the coarser build.</summary>
    private static void Coarsen(GameObject model, GameObject coarse, float distance, bool far)
    {
        // Switched off before anything is read from it, so the spare build is not active in the
        // scene beside the real one. This is why the search two lines down has to include inactive
        // objects.
        coarse.SetActive(false);
        var fine = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var farParts = coarse.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // Pairs parts by position in the two lists, which works because the order of creation
        // depends on the species and not on the resolution. If the lists differ in length, the
        // surplus parts get no mesh from this pass.
        for (int i = 0; i < fine.Length && i < farParts.Length; i++)
        {
            // A guard on the pairing: with different names at the same index, the fine part is
            // left as it is rather than being given another part's shape.
            if (fine[i].Name != farParts[i].Name) continue;
            var mesh = VanishesInTheDistance(fine[i].Name, far) ? Nothing : farParts[i].Mesh;
            if (far)
            {
                fine[i].FarLodMesh = mesh;
                fine[i].FarLodDistance = distance;
            }
            else
            {
                fine[i].LodMesh = mesh;
                fine[i].LodDistance = distance;
            }
        }
        // Has to come last: the loop reads meshes from the coarse renderers, and the fine
        // renderers keep their references to those meshes afterwards.
        EngineObject.Destroy(coarse);
    }

    /// <summary>
    /// One build of one species at one resolution. The segment count changes how finely shapes are
    /// divided, never which parts are made or in what order, and a new part must keep to that or
    /// Coarsen will pair the wrong meshes.
    /// </summary>
    private sealed class Assembly(SpeciesShape s, Material skin, int segments)
    {
        /// <summary>
        /// True for the far build as well, since 4 is also below 16; code that treats the two
        /// differently has to test Far first.
        /// </summary>
        private bool Coarse => segments < FineSegments;

        /// <summary>A fixed resolution of the fine build, a third of it (down to 3) in the coarse one, a sixth in the far one.</summary>
        private int D(int n) => Far ? Math.Max(3, (n + 5) / 6) : Coarse ? Math.Max(3, (n + 2) / 3) : n;

        private bool Far => segments <= FarSegments;

        // Tube ends are rounded in three rings up close, yet at a distance those rings are most of a
        // short tube's triangles (a tail bone, a feather) for an end a pixel or two across; cones
        // there need no more than a bend.
        private ShapeMesh Shape() => new() { CapSteps = Far ? 1 : Coarse ? 2 : 3, ConeRings = Far ? 2 : Coarse ? 3 : 4 };

        /// <summary>
        /// Model-space position of each bone made so far. With no rotation at rest, subtracting the
        /// parent's entry gives a local position, and a lookup for a bone that was never registered
        /// throws.
        /// </summary>
        private readonly Dictionary<Transform, Vector3> _at = new();
        /// <summary>
        /// Shared by horns, teeth, plates, spikes, armour, dome, head fins and tail club, so they
        /// take a single colour.
        /// </summary>
        private readonly Material _bone = new("Horn") { Color = s.Horn };
        /// <summary>
        /// Used for the claws and also for the beak.
        /// </summary>
        private readonly Material _claw = new("Claw") { Color = s.Claw };
        /// <summary>
        /// Z of the snout tip and of the tail's end, between which V spreads the skin. Skeleton
        /// sets them last, because they depend on the head and tail positions.
        /// </summary>
        private float _zFront, _zBack;

        /// <summary>
        /// Written by Skeleton and only read afterwards. Positions are in model space, and the
        /// directions have unit length.
        /// </summary>
        private Vector3 _hips, _chest, _bodyDir, _neckBase, _headJoint, _headDir, _headUp, _skullBack, _tail0, _tailCtrl, _tailEnd;

        public GameObject Run()
        {
            var root = new GameObject(s.Type.ToString());
            // The seed for the position table: without it the first Bone call would find no entry
            // for its parent.
            _at[root.Transform] = Vector3.Zero;
            // Must run before any bone or part is made, as both read the positions it fills in.
            Skeleton();
            var rootBone = Bone(BoneNames.Root, root.Transform, Vector3.Zero);
            var hips = Bone(BoneNames.Hips, rootBone, _hips);
            // The spine bone sits halfway between hips and chest and carries the torso, so bending
            // it moves body, neck, head and arms but leaves the tail and hind legs with the hips.
            var spine = Bone(BoneNames.Spine, hips, (_hips + _chest) * 0.5f);
            var chest = Bone(BoneNames.Chest, spine, _chest);
            var neck = Bone(BoneNames.Neck, chest, _neckBase);
            var head = Bone(BoneNames.Head, neck, _headJoint);

            BodyParts(spine);
            NeckParts(neck);
            HeadParts(head);
            TailParts(hips);
            bool quad = s.Plan == BodyPlan.Quadruped;
            // The sign doubles as the X direction: -1 builds the left limb and +1 the right,
            // mirrored by multiplying sideways offsets by it.
            foreach (var side in new[] { -1f, 1f })
            {
                HindLeg(hips, side, quad);
                if (quad) FrontLeg(chest, side);
                else Arm(chest, side);
            }
            return root;
        }

        // ---- skeleton ----

        private static Vector3 Dir(float degrees) =>
            new(0f, MathF.Sin(degrees * Mathf.Deg2Rad), MathF.Cos(degrees * Mathf.Deg2Rad));

        /// <summary>
        /// Lays out the creature in the order its positions depend on one another: hips, chest,
        /// neck, head, tail, and then the extent from nose to tail. Later lines use the results of
        /// earlier ones, so they can't be reordered freely.
        /// </summary>
        private void Skeleton()
        {
            _bodyDir = Dir(s.BodyPitch);
            _hips = new Vector3(0f, s.HipHeight, 0f);
            _chest = _hips + _bodyDir * s.BodyLength;
            _neckBase = _chest + _bodyDir * (s.BodyLength * 0.12f);
            _headJoint = _neckBase + Dir(s.NeckRise) * s.NeckLength;
            _headDir = Dir(-s.HeadPitch);
            // Perpendicular to the head direction in the same plane. At a pitch of 30 degrees
            // forward is (0, -0.5, 0.87) and up is (0, 0.87, 0.5), whose dot product is zero.
            _headUp = new Vector3(0f, MathF.Cos(s.HeadPitch * Mathf.Deg2Rad), MathF.Sin(s.HeadPitch * Mathf.Deg2Rad));
            _skullBack = _headJoint - _headDir * (s.HeadLength * 0.18f) + _headUp * (s.HeadHeight * 0.08f);
            _tail0 = _hips - _bodyDir * (s.BodyLength * 0.3f);
            // The control point continues the body's line backwards, so the tail leaves the body
            // without a kink and the droop shows only further along.
            _tailCtrl = _tail0 - _bodyDir * (s.TailLength * 0.5f);
            var down = Dir(-(s.BodyPitch + s.TailDroop));
            // Flipping Y and subtracting sends the tail back and down. A body pitch of 10 degrees
            // with 10 of droop puts the end 0.94 tail lengths behind the root and 0.34 below it;
            // with no droop the tail simply extends the body's line.
            _tailEnd = _tail0 - new Vector3(0f, -down.Y, down.Z) * s.TailLength;
            _zFront = SkullPoint(1f).Z;
            _zBack = _tailEnd.Z - s.TailTipRadius;
        }

        /// <summary>
        /// Starts slightly inside the chest so that the join is hidden, with a control point ahead
        /// of the neck base so that the neck sets off along the body before rising to the head
        /// joint.
        /// </summary>
        private Vector3 NeckPoint(float t) =>
            ShapeMesh.Bezier(_chest - _bodyDir * (s.BodyLength * 0.05f), _neckBase + _bodyDir * (s.NeckLength * 0.35f), _headJoint, t);

        private Vector3 TailPoint(float t) => ShapeMesh.Bezier(_tail0, _tailCtrl, _tailEnd, t);

        /// <summary>
        /// The power below one thins the tail faster near the body than a straight taper would.
        /// From radius 1 to 0.1, the halfway point is 0.48 instead of 0.55. A negative t would give
        /// NaN.
        /// </summary>
        private float TailRadiusAt(float t) => s.TailRadius + (s.TailTipRadius - s.TailRadius) * MathF.Pow(t, 0.8f);

        /// <summary>
        /// Centre line of the torso, from x = 0 behind the hips to x = 1 beyond the chest, 1.75
        /// body lengths in all. The sine term lets it sag by a tenth of the body height in the
        /// middle for the belly.
        /// </summary>
        private Vector3 TorsoPoint(float x) =>
            Vector3.Lerp(_hips - _bodyDir * (s.BodyLength * 0.45f), _chest + _bodyDir * (s.BodyLength * 0.3f), x)
            - Vector3.UnitY * (s.BodyHeight * 0.1f * MathF.Sin(MathF.PI * x));

        /// <summary>
        /// Half width and half height at x; BodyWidth and BodyHeight act as radii here, unlike the
        /// head's measurements, which HeadRadius halves.
        /// </summary>
        private Vector2 TorsoRadius(float x)
        {
            // Zero at both ends and one in the middle, so the tube closes itself. The power keeps
            // the ends blunt: at x = 0.1 the torso already has 63% of its full radius. The clamp
            // avoids a fractional power of a negative number just outside the range.
            float k = MathF.Pow(MathF.Max(0f, 1f - ShapeMesh.Sq(2f * x - 1f)), 0.45f);
            // A slight extra swell, greatest at x = 0.625, where it adds 8%.
            float rear = 1f + 0.08f * MathF.Sin(MathF.PI * x * 0.8f);
            return new Vector2(s.BodyWidth, s.BodyHeight) * (k * rear);
        }

        /// <summary>
        /// Where along the head, as a fraction of its length, the cranium gives way to the snout: a
        /// SnoutLength of 0.4 gives 0.6. HeadRadius divides by SnoutLength, so it has to stay above
        /// zero.
        /// </summary>
        private float CraniumEnd => 1f - s.SnoutLength;

        /// <summary>
        /// Half width and half height of the head at x, from 0 at the back of the skull to 1 at the
        /// snout tip: a rounded cranium, a blend into the snout, then a rounded nose. Eyes, jaw,
        /// teeth, beak, nose horn and fins are placed from it, so a change here moves them too.
        /// </summary>
        private Vector2 HeadRadius(float x)
        {
            var cranium = new Vector2(s.HeadWidth, s.HeadHeight) * 0.5f;
            // Width follows the snout's height but is capped at the cranium's, so a tall snout
            // never becomes wider than the skull.
            var snout = new Vector2(s.HeadWidth * 0.5f * MathF.Min(1f, s.SnoutHeight * 1.05f), s.HeadHeight * 0.5f * s.SnoutHeight);
            float c = CraniumEnd;
            Vector2 r;
            if (x < c) r = cranium * MathF.Sqrt(MathF.Max(0f, 1f - ShapeMesh.Sq((c - x) / c)));
            else
            {
                // The factor 1.4 finishes the blend after about 71% of the snout, leaving the rest
                // at a constant size until the nose rounds off.
                float k = Math.Clamp((x - c) / (1f - c) * 1.4f, 0f, 1f);
                // Smoothstep: the slope is zero at both ends, so no crease shows where the cranium
                // and the straight part of the snout meet the blend.
                k = k * k * (3f - 2f * k);
                r = Vector2.Lerp(cranium, snout, k);
            }
            // Share of the head taken by the rounded nose, in proportion to the snout's thickness.
            // A half height of 0.1 on a head 0.65 long gives 0.2, so rounding starts at x = 0.8;
            // the cap stops a short, deep head from being all nose.
            float end = MathF.Min(0.45f, snout.Y * 1.3f / s.HeadLength);
            if (x > 1f - end) r *= MathF.Sqrt(MathF.Max(0f, 1f - ShapeMesh.Sq((x - (1f - end)) / end)));
            return r;
        }

        /// <summary>
        /// Centre line of the head at x, the counterpart of HeadRadius. Features on the skull start
        /// from this point and move out by a share of the radius.
        /// </summary>
        private Vector3 SkullPoint(float x)
        {
            // Lowers the snout by 0.7 of the height it has lost, so that the slope shows on top
            // and the underside stays nearly level. With half heights of 0.2 and 0.1 the top falls
            // from 0.2 to 0.03, the bottom only rises from -0.2 to -0.17. Clamping x keeps the
            // vanishing radius at the tip from dragging the line down.
            float drop = (s.HeadHeight * 0.5f - HeadRadius(Math.Clamp(x, 0.3f, 0.95f)).Y) * 0.7f;
            if (x < CraniumEnd) drop = 0f;
            return _skullBack + _headDir * (x * s.HeadLength) - _headUp * drop;
        }

        /// <summary>
        /// Texture coordinate along the creature, 0 at the snout tip and 1 at the tail's end. It
        /// depends on position alone, so the pattern runs on across joints between parts. With the
        /// nose at z = 3 and the tail at -5, a point at z = 1 gets 0.25.
        /// </summary>
        private float V(Vector3 p) => Math.Clamp((_zFront - p.Z) / (_zFront - _zBack), 0f, 1f);

        /// <summary>
        /// As V, but the drop below the attachment counts as distance too; otherwise an upright leg
        /// would show a single band of the skin. With that nose and tail, a leg attached at height
        /// 2 and z = -1 runs from 0.5 at the top to 0.75 at the ground.
        /// </summary>
        private Func<Vector3, float> LimbV(float attachY) =>
            p => Math.Clamp((_zFront - p.Z + (attachY - p.Y)) / (_zFront - _zBack), 0f, 1f);

        // ---- objects ----

        private Transform Bone(string name, Transform parent, Vector3 at)
        {
            // Takes a model-space position and stores it for the bone's own children. The plain
            // subtraction is right only while bones have no rotation or scale at rest.
            var go = new GameObject(name);
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = at - _at[parent];
            _at[go.Transform] = at;
            return go.Transform;
        }

        /// <summary>
        /// A bone without a mesh, marking a spot that moves with its parent and can be found by
        /// name.
        /// </summary>
        private void Anchor(string name, Transform bone, Vector3 at) => Bone(name, bone, at);

        private void Part(string name, Transform bone, ShapeMesh shape, Material material)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(bone, false);
            var renderer = go.AddComponent<MeshRenderer>();
            // The shape arrives in model space and is shifted by the bone's position, while the
            // part's object stays at the bone's origin. Posing the bone then turns the mesh about
            // its joint.
            renderer.Mesh = shape.ToMesh(name, _at[bone]);
            renderer.Material = material;
        }

        // ---- body ----

        private void BodyParts(Transform spine)
        {
            var m = Shape();
            // The radius changes fastest towards the two ends, which is where cosine spacing puts
            // the rings closer together.
            m.Tube(TorsoPoint, TorsoRadius, D(14), segments, Vector3.UnitY, V, cosineSpacing: true);
            Part(PartNames.Body, spine, m, skin);
            // Just inside the underside, since the torso's half height here is a little more than
            // BodyHeight.
            Anchor(BoneNames.BellyAnchor, spine, TorsoPoint(0.5f) - Vector3.UnitY * (s.BodyHeight * 0.85f));
            // The optional parts are switched by the shape: a measurement of zero leaves its part
            // out, which also protects the divisions by that measurement further down.
            if (s.SailHeight > 0f) Sail(spine);
            if (s.Armour) Armour(spine);
            if (s.Plates > 0f) Plates(spine);
            if (s.ShoulderSpikes > 0f) ShoulderSpikes(spine);
        }

        /// <summary>A pointed, rounded plate standing on <paramref name="at"/>, its base along <paramref name="along"/>.</summary>
        private void Plate(ShapeMesh m, Vector3 at, Vector3 along, float height, float lean)
        {
            var outline = new List<Vector3>();
            const int n = 10;
            // The base is 0.84 of the height long, and the angle sweeps half a turn from its front
            // end over the top to its back end.
            float half = height * 0.42f;
            for (int i = 0; i <= n; i++)
            {
                float a = MathF.PI * i / n;
                // Sine of pi comes out a hair below zero in floats, and a fractional power of it is NaN.
                float r = MathF.Pow(MathF.Max(0f, MathF.Sin(a)), 0.7f);
                outline.Add(at + along * (MathF.Cos(a) * half) + Vector3.UnitY * (r * height * (1f - 0.25f * MathF.Abs(MathF.Cos(a)))) + Vector3.UnitX * (lean * r * height));
            }
            // Lifts the middle point into a tip at 1.12 times the height. It relies on n being
            // even, so that n / 2 is exactly the top of the arc.
            outline[n / 2] += Vector3.UnitY * (height * 0.12f);
            m.Slab(at + Vector3.UnitY * (height * 0.4f), outline, Vector3.UnitX, height * 0.08f, p => new Vector2(0.5f, V(p)));
        }

        private void Plates(Transform spine)
        {
            var m = Shape();
            const int n = 7;
            for (int i = 0; i < n; i++)
            {
                // Runs from 0.12 to 0.92, so that the samples 0.01 to either side used for the
                // back's direction stay on the torso.
                float x = 0.12f + 0.8f * i / (n - 1);
                var along = Vector3.Normalize(TorsoPoint(x + 0.01f) - TorsoPoint(x - 0.01f));
                // Tallest at about x = 0.43, falling to 88% at the rear plate and 71% at the front
                // one.
                float h = s.Plates * (0.45f + 0.55f * MathF.Sin(MathF.PI * (0.2f + 0.7f * x)));
                // The base is sunk to 85% of the body's radius so that no gap opens over the
                // curved back. The alternating lean spreads the tips into two staggered rows.
                Plate(m, TorsoPoint(x) + Vector3.UnitY * (TorsoRadius(x).Y * 0.85f), along, h, i % 2 == 0 ? 0.08f : -0.08f);
            }
            Part(PartNames.Plates, spine, m, _bone);
        }

        private void ShoulderSpikes(Transform spine)
        {
            var m = Shape();
            foreach (float side in new[] { -1f, 1f })
            {
                var c = TorsoPoint(0.82f);
                var r = TorsoRadius(0.82f);
                // Starts inside the flank, at 85% of its half width, so the cone's open base stays
                // hidden.
                var b = c + Vector3.UnitX * (side * r.X * 0.85f) + Vector3.UnitY * (r.Y * 0.2f);
                // Outwards, slightly up and swept back. Normalising first makes the spike's length
                // exactly the ShoulderSpikes measurement.
                var tip = b + Vector3.Normalize(new Vector3(side, 0.25f, -0.45f)) * s.ShoulderSpikes;
                m.Cone(b, tip, s.ShoulderSpikes * 0.14f, Vector3.Zero, D(7), V);
            }
            Part(PartNames.ShoulderSpikes, spine, m, _bone);
        }

        private void Sail(Transform spine)
        {
            var basePts = new List<Vector3>();
            var top = new List<Vector3>();
            const int n = 16;
            for (int i = 0; i <= n; i++)
            {
                float x = 0.14f + 0.68f * i / n;
                var b = TorsoPoint(x) + Vector3.UnitY * (TorsoRadius(x).Y * 0.75f);
                float t = i / (float)n;
                // The inner power moves the highest point to t = 0.44, a little behind the middle,
                // and the last factor ripples the edge by 5%. The clamp is needed because the sine
                // at t = 1 can be a hair below zero, which the fractional power would turn into
                // NaN.
                float h = s.SailHeight * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Pow(t, 0.85f))), 0.75f) * (1f + 0.05f * MathF.Sin(t * MathF.PI * 18f));
                basePts.Add(b);
                // Leans back in proportion to height, so the foot of the sail stays put while its
                // crest trails.
                top.Add(b + Vector3.UnitY * h - Vector3.UnitZ * (h * 0.12f));
            }
            // Forward along the base and back along the top, which gives a closed outline that
            // does not cross itself. Calling Enumerable.Reverse by name avoids the list's own
            // Reverse, which works in place and returns nothing.
            var outline = basePts.Concat(Enumerable.Reverse(top)).ToList();
            var centre = basePts[n / 2] + Vector3.UnitY * (s.SailHeight * 0.35f);
            var m = Shape();
            float baseY = basePts[n / 2].Y;
            m.Slab(centre, outline, Vector3.UnitX, s.SailHeight * 0.03f,
                p => new Vector2(0.5f + 0.06f * Math.Clamp((p.Y - baseY) / s.SailHeight, 0f, 1f), V(p)));
            Part(PartNames.Sail, spine, m, skin);
        }

        private void Armour(Transform spine)
        {
            var m = Shape();
            for (int i = 0; i < 7; i++)
            {
                float x = 0.16f + 0.68f * i / 6f;
                var c = TorsoPoint(x);
                var r = TorsoRadius(x);
                for (int k = -2; k <= 2; k++)
                {
                    // Places five cones at 0, 61 and 122 degrees either side of the top, so the
                    // outermost ones sit below the widest line of the flank.
                    float phi = k * 0.34f * MathF.PI;
                    var surface = c + Vector3.UnitX * (MathF.Sin(phi) * r.X * 0.96f) + Vector3.UnitY * (MathF.Cos(phi) * r.Y * 0.96f);
                    // The normal of an ellipse, not the direction from its centre: each component
                    // is divided by its own radius, so cones stand square on a body that is wider
                    // than it is tall.
                    var normal = Vector3.Normalize(Vector3.UnitX * (MathF.Sin(phi) / r.X) + Vector3.UnitY * (MathF.Cos(phi) / r.Y));
                    // The outermost cones form a row of long spikes swept backwards; the inner
                    // ones are low studs.
                    bool rim = Math.Abs(k) == 2;
                    float h = s.BodyHeight * (rim ? 0.36f : 0.14f);
                    var tip = surface + normal * h - Vector3.UnitZ * (rim ? h * 0.3f : 0f);
                    m.Cone(surface - normal * (h * 0.2f), tip, s.BodyWidth * (rim ? 0.09f : 0.1f), Vector3.Zero, D(7), V);
                }
            }
            Part(PartNames.Armour, spine, m, _bone);
        }

        private void NeckParts(Transform neck)
        {
            var m = Shape();
            // Takes the larger of a widened neck and 0.7 of the torso's smaller radius, so that a
            // thin neck still flares enough to blend into a big chest.
            float baseR = MathF.Max(s.NeckRadius * 1.3f, MathF.Min(s.BodyWidth, s.BodyHeight) * 0.7f);
            // The square root puts most of the narrowing near the body: a quarter of the way up,
            // half of it is done.
            m.Tube(NeckPoint, t => new Vector2(baseR + (s.NeckRadius - baseR) * MathF.Sqrt(t), baseR * 1.05f + (s.NeckRadius * 1.1f - baseR * 1.05f) * MathF.Sqrt(t)),
                D(10), segments, Vector3.UnitY, V);
            Part(PartNames.Neck, neck, m, skin);
            if (s.Feathers.HasFlag(Feathering.Mane)) Mane(neck, baseR);
        }

        private void Mane(Transform neck, float baseR)
        {
            var m = Shape();
            for (int i = 0; i < 6; i++)
            {
                // From 0.15 to 0.95, which keeps the samples used for the tangent within the neck.
                float t = 0.15f + 0.8f * i / 5f;
                var c = NeckPoint(t);
                var tangent = Vector3.Normalize(NeckPoint(t + 0.01f) - NeckPoint(t - 0.01f));
                // Repeats the neck tube's width formula so that the roots sit in its surface;
                // change the two together.
                float r = baseR + (s.NeckRadius - baseR) * MathF.Sqrt(t);
                var (side, up) = ShapeMesh.Frame(tangent, Vector3.UnitY);
                for (int k = -2; k <= 2; k++)
                {
                    float phi = k * 0.38f;
                    var outward = side * MathF.Sin(phi) + up * MathF.Cos(phi);
                    var root = c + outward * (r * 0.85f);
                    // Mostly back towards the body and partly away from the neck, so the feathers
                    // overlap and lie down instead of bristling.
                    var dir = Vector3.Normalize(-tangent * 0.8f + outward * 0.55f - Vector3.UnitY * 0.2f);
                    // The middle feather is the longest, at 1.9 neck radii; the outer two measure
                    // 1.5.
                    Feather(m, root, dir, s.NeckRadius * (1.5f + 0.2f * (2 - Math.Abs(k))), s.NeckRadius * 0.4f, outward);
                }
            }
            Part(PartNames.NeckFeathers, neck, m, skin);
        }

        /// <summary>
        /// Adds one feather to a shape that collects many, so a whole row becomes a single part.
        /// The direction must have unit length, or the feather comes out longer or shorter than
        /// asked; the normal is the way its flat face looks.
        /// </summary>
        private void Feather(ShapeMesh m, Vector3 root, Vector3 dir, float length, float width, Vector3 normal)
        {
            var tip = root + dir * length;
            var mid = (root + tip) * 0.5f - Vector3.UnitY * (length * 0.06f);
            Vector3 Along(float t) => ShapeMesh.Bezier(root, mid, tip, t);
            // Starts at 55% of the width at the root, is broadest at about 0.43 of the length and
            // closes to a point at the tip, where the clamp keeps the power from producing NaN.
            float Broad(float t) => width * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * (0.12f + 0.88f * t))), 0.6f);
            // Up close a feather is a thin tube; in the distance, where its thickness is below a pixel,
            // a flat blade of the same outline (the tube's ends fold flat, so it was drawn from both
            // sides anyway) at a few triangles instead of dozens.
            if (Coarse) m.Blade(Along, Broad, Far ? 2 : 3, normal, p => V(root));
            else m.Tube(Along, t => new Vector2(Broad(t), width * 0.14f), D(4), D(6), normal, p => V(root));
        }

        // ---- head ----

        private void HeadParts(Transform head)
        {
            var m = Shape();
            m.Tube(SkullPoint, HeadRadius, D(16), segments, _headUp, V, cosineSpacing: true);
            Part(PartNames.Head, head, m, skin);
            float c = CraniumEnd;
            Anchor(BoneNames.HeadAnchor, head, SkullPoint(c * 0.8f));

            // lower jaw
            var hinge = SkullPoint(c * 0.45f) - _headUp * (s.HeadHeight * 0.26f);
            // The jaw is a bone of its own placed at the hinge, so rotating it opens the mouth.
            // The upper teeth and the snout belong to the head bone and stay still.
            var jaw = Bone(BoneNames.Jaw, head, hinge);
            float jawRy = s.HeadHeight * 0.13f;
            // Ends at 0.9 of the head, short of the snout tip, which therefore overhangs the lower
            // jaw.
            var front = SkullPoint(0.9f) - _headUp * (HeadRadius(0.9f).Y * 0.75f + jawRy * 0.1f);
            float jawRx = HeadRadius(0.85f).X * 0.85f;
            var jm = Shape();
            jm.Tube(t => Vector3.Lerp(hinge, front, t), t => new Vector2(jawRx * (1.05f - 0.25f * t), jawRy * (1.1f - 0.3f * t)),
                D(6), segments, _headUp, V);
            Part(PartNames.Jaw, jaw, jm, skin);

            // Has to come before the horns, since the paired ones are placed from the eyes'
            // centres and radii.
            Eyes(head, out var eyeL, out var eyeR);
            if (s.Teeth) Teeth(head);
            if (s.Beak) Beak(head);
            foreach (var horn in s.Horns) Horns(head, horn, eyeL, eyeR);
            if (s.Frill is { } frill) Frill(head, frill);
            if (s.CrestLength > 0f) Crest(head);
            if (s.Dome > 0f) Dome(head);
            if (s.HeadFins > 0 && s.HeadFinHeight > 0f) HeadFins(head);
            if (s.Feathers.HasFlag(Feathering.HeadTuft)) HeadTuft(head);
        }

        private void Eyes(Transform head, out EyeMesh.Eye left, out EyeMesh.Eye right)
        {
            // A fraction of the cranium rather than of the whole head, so a long snout does not
            // carry the eyes forward.
            float x = CraniumEnd * (s.BigEyes ? 0.8f : 0.72f);
            var centre = SkullPoint(x);
            var r = HeadRadius(x);
            float radius = s.EyeSize * s.HeadHeight;
            EyeMesh.Eye Make(float side)
            {
                var at = centre + _headUp * (r.Y * (s.BigEyes ? 0.2f : 0.35f)) + Vector3.UnitX * (side * (r.X * (s.BigEyes ? 0.62f : 0.78f)));
                // Large eyes look mainly ahead, about 35 degrees off the head's direction; others
                // look mainly sideways, about 55 degrees off it.
                var fwd = s.BigEyes ? Vector3.UnitX * (side * 0.55f) + _headDir * 0.8f : Vector3.UnitX * (side * 0.8f) + _headDir * 0.55f;
                fwd = Vector3.Normalize(fwd + _headUp * 0.1f);
                // Removes the part of the head's up that lies along the gaze, which leaves an up
                // direction at right angles to it for the eye's frame.
                var up = Vector3.Normalize(_headUp - fwd * Vector3.Dot(_headUp, fwd));
                return new EyeMesh.Eye(at, fwd, up, radius);
            }
            left = Make(-1f);
            right = Make(1f);
            var go = new GameObject(PartNames.Eyes);
            go.Transform.SetParent(head, false);
            var renderer = go.AddComponent<SkinnedMeshRenderer>();
            // Both eyes go into one mesh, moved into the head bone's space by the position passed
            // in, which is the step Part does for the other meshes.
            renderer.Mesh = EyeMesh.Build(PartNames.Eyes, left, right, s.EyelidIndex, s.BigEyes, _at[head], coarse: Coarse);
            var lid = new Color(s.Skin.R * 0.85f, s.Skin.G * 0.85f, s.Skin.B * 0.85f);
            renderer.Material = new Material("Eyes") { MainTexture = EyeMesh.Texture(s.Iris, lid, s.Type + "_Eyes") };
            // Past the coarse distance the eyes are a few pixels of white, iris and lid: drawn in the
            // skin's draw as coloured vertices rather than as a draw of their own.
            renderer.UntexturedInTheDistance = true;
        }

        private void Teeth(Transform head)
        {
            var m = Shape();
            for (int i = 0; i < 6; i++)
            {
                // Six teeth on each side, from just past the cranium to 0.9 of the head, stopping
                // before the nose rounds off.
                float x = CraniumEnd + 0.04f + (0.9f - CraniumEnd - 0.04f) * i / 5f;
                var c = SkullPoint(x);
                var r = HeadRadius(x);
                foreach (var side in new[] { -1f, 1f })
                {
                    var b = c + Vector3.UnitX * (side * r.X * s.TeethSpread) - _headUp * (r.Y * 0.7f);
                    // Part of the length follows the local radius, so the teeth get shorter as the
                    // snout narrows.
                    m.Cone(b, b - _headUp * (s.HeadHeight * 0.1f + r.Y * 0.3f), s.HeadHeight * 0.028f, Vector3.Zero, D(6), V);
                }
            }
            Part(PartNames.Teeth, head, m, _bone);
        }

        private void Beak(Transform head)
        {
            var r = HeadRadius(0.9f);
            var b = SkullPoint(0.88f);
            // Beyond the snout and below its centre line, which together with the upward and
            // forward bend gives the beak its downward hook.
            var tip = SkullPoint(1f) + _headDir * (s.HeadLength * 0.06f) - _headUp * (r.Y * 1.2f);
            var m = Shape();
            m.Cone(b, tip, r.Y * 1.05f, _headUp * (r.Y * 0.3f) + _headDir * (r.Y * 0.2f), D(10), V, flatten: 0.9f);
            Part(PartNames.Beak, head, m, _claw);
        }

        private void Horns(Transform head, HornShape horn, EyeMesh.Eye left, EyeMesh.Eye right)
        {
            // A nose horn is a single cone on the midline, hence the early return; the remaining
            // kinds come in pairs standing on the eyes.
            if (horn.Spot == HornSpot.Nose)
            {
                var b = SkullPoint(0.8f) + _headUp * (HeadRadius(0.8f).Y * 0.7f);
                var tip = b + Vector3.Normalize(_headUp + _headDir * 0.35f) * horn.Length;
                var m = Shape();
                m.Cone(b, tip, horn.Radius, -_headDir * (horn.Length * 0.08f), D(10), V);
                Part(PartNames.NoseHorn, head, m, _bone);
                return;
            }
            foreach (var (eye, side, name) in new[] { (left, -1f, PartNames.LeftBrowHorn), (right, 1f, PartNames.RightBrowHorn) })
            {
                var m = Shape();
                Vector3 b, dir, bend;
                if (horn.Spot == HornSpot.Brow)
                {
                    // Above the eye and half an eye radius towards the midline, so the base sits
                    // in the skull and clears the eyeball.
                    b = eye.Centre + _headUp * (eye.Radius * 1.1f) - Vector3.UnitX * (side * eye.Radius * 0.5f);
                    dir = Vector3.Normalize(_headDir * 0.85f + _headUp * 0.6f + Vector3.UnitX * (side * 0.12f));
                    bend = _headUp * (horn.Length * 0.1f);
                }
                else
                {
                    b = eye.Centre + _headUp * (eye.Radius * 1.6f) - Vector3.UnitX * (side * eye.Radius * 0.6f);
                    // Any other spot points out to the side and somewhat up, where brow horns
                    // point forward. Both kinds use the same part names.
                    dir = Vector3.Normalize(Vector3.UnitX * (side * 0.9f) + _headUp * 0.6f);
                    bend = _headUp * (horn.Length * 0.15f);
                }
                m.Cone(b, b + dir * horn.Length, horn.Radius, bend, D(10), V);
                Part(name, head, m, _bone);
            }
        }

        private void Frill(Transform head, FrillShape f)
        {
            var b = _skullBack + _headDir * (s.HeadLength * 0.2f) + _headUp * (s.HeadHeight * 0.22f);
            float tilt = f.Tilt * Mathf.Deg2Rad;
            // Turns the head's up backwards by the tilt: at 0 the frill stands upright, at 90
            // degrees it lies straight back over the neck.
            var up = Vector3.Normalize(_headUp * MathF.Cos(tilt) - _headDir * MathF.Sin(tilt));
            var outline = new List<Vector3>();
            const int n = 28;
            for (int i = 0; i <= n; i++)
            {
                // Sweeps 108 degrees to either side of the top, leaving the bottom open for the
                // neck; the point added after the loop closes it just below the base.
                float a = (-108f + 216f * i / n) * Mathf.Deg2Rad;
                // The radius dips by ScallopDepth once in every 360 / Scallops degrees and is full
                // at the top. With 10 scallops the dips fall at 18 degrees, 54 degrees and so on;
                // a depth of 0.2 takes them to 0.8 of the radius.
                float rr = f.Radius * (1f - f.ScallopDepth * (1f - MathF.Abs(MathF.Cos(f.Scallops * a * 0.5f))));
                outline.Add(b + Vector3.UnitX * (MathF.Sin(a) * rr * 1.1f) + up * (MathF.Cos(a) * rr));
            }
            outline.Add(b - up * (f.Radius * 0.12f));
            var centre = b + up * (f.Radius * 0.25f);
            var m = Shape();
            float v0 = V(b);
            m.Slab(centre, outline, Vector3.Cross(Vector3.UnitX, up), f.Radius * 0.07f,
                p => new Vector2(0.5f + 0.3f * Vector3.Dot(p - b, Vector3.UnitX) / f.Radius, Math.Clamp(v0 + 0.2f * (p - b).Length() / f.Radius, 0f, 1f)));
            Part(PartNames.Frill, head, m, skin);
            if (s.FrillSpikes <= 0f) return;
            var spikes = Shape();
            for (int i = 0; i < 6; i++)
            {
                // At 15, 45 and 75 degrees to either side, so none stands on the midline.
                float a = (-75f + 150f * i / 5f) * Mathf.Deg2Rad;
                var outward = Vector3.Normalize(Vector3.UnitX * (MathF.Sin(a) * 1.1f) + up * MathF.Cos(a));
                // Follows a smooth ellipse just inside the rim and ignores the scallops, which
                // keeps the spikes' bases buried in the frill.
                var rim = b + Vector3.UnitX * (MathF.Sin(a) * f.Radius * 1.05f) + up * (MathF.Cos(a) * f.Radius * 0.95f);
                float len = s.FrillSpikes * (1f - 0.35f * MathF.Abs(MathF.Sin(a)));
                spikes.Cone(rim, rim + outward * len, f.Radius * 0.09f, Vector3.Zero, D(7), V);
            }
            Part(PartNames.FrillSpikes, head, spikes, _bone);
        }

        /// <summary>A thick rounded dome over the cranium, in the horn's colour.</summary>
        private void Dome(Transform head)
        {
            // Measured halfway along the cranium, so the dome follows the skull's width while its
            // height comes from the Dome measurement alone.
            var r = HeadRadius(CraniumEnd * 0.5f);
            var a = SkullPoint(0.02f) + _headUp * (r.Y * 0.55f);
            var b = SkullPoint(CraniumEnd * 1.05f) + _headUp * (r.Y * 0.45f);
            var m = Shape();
            m.Ellipsoid(a - _headDir * (s.Dome * 0.2f), b, r.X * 1.05f, s.Dome, D(8), segments, _headUp, V);
            Part(PartNames.Dome, head, m, _bone);
        }

        /// <summary>Thin rounded crests from the snout over the cranium.</summary>
        private void HeadFins(Transform head)
        {
            var m = Shape();
            for (int k = 0; k < s.HeadFins; k++)
            {
                // A single fin stands on the midline. Of two, the first goes left and the second
                // right, 0.22 of the head's width out; an index above 1 would repeat the
                // right-hand place.
                float x0 = s.HeadFins == 1 ? 0f : (k == 0 ? -1f : 1f) * s.HeadWidth * 0.22f;
                var basePts = new List<Vector3>();
                var top = new List<Vector3>();
                const int n = 8;
                for (int i = 0; i <= n; i++)
                {
                    float x = 0.15f + 0.75f * i / n;
                    var b = SkullPoint(x) + _headUp * (HeadRadius(x).Y * 0.8f) + Vector3.UnitX * x0;
                    // As for the plates: the sine of pi is a hair below zero, and its fractional power NaN.
                    float h = s.HeadFinHeight * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * i / n)), 0.6f);
                    basePts.Add(b);
                    top.Add(b + _headUp * h);
                }
                var outline = basePts.Concat(Enumerable.Reverse(top)).ToList();
                m.Slab(basePts[n / 2] + _headUp * (s.HeadFinHeight * 0.3f), outline, Vector3.UnitX, s.HeadFinHeight * 0.1f, p => new Vector2(0.5f, V(p)));
            }
            Part(PartNames.HeadFins, head, m, _bone);
        }

        private void Crest(Transform head)
        {
            float len = s.CrestLength;
            var start = SkullPoint(CraniumEnd * 1.05f) + _headUp * (HeadRadius(CraniumEnd).Y * 0.55f);
            // The crest sweeps back over the skull and rises by about a third of its length; the
            // control point lies above the straight line between the ends, so it arches.
            var end = start - _headDir * (len * 0.95f) + _headUp * (len * 0.32f);
            var ctrl = start + _headUp * (len * 0.18f) - _headDir * (len * 0.4f);
            var m = Shape();
            m.Tube(t => ShapeMesh.Bezier(start, ctrl, end, t), t => new Vector2(s.HeadHeight * 0.13f, s.HeadHeight * (0.2f - 0.05f * t)),
                D(10), D(12), Vector3.UnitY, V);
            Part(PartNames.Crest, head, m, skin);
        }

        private void HeadTuft(Transform head)
        {
            var m = Shape();
            for (int i = 0; i < 6; i++)
            {
                // Spread over the cranium from 0.25 to 0.85 of its length, with the feathers
                // getting shorter towards the face.
                float x = CraniumEnd * (0.25f + 0.12f * i);
                var root = SkullPoint(x) + _headUp * (HeadRadius(x).Y * 0.85f);
                var dir = Vector3.Normalize(_headUp * 0.75f - _headDir * 0.8f + Vector3.UnitX * ((i % 2 == 0 ? 1 : -1) * 0.15f));
                Feather(m, root, dir, s.HeadHeight * (0.85f - 0.07f * i), s.HeadHeight * 0.13f, Vector3.UnitX);
            }
            Part(PartNames.HeadFeathers, head, m, skin);
        }

        // ---- tail ----

        private void TailParts(Transform hips)
        {
            var parent = hips;
            for (int k = 1; k <= BoneNames.TailBones; k++)
            {
                float t0 = (k - 1) / (float)BoneNames.TailBones, t1 = k / (float)BoneNames.TailBones;
                // Each bone becomes the parent of the next, so a bend near the root carries the
                // rest of the tail. After the loop the variable holds the last bone, to which
                // spikes, club and feathers are attached.
                parent = Bone(BoneNames.Tail(k), parent, TailPoint(t0));
                var m = Shape();
                // Maps the piece's own 0 to 1 onto its stretch of the whole tail. With four bones,
                // the second covers 0.25 to 0.5. Neighbours use the same curve and radius where
                // they meet, so the surface has no step there.
                m.Tube(t => TailPoint(t0 + (t1 - t0) * t), t => new Vector2(1f, 1.12f) * TailRadiusAt(t0 + (t1 - t0) * t),
                    D(6), segments, Vector3.UnitY, V);
                Part(PartNames.Mesh(BoneNames.Tail(k)), parent, m, skin);
            }
            if (s.TailSpikes > 0f) TailSpikes(parent);
            if (s.ClubRadius > 0f)
            {
                var m = Shape();
                // The tail's direction over its last twentieth, so the club follows the tail's
                // droop instead of lying level.
                var dir = Vector3.Normalize(TailPoint(1f) - TailPoint(0.95f));
                var end = TailPoint(1f);
                m.Ellipsoid(end - dir * (s.ClubRadius * 1.0f), end + dir * (s.ClubRadius * 0.8f), s.ClubRadius * 1.3f, s.ClubRadius * 0.8f, D(8), segments, Vector3.UnitY, V);
                Part(PartNames.Club, parent, m, _bone);
            }
            if (s.Feathers.HasFlag(Feathering.Tail)) TailFeathers(parent);
        }

        /// <summary>Two pairs of spikes standing up and out near the tail's end, and plates on its base when the back has them.</summary>
        private void TailSpikes(Transform last)
        {
            var m = Shape();
            // Two places along the tail with one cone on each side, so four spikes in one part,
            // which turns with the last tail bone.
            foreach (float t in new[] { 0.82f, 0.93f })
            {
                var c = TailPoint(t);
                var tangent = Vector3.Normalize(TailPoint(MathF.Min(1f, t + 0.01f)) - TailPoint(t - 0.01f));
                float r = TailRadiusAt(t);
                foreach (float side in new[] { -1f, 1f })
                {
                    var b = c + Vector3.UnitX * (side * r * 0.6f) + Vector3.UnitY * (r * 0.5f);
                    var dir = Vector3.Normalize(Vector3.UnitX * (side * 0.8f) + Vector3.UnitY * 0.7f + tangent * 0.35f);
                    m.Cone(b, b + dir * s.TailSpikes, s.TailSpikes * 0.13f, Vector3.Zero, D(7), V);
                }
            }
            Part(PartNames.TailSpikes, last, m, _bone);
        }

        private void TailFeathers(Transform tail4)
        {
            var m = Shape();
            // A fan spreads flat from the tail's end and is sized by the tail's length. Other
            // plans get a short tuft sized by its thickness, with an extra row standing on top.
            bool fan = s.Plan is BodyPlan.Flyer or BodyPlan.SmallBiped;
            for (int i = 0; i < 5; i++)
            {
                float t = 0.76f + 0.24f * i / 4f;
                var c = TailPoint(t);
                // The last feather sits at t = 1, so the forward sample is clamped to the tail's
                // end and the direction comes from the stretch just before it.
                var tangent = Vector3.Normalize(TailPoint(MathF.Min(1f, t + 0.01f)) - TailPoint(t - 0.01f));
                float r = TailRadiusAt(t);
                float len = fan ? s.TailLength * (0.16f + 0.06f * i / 4f) : s.TailRadius * (1.4f - 0.3f * i / 4f);
                foreach (var side in new[] { -1f, 1f })
                {
                    var dir = Vector3.Normalize(tangent * 0.8f + Vector3.UnitX * (side * (fan ? 0.7f : 0.5f)));
                    Feather(m, c + Vector3.UnitX * (side * r * 0.6f), dir, len, len * 0.22f, Vector3.UnitY);
                }
                if (!fan) Feather(m, c + Vector3.UnitY * (r * 0.8f), Vector3.Normalize(tangent + Vector3.UnitY * 0.5f), len, len * 0.2f, Vector3.UnitX);
            }
            // The fan's centre feather, which fills the gap between the left and right rows at the
            // tip.
            if (fan) Feather(m, TailPoint(1f), Vector3.Normalize(TailPoint(1f) - TailPoint(0.97f)), s.TailLength * 0.22f, s.TailLength * 0.05f, Vector3.UnitY);
            Part(PartNames.TailFeathers, tail4, m, skin);
        }

        // ---- limbs ----

        private static string Sided(float side, string left, string right) => side < 0 ? left : right;

        /// <summary>
        /// Builds one hind leg as a chain of thigh, shin and foot bones. Joint heights are
        /// fractions of the hip height, measured from the ground.
        /// </summary>
        private void HindLeg(Transform hips, float side, bool quad)
        {
            float x = side * s.BodyWidth * 0.6f;
            float h = s.HipHeight;
            float lt = s.LegThickness;
            var top = _hips + new Vector3(x, -s.BodyHeight * 0.1f, 0f);
            // The knee lies ahead of the hip and the ankle behind it, so the leg is bent at rest.
            // The bend is slighter for a quadruped, giving straighter, column-like legs.
            var knee = quad ? new Vector3(x * 1.02f, h * 0.5f, h * 0.05f) : new Vector3(x * 1.05f, h * 0.52f, h * 0.14f);
            var ankle = quad ? new Vector3(x, h * 0.15f, -h * 0.03f) : new Vector3(x, h * 0.17f, -h * 0.07f);
            var thigh = Bone(Sided(side, BoneNames.LeftThigh, BoneNames.RightThigh), hips, top);
            var shin = Bone(Sided(side, BoneNames.LeftShin, BoneNames.RightShin), thigh, knee);
            var foot = Bone(Sided(side, BoneNames.LeftFoot, BoneNames.RightFoot), shin, ankle);
            var v = LimbV(top.Y);

            var m = Shape();
            m.Tube(t => Vector3.Lerp(top, knee, t), t => new Vector2(1f, 1.1f) * (lt * (1f - 0.42f * t)), D(5), segments, Vector3.UnitZ, v);
            Part(PartNames.Mesh(thigh.GameObject.Name), thigh, m, skin);
            m = Shape();
            // Begins at 0.56 of the leg's thickness, just under the thigh's final 0.58, and ends
            // at 0.42, the radius handed to Foot, so the pieces meet without a visible step.
            m.Tube(t => Vector3.Lerp(knee, ankle, t), t => new Vector2(1f, 1f) * (lt * (0.56f - 0.14f * t)), D(5), segments, Vector3.UnitZ, v);
            Part(PartNames.Mesh(shin.GameObject.Name), shin, m, skin);
            Foot(foot, ankle, lt * 0.42f, s.FootLength, v, quad);
            // On the ground below the middle of the foot, whatever the leg's thickness.
            Anchor(Sided(side, BoneNames.LeftFeetAnchor, BoneNames.RightFeetAnchor), foot, new Vector3(x, 0f, ankle.Z + s.FootLength * 0.5f));

            if (s.SickleClaw)
            {
                var cm = Shape();
                // Moved towards the midline, so the claw sits on the inner side of either foot,
                // and raised so that it points up and forward clear of the ground.
                var b = new Vector3(x - side * lt * 0.2f, lt * 0.35f, ankle.Z + s.FootLength * 0.35f);
                cm.Cone(b, b + new Vector3(0f, lt * 1.1f, lt * 1.0f), lt * 0.16f, new Vector3(0f, lt * 0.35f, -lt * 0.15f), D(8), v);
                Part(Sided(side, PartNames.LeftSickleClaw, PartNames.RightSickleClaw), foot, cm, _claw);
            }
            // Wings also decides which limbs carry them: any positive number feathers or skins the
            // front limbs, and only four or more adds wings to the hind legs.
            if (s.Wings >= 4)
            {
                var wm = Shape();
                for (int i = 0; i < 6; i++)
                {
                    var root = Vector3.Lerp(knee, ankle, 0.15f + 0.7f * i / 5f);
                    var dir = Vector3.Normalize(new Vector3(side * 0.45f, 0.15f - 0.1f * i, -1f));
                    // Perpendicular to both the shin and the feather, so the vanes lie in the
                    // plane of the wing as their direction changes from slightly up to down.
                    var normal = Vector3.Normalize(Vector3.Cross(ankle - knee, dir));
                    Feather(wm, root, dir, h * (0.55f + 0.2f * i / 5f), h * 0.09f, normal);
                }
                Part(Sided(side, PartNames.LeftHindWing, PartNames.RightHindWing), shin, wm, skin);
            }
        }

        /// <summary>A foot from the ankle to the toes on the ground, with claws.</summary>
        private void Foot(Transform foot, Vector3 ankle, float radius, float length, Func<Vector3, float> v, bool nails)
        {
            float ry = radius * 0.72f;
            // The toes end at a height equal to their own vertical radius, so the sole there rests
            // on y = 0.
            var end = new Vector3(ankle.X, ry, ankle.Z + length);
            var ctrl = new Vector3(ankle.X, ry * 1.15f, ankle.Z + length * 0.15f);
            var m = Shape();
            // The height shrinks from the ankle's radius to the toes' within the first 40% of the
            // length, while the width grows evenly by a quarter.
            m.Tube(t => ShapeMesh.Bezier(ankle, ctrl, end, t), t => new Vector2(radius * (1f + 0.25f * t), radius + (ry - radius) * MathF.Min(1f, t * 2.5f)),
                D(6), segments, Vector3.UnitY, v);
            Part(PartNames.Mesh(foot.GameObject.Name), foot, m, skin);

            var cm = Shape();
            float rx = radius * 1.25f;
            for (int k = -1; k <= 1; k++)
            {
                var b = end + new Vector3(k * rx * 0.6f, -ry * 0.1f, -ry * 0.2f);
                // Nails are short and blunt, claws longer and thinner. Both tips stay just above
                // the ground: the base is at 0.9 of the toe radius, and the tips at 0.15 and 0.05
                // of it.
                var tip = b + (nails
                    ? new Vector3(k * rx * 0.1f, -ry * 0.75f, ry * 0.9f)
                    : new Vector3(k * rx * 0.2f, -ry * 0.85f, radius * 1.5f));
                cm.Cone(b, tip, nails ? radius * 0.32f : radius * 0.22f, new Vector3(0f, nails ? 0f : radius * 0.15f, 0f), D(7), v, flatten: nails ? 0.7f : 1f);
            }
            Part(PartNames.Claws(foot.GameObject.Name), foot, cm, _claw);
        }

        /// <summary>
        /// A weight-bearing front limb for quadrupeds. It uses the arm's bone names, so both plans
        /// offer the same skeleton, and it shares Foot with the hind legs.
        /// </summary>
        private void FrontLeg(Transform chest, float side)
        {
            float x = side * s.BodyWidth * 0.58f;
            var shoulder = _chest + new Vector3(x, -s.BodyHeight * 0.35f, -s.BodyLength * 0.04f);
            // Joint heights are fractions of the shoulder's height, not the hips', so the hand
            // reaches the ground however the body is pitched.
            float h = shoulder.Y;
            float lt = s.LegThickness * 0.85f;
            // Bent backwards, opposite to the knee.
            var elbow = new Vector3(x * 1.03f, h * 0.52f, shoulder.Z - h * 0.05f);
            var wrist = new Vector3(x, h * 0.15f, shoulder.Z + h * 0.02f);
            var upper = Bone(Sided(side, BoneNames.LeftUpperArm, BoneNames.RightUpperArm), chest, shoulder);
            var fore = Bone(Sided(side, BoneNames.LeftForearm, BoneNames.RightForearm), upper, elbow);
            var hand = Bone(Sided(side, BoneNames.LeftHand, BoneNames.RightHand), fore, wrist);
            var v = LimbV(shoulder.Y);
            var m = Shape();
            m.Tube(t => Vector3.Lerp(shoulder, elbow, t), t => new Vector2(1f, 1.1f) * (lt * (1f - 0.35f * t)), D(5), segments, Vector3.UnitZ, v);
            Part(PartNames.Mesh(upper.GameObject.Name), upper, m, skin);
            m = Shape();
            m.Tube(t => Vector3.Lerp(elbow, wrist, t), t => new Vector2(1f, 1f) * (lt * (0.62f - 0.12f * t)), D(5), segments, Vector3.UnitZ, v);
            Part(PartNames.Mesh(fore.GameObject.Name), fore, m, skin);
            Foot(hand, wrist, lt * 0.48f, s.FootLength * 0.8f, v, nails: true);
            // The folded wing hangs on the upper arm bone alone, so it swings as one stiff piece
            // and does not follow the elbow.
            if (s.Wings > 0) FoldedWing(upper, side, shoulder, elbow, wrist);
        }

        /// <summary>A flyer's wing folded for walking: skin from the arm up its folded long finger and back to the flank.</summary>
        private void FoldedWing(Transform upper, float side, Vector3 shoulder, Vector3 elbow, Vector3 wrist)
        {
            float al = s.ArmLength;
            var out_ = Vector3.UnitX * (side * s.BodyWidth * 0.15f);
            var finger = shoulder + out_ + new Vector3(0f, al * 0.3f, -al * 0.4f);
            var flank = _hips + new Vector3(side * s.BodyWidth * 0.8f, s.BodyHeight * 0.1f, 0f);
            // Listed in order round the edge of the skin; a different order would make the outline
            // cross itself.
            var outline = new List<Vector3> { shoulder + out_, elbow + out_, wrist + out_ + Vector3.UnitY * (al * 0.08f), finger, flank };
            var centre = (shoulder + elbow + wrist + finger + flank) * 0.2f + out_;
            var m = Shape();
            // The minimum thickness keeps the skin from becoming vanishingly thin on a narrow
            // body.
            m.Slab(centre, outline, Vector3.UnitX * side, MathF.Max(0.01f, s.BodyWidth * 0.06f), p => new Vector2(0.5f, V(p)));
            m.Tube(t => Vector3.Lerp(wrist + out_, finger, t), t => new Vector2(1f, 1f) * (s.LegThickness * 0.35f * (1f - 0.6f * t)), D(4), D(8), Vector3.UnitY, V);
            Part(Sided(side, PartNames.LeftWing, PartNames.RightWing), upper, m, skin);
        }

        /// <summary>
        /// Builds the front limb of a creature that doesn't walk on it: either a spread wing or a
        /// hanging arm, with the same three bones. ArmLength must be above zero, because the hand's
        /// direction is normalised from it.
        /// </summary>
        private void Arm(Transform chest, float side)
        {
            float x = side * s.BodyWidth * 0.6f;
            float al = s.ArmLength, at = s.ArmThickness;
            var shoulder = _chest + new Vector3(x, -s.BodyHeight * 0.3f, s.BodyLength * 0.05f);
            bool wing = s.Wings > 0;
            // A winged arm stretches sideways, 0.45, 0.4 and 0.15 of the arm length adding up to
            // one full length. An ordinary arm drops to the elbow and then reaches forward.
            var elbow = wing ? shoulder + new Vector3(side * al * 0.45f, -al * 0.1f, -al * 0.08f) : shoulder + new Vector3(side * al * 0.05f, -al * 0.45f, al * 0.2f);
            var wrist = wing ? elbow + new Vector3(side * al * 0.4f, -al * 0.05f, al * 0.08f) : elbow + new Vector3(0f, -al * 0.1f, al * 0.42f);
            var tip = wing ? wrist + new Vector3(side * al * 0.15f, 0f, al * 0.02f) : wrist + new Vector3(0f, -al * 0.05f, al * 0.14f);
            var upper = Bone(Sided(side, BoneNames.LeftUpperArm, BoneNames.RightUpperArm), chest, shoulder);
            var fore = Bone(Sided(side, BoneNames.LeftForearm, BoneNames.RightForearm), upper, elbow);
            var hand = Bone(Sided(side, BoneNames.LeftHand, BoneNames.RightHand), fore, wrist);
            var v = LimbV(shoulder.Y);
            var m = Shape();
            m.Tube(t => Vector3.Lerp(shoulder, elbow, t), t => new Vector2(1f, 1f) * (at * (1.25f - 0.3f * t)), D(4), D(12), Vector3.UnitZ, v);
            Part(PartNames.Mesh(upper.GameObject.Name), upper, m, skin);
            m = Shape();
            // One tube covers forearm and hand, with the wrist as its control point, and it
            // belongs to the forearm bone. Turning the hand bone therefore moves the claws only.
            m.Tube(t => ShapeMesh.Bezier(elbow, wrist, tip, t), t => new Vector2(1f, 1f) * (at * (0.95f - 0.25f * t)), D(6), D(12), Vector3.UnitZ, v);
            Part(PartNames.Mesh(fore.GameObject.Name), fore, m, skin);

            var cm = Shape();
            int claws = s.Type == PlayerType.Tyrannosaurus || s.Type == PlayerType.Carnotaurus ? 2 : 3;
            var along = Vector3.Normalize(tip - wrist);
            for (int k = 0; k < claws; k++)
            {
                // Centres the row on the fingertip: three claws sit at -0.7, 0 and 0.7 arm
                // thicknesses, two at -0.35 and 0.35.
                float o = (k - (claws - 1) * 0.5f) * at * 0.7f;
                // The claws are spread across the hand, which means along Z when the arm points
                // sideways and along X when it points forward.
                var b = tip + (wing ? new Vector3(0f, 0f, o) : new Vector3(o, 0f, 0f));
                var dir = Vector3.Normalize(along + new Vector3(0f, -0.9f, 0f));
                cm.Cone(b, b + dir * (at * 1.6f), at * 0.33f, -Vector3.UnitY * (at * 0.1f) + along * (at * 0.25f), D(7), v);
            }
            Part(PartNames.Claws(hand.GameObject.Name), hand, cm, _claw);

            if (wing)
            {
                var wm = Shape();
                for (int i = 0; i < 9; i++)
                {
                    float t = i / 8f;
                    // The first half of the row follows the forearm and the second half the hand;
                    // both give the wrist at t = 0.5, so the row has no gap.
                    var root = t < 0.5f ? Vector3.Lerp(elbow, wrist, t * 2f) : Vector3.Lerp(wrist, tip, (t - 0.5f) * 2f);
                    // Feathers near the elbow point straight back and turn outwards towards the
                    // tip, where they are also longest, at 0.9 of the arm length against 0.5.
                    var dir = Vector3.Normalize(new Vector3(side * 0.55f * t, -0.12f, -1f));
                    Feather(wm, root, dir, al * (0.5f + 0.4f * t), al * 0.1f, Vector3.UnitY);
                }
                Part(Sided(side, PartNames.LeftWing, PartNames.RightWing), fore, wm, skin);
            }
            else if (s.Feathers.HasFlag(Feathering.Arms))
            {
                var fm = Shape();
                for (int i = 0; i < 6; i++)
                {
                    // Follows the same curve as the forearm's tube, from 0.1 to 0.85 of it, so the
                    // roots stay inside the arm.
                    var root = ShapeMesh.Bezier(elbow, wrist, tip, 0.1f + 0.75f * i / 5f);
                    var dir = Vector3.Normalize(new Vector3(side * 0.15f, -0.8f, -0.6f));
                    Feather(fm, root, dir, al * (0.32f + 0.05f * i), al * 0.09f, Vector3.UnitX);
                }
                Part(Sided(side, PartNames.LeftArmFeathers, PartNames.RightArmFeathers), fore, fm, skin);
            }
        }
    }
}
