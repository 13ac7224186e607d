using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Content.Species;

/// <summary>
/// Both eyes of a dinosaur in one mesh (sclera, pupil with iris, highlight, eyelid) with its blend
/// shapes; the eyelid-closing shape "blink" sits at the species' index, other expressions around it.
/// </summary>
internal static class EyeMesh
{
    public const string Blink = "blink";

    /// <summary>Shapes that only move pupils and lids a little, used to put "blink" at its exact index.</summary>
    public static readonly string[] Others =
        ["lookLeft", "lookRight", "lookUp", "lookDown", "pupilsWide", "pupilsSmall", "happy", "surprised", "sleepy"];

    private const float ScleraU = 0.125f, HighlightU = 0.625f, LidU = 0.875f;

    public readonly record struct Eye(Vector3 Centre, Vector3 Forward, Vector3 Up, float Radius);

    private sealed record Ranges(int Pupil, int PupilEnd, int Lid, int LidEnd, Eye Eye, Vector3 PupilCentre);

    /// <summary>Both eyes with their lids and blend shapes; <paramref name="coarse"/> divides every resolution by three, for far away.</summary>
    public static Mesh Build(string name, Eye left, Eye right, int blinkIndex, bool big, Vector3 origin, bool coarse = false)
    {
        var m = new ShapeMesh();
        int divide = coarse ? 3 : 1;
        var ranges = new[] { Add(m, left, big, divide), Add(m, right, big, divide) };
        var mesh = m.ToMesh(name, origin);
        var names = Others.Take(blinkIndex).Append(Blink).Concat(Others.Skip(blinkIndex)).ToArray();
        foreach (var shape in names)
            mesh.BlendShapes.Add(new BlendShape(shape, Deltas(shape, m.Positions, ranges, big)));
        mesh.Apply();
        return mesh;
    }

    public static Texture2D Texture(Color iris, Color lid, string name)
    {
        var t = new Texture2D(64, 16, name);
        var white = new Color(0.98f, 0.98f, 0.96f).ToColor32();
        var black = new Color(0.05f, 0.04f, 0.05f);
        for (int x = 0; x < 64; x++)
        {
            Color32 c;
            if (x < 16) c = white;
            else if (x < 32)
            {
                float k = Math.Clamp((x - 16) / 15f * 1.6f - 0.55f, 0f, 1f);
                c = new Color(black.R + (iris.R - black.R) * k, black.G + (iris.G - black.G) * k, black.B + (iris.B - black.B) * k).ToColor32();
            }
            else if (x < 48) c = Color.White.ToColor32();
            else c = lid.ToColor32();
            for (int y = 0; y < 16; y++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    private static Ranges Add(ShapeMesh m, Eye e, bool big, int divide)
    {
        float r = e.Radius;
        var f = e.Forward;
        int s0 = m.VertexCount;
        m.Ellipsoid(e.Centre - f * r, e.Centre + f * r, r, r, 8 / divide, 14 / divide, e.Up, _ => 0.5f);
        m.SetUv(s0, (_, _) => new Vector2(ScleraU, 0.5f));

        float pupilR = r * (big ? 0.62f : 0.52f);
        var pc = e.Centre + f * (r * 0.86f);
        int p0 = m.VertexCount;
        m.Ellipsoid(pc - f * (r * 0.16f), pc + f * (r * 0.2f), pupilR, pupilR * (big ? 1.08f : 1f), Math.Max(3, 5 / divide), 14 / divide, e.Up, _ => 0.5f);
        m.SetUv(p0, (p, _) =>
        {
            var d = p - pc;
            float lateral = (d - f * Vector3.Dot(d, f)).Length() / pupilR;
            return new Vector2(0.25f + 0.24f * Math.Clamp(lateral, 0f, 1f), 0.5f);
        });
        var side = Vector3.Normalize(Vector3.Cross(e.Up, f));
        var hc = pc + f * (r * 0.2f) + e.Up * (pupilR * 0.4f) - side * (pupilR * 0.3f);
        float hr = pupilR * (big ? 0.34f : 0.28f);
        int h0 = m.VertexCount;
        m.Ellipsoid(hc - f * hr * 0.5f, hc + f * hr * 0.5f, hr, hr, 3, 8 / divide, e.Up, _ => 0.5f);
        m.SetUv(h0, (_, _) => new Vector2(HighlightU, 0.5f));
        int pEnd = m.VertexCount;

        int l0 = m.VertexCount;
        AddLid(m, e, big, divide);
        m.SetUv(l0, (_, _) => new Vector2(LidU, 0.5f));
        return new Ranges(p0, pEnd, l0, m.VertexCount, e, pc);
    }

    private static float OpenAngle(bool big) => big ? 38f : 58f;

    /// <summary>A thin shell over the top of the eye, outside down to the open angle and back up inside.</summary>
    private static void AddLid(ShapeMesh m, Eye e, bool big, int divide)
    {
        float open = OpenAngle(big) * Mathf.Deg2Rad;
        float outer = e.Radius * 1.2f, inner = e.Radius * 1.12f;
        var lateral = Vector3.Normalize(e.Forward - e.Up * Vector3.Dot(e.Forward, e.Up));
        var up = Vector3.Cross(-e.Up, lateral);
        var rings = new List<Ring>();
        int n = 6 / divide;
        for (int k = 0; k <= n; k++) rings.Add(LidRing(e, lateral, up, outer, open * k / n));
        rings.Add(LidRing(e, lateral, up, (outer + inner) * 0.5f, open * 1.02f));
        for (int k = n; k >= 0; k--) rings.Add(LidRing(e, lateral, up, inner, open * k / n));
        m.Loft(rings, 16 / divide);
    }

    private static Ring LidRing(Eye e, Vector3 side, Vector3 up, float radius, float theta) =>
        new(e.Centre + e.Up * (radius * MathF.Cos(theta)), side, up, radius * MathF.Sin(theta), radius * MathF.Sin(theta), 0.5f);

    private static Vector3[] Deltas(string shape, List<Vector3> positions, Ranges[] eyes, bool big)
    {
        var deltas = new Vector3[positions.Count];
        foreach (var eye in eyes)
        {
            var e = eye.Eye;
            var side = Vector3.Normalize(Vector3.Cross(e.Up, e.Forward));
            float r = e.Radius;
            switch (shape)
            {
                case Blink: Lid(eye, positions, deltas, 125f / OpenAngle(big)); break;
                case "happy": Lid(eye, positions, deltas, 1.35f); break;
                case "sleepy": Lid(eye, positions, deltas, 1.7f); break;
                case "surprised": Lid(eye, positions, deltas, 0.45f); break;
                case "lookLeft": Pupil(eye, deltas, _ => -side * (0.22f * r)); break;
                case "lookRight": Pupil(eye, deltas, _ => side * (0.22f * r)); break;
                case "lookUp": Pupil(eye, deltas, _ => e.Up * (0.2f * r)); break;
                case "lookDown": Pupil(eye, deltas, _ => -e.Up * (0.2f * r)); break;
                case "pupilsWide": Pupil(eye, deltas, i => (positions[i] - eye.PupilCentre) * 0.25f); break;
                case "pupilsSmall": Pupil(eye, deltas, i => (positions[i] - eye.PupilCentre) * -0.3f); break;
            }
        }
        return deltas;
    }

    private static void Pupil(Ranges eye, Vector3[] deltas, Func<int, Vector3> delta)
    {
        for (int i = eye.Pupil; i < eye.PupilEnd; i++) deltas[i] = delta(i);
    }

    /// <summary>Moves each lid vertex down its meridian, multiplying its angle from the top by <paramref name="factor"/>.</summary>
    private static void Lid(Ranges eye, List<Vector3> positions, Vector3[] deltas, float factor)
    {
        var e = eye.Eye;
        for (int i = eye.Lid; i < eye.LidEnd; i++)
        {
            var q = positions[i] - e.Centre;
            float len = q.Length();
            if (len < 1e-9f) continue;
            float cos = Math.Clamp(Vector3.Dot(q, e.Up) / len, -1f, 1f);
            float theta = MathF.Acos(cos);
            var lateral = q - e.Up * Vector3.Dot(q, e.Up);
            if (lateral.LengthSquared() < 1e-14f) continue;
            var w = Vector3.Normalize(lateral);
            float t2 = MathF.Min(theta * factor, MathF.PI * 0.8f);
            deltas[i] = e.Up * (len * MathF.Cos(t2)) + w * (len * MathF.Sin(t2)) - q;
        }
    }
}
