using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DinoPals.Engine;

/// <summary>
/// A terrain's height map in Jitter2's broad phase: one tree entry for the whole grid, read straight from
/// the <see cref="TerrainData"/> (nothing copied but the highest and lowest sample of each block of cells).
/// Each cell is two triangles split along its (x + 1, z) – (x, z + 1) diagonal, the way the terrain is
/// drawn. Surfaces are one-sided: rays and contacts only meet them from above.
/// </summary>
internal sealed class HeightfieldProxy : IDynamicTreeProxy, IRayCastable, IColliderProxy
{
    /// <summary>Cells a side of a block whose height range lets rays and contacts skip it whole.</summary>
    private const int BlockCells = 8;

    private TerrainData _data;
    private Vector3 _origin;
    private Vector2 _cell;
    private int _cells;
    private int _blocks;
    private float[] _blockMin = [];
    private float[] _blockMax = [];

    public HeightfieldProxy(TerrainCollider collider, TerrainData data, RigidBody body, ulong id)
    {
        Collider = collider;
        _data = data;
        Body = body;
        Id = id;
        Reshape(data, Vector3.Zero);
    }

    public Collider Collider { get; }

    /// <summary>The static body contacts with the terrain are made against.</summary>
    public RigidBody Body { get; }

    /// <summary>The terrain's side of every contact pair.</summary>
    public ulong Id { get; }

    public TerrainData Data => _data;
    public Vector3 Origin => _origin;

    // Written on the main thread between steps; read by the broad-phase filter, which may run on worker threads.
    public volatile int Layer;

    public int NodePtr { get; set; }
    int Jitter2.DataStructures.IPartitionedSetIndex.SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; private set; }

    /// <summary>Takes new data or a new position, rereading every height.</summary>
    public void Reshape(TerrainData data, Vector3 origin)
    {
        _data = data;
        _origin = origin;
        _cell = data.CellSize;
        _cells = data.HeightmapResolution - 1;
        _blocks = (_cells + BlockCells - 1) / BlockCells;
        _blockMin = new float[_blocks * _blocks];
        _blockMax = new float[_blocks * _blocks];
        Refresh(new RectInt(0, 0, _cells + 1, _cells + 1));
    }

    /// <summary>Rereads the blocks over the changed samples and the box around the terrain.</summary>
    public void Refresh(RectInt samples)
    {
        int bx0 = Math.Max(0, (samples.X - 1) / BlockCells), bz0 = Math.Max(0, (samples.Y - 1) / BlockCells);
        int bx1 = Math.Min(_blocks - 1, (samples.X + samples.Width) / BlockCells);
        int bz1 = Math.Min(_blocks - 1, (samples.Y + samples.Height) / BlockCells);
        for (int bz = bz0; bz <= bz1; bz++)
            for (int bx = bx0; bx <= bx1; bx++)
            {
                float lo = float.MaxValue, hi = float.MinValue;
                for (int z = bz * BlockCells; z <= Math.Min((bz + 1) * BlockCells, _cells); z++)
                    for (int x = bx * BlockCells; x <= Math.Min((bx + 1) * BlockCells, _cells); x++)
                    {
                        float h = _data.GetHeight(x, z);
                        lo = MathF.Min(lo, h);
                        hi = MathF.Max(hi, h);
                    }
                _blockMin[bz * _blocks + bx] = lo;
                _blockMax[bz * _blocks + bx] = hi;
            }
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < _blockMin.Length; i++)
        {
            min = MathF.Min(min, _blockMin[i]);
            max = MathF.Max(max, _blockMax[i]);
        }
        var size = _data.Size;
        const float pad = 0.01f;
        WorldBoundingBox = new JBoundingBox(
            new JVector(_origin.X - pad, _origin.Y + min - pad, _origin.Z - pad),
            new JVector(_origin.X + size.X + pad, _origin.Y + max + pad, _origin.Z + size.Z + pad));
    }

    // ---- ray casts ----

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var o = origin.ToV() - _origin;
        var d = direction.ToV();
        if (!ClipToBox(o, d, out float t0, out float t1)) return false;

        var blocks = new GridWalk(o, d, t0, t1, _cell * BlockCells, _blocks);
        while (blocks.Next(out int bx, out int bz, out float bt0, out float bt1))
        {
            int b = bz * _blocks + bx;
            float y0 = o.Y + d.Y * bt0, y1 = o.Y + d.Y * bt1;
            if (MathF.Min(y0, y1) > _blockMax[b] + 1e-4f || MathF.Max(y0, y1) < _blockMin[b] - 1e-4f) continue;
            var cells = new GridWalk(o, d, bt0, bt1, _cell, _cells);
            while (cells.Next(out int x, out int z, out _, out _))
            {
                if (x / BlockCells != bx || z / BlockCells != bz) continue;
                if (!HitCell(x, z, o, d, out var n, out float t)) continue;
                normal = n.ToJ();
                lambda = t;
                return true;
            }
        }
        return false;
    }

    private bool ClipToBox(Vector3 o, Vector3 d, out float t0, out float t1)
    {
        var box = WorldBoundingBox;
        var min = box.Min.ToV() - _origin;
        var max = box.Max.ToV() - _origin;
        t0 = 0f;
        t1 = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float inv = 1f / da;
            float a = (lo - oa) * inv, b = (hi - oa) * inv;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    private bool HitCell(int x, int z, Vector3 o, Vector3 d, out Vector3 normal, out float t)
    {
        Corners(x, z, out var a, out var b, out var c, out var e);
        bool hit1 = RayTriangle(o, d, a, c, b, out float ta, out var na);
        bool hit2 = RayTriangle(o, d, b, c, e, out float tb, out var nb);
        if (hit1 && (!hit2 || ta <= tb)) { t = ta; normal = na; return true; }
        if (hit2) { t = tb; normal = nb; return true; }
        t = 0f;
        normal = default;
        return false;
    }

    /// <summary>The four corners of cell (x, z) relative to the terrain's origin: a (x, z), b (x + 1, z), c (x, z + 1), d (x + 1, z + 1).</summary>
    private void Corners(int x, int z, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        float x0 = x * _cell.X, x1 = (x + 1) * _cell.X, z0 = z * _cell.Y, z1 = (z + 1) * _cell.Y;
        a = new Vector3(x0, _data.GetHeight(x, z), z0);
        b = new Vector3(x1, _data.GetHeight(x + 1, z), z0);
        c = new Vector3(x0, _data.GetHeight(x, z + 1), z1);
        d = new Vector3(x1, _data.GetHeight(x + 1, z + 1), z1);
    }

    // Möller–Trumbore, front faces only (counter-clockwise seen from above), a little generous at the
    // edges so a ray down a shared edge or corner is not lost between two triangles.
    private static bool RayTriangle(Vector3 o, Vector3 d, Vector3 p0, Vector3 p1, Vector3 p2, out float t, out Vector3 normal)
    {
        const float edge = 1e-5f;
        t = 0f;
        var e1 = p1 - p0;
        var e2 = p2 - p0;
        normal = Vector3.Cross(e1, e2);
        if (Vector3.Dot(normal, d) >= 0f) return false;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-20f) return false;
        float inv = 1f / det;
        var s = o - p0;
        float u = Vector3.Dot(s, p) * inv;
        if (u < -edge || u > 1f + edge) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -edge || u + v > 1f + edge) return false;
        t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        normal = Vector3.Normalize(normal);
        return true;
    }

    // ---- contacts and overlaps ----

    /// <summary>The cells under a world box, or false when it lies beside or above the terrain.</summary>
    public bool CellsUnder(in JBoundingBox box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        var min = box.Min.ToV() - _origin;
        var max = box.Max.ToV() - _origin;
        if (max.X < 0f || max.Z < 0f || min.X > _data.Size.X || min.Z > _data.Size.Z) return false;
        if (min.Y > WorldBoundingBox.Max.Y - _origin.Y) return false;
        x0 = Math.Clamp((int)MathF.Floor(min.X / _cell.X), 0, _cells - 1);
        z0 = Math.Clamp((int)MathF.Floor(min.Z / _cell.Y), 0, _cells - 1);
        x1 = Math.Clamp((int)MathF.Floor(max.X / _cell.X), 0, _cells - 1);
        z1 = Math.Clamp((int)MathF.Floor(max.Z / _cell.Y), 0, _cells - 1);
        return true;
    }

    /// <summary>The two triangles of cell (x, z) in world space, or false when the cell lies wholly below <paramref name="minY"/>.</summary>
    public bool CellTriangles(int x, int z, float minY, out Triangle first, out Triangle second)
    {
        Corners(x, z, out var a, out var b, out var c, out var d);
        float top = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) + _origin.Y;
        if (top < minY)
        {
            first = second = default;
            return false;
        }
        a += _origin; b += _origin; c += _origin; d += _origin;
        first = new Triangle(a.ToJ(), c.ToJ(), b.ToJ(), x, z, 0);
        second = new Triangle(b.ToJ(), c.ToJ(), d.ToJ(), x, z, 1);
        return true;
    }

    /// <summary>
    /// The normal of the triangle across edge <paramref name="edge"/> (0 = A–B, 1 = B–C, 2 = C–A) of
    /// <paramref name="triangle"/>, or false at the border of the terrain.
    /// </summary>
    public bool NeighbourNormal(in Triangle triangle, int edge, out JVector normal)
    {
        normal = JVector.Zero;
        int x = triangle.CellX, z = triangle.CellZ, half;
        if (triangle.Half == 0)
            (x, z, half) = edge switch { 0 => (x - 1, z, 1), 1 => (x, z, 1), _ => (x, z - 1, 1) };
        else
            (x, z, half) = edge switch { 0 => (x, z, 0), 1 => (x, z + 1, 0), _ => (x + 1, z, 0) };
        if ((uint)x >= (uint)_cells || (uint)z >= (uint)_cells) return false;
        CellTriangles(x, z, float.MinValue, out var first, out var second);
        normal = half == 0 ? first.Normal : second.Normal;
        return true;
    }

    /// <summary>One terrain triangle in world space, as a support map for Jitter2's collision tests.</summary>
    internal readonly struct Triangle(JVector a, JVector b, JVector c, int cellX, int cellZ, int half) : ISupportMappable
    {
        public readonly JVector A = a, B = b, C = c;
        public readonly int CellX = cellX, CellZ = cellZ;
        /// <summary>0 for the cell's triangle at its low corner, 1 for the one at its high corner.</summary>
        public readonly int Half = half;

        /// <summary>The face's unit normal (up for ground seen from above).</summary>
        public JVector Normal => JVector.Normalize(JVector.Cross(B - A, C - A));

        public void SupportMap(in JVector direction, out JVector result)
        {
            float da = JVector.Dot(A, direction), db = JVector.Dot(B, direction), dc = JVector.Dot(C, direction);
            result = da >= db ? (da >= dc ? A : C) : (db >= dc ? B : C);
        }

        public void GetCenter(out JVector point) => point = (A + B + C) * (1f / 3f);

        /// <summary>Which edge a point of the triangle lies on (0 = A–B, 1 = B–C, 2 = C–A), −1 inside, 3 at a corner.</summary>
        public int EdgeAt(in JVector p)
        {
            var e0 = B - A;
            var e1 = C - A;
            var w = p - A;
            float d00 = JVector.Dot(e0, e0), d01 = JVector.Dot(e0, e1), d11 = JVector.Dot(e1, e1);
            float d20 = JVector.Dot(w, e0), d21 = JVector.Dot(w, e1);
            float denom = d00 * d11 - d01 * d01;
            if (denom <= 1e-20f) return 3;
            float wb = (d11 * d20 - d01 * d21) / denom, wc = (d00 * d21 - d01 * d20) / denom, wa = 1f - wb - wc;
            const float near = 1e-3f;
            int onEdges = (wc < near ? 1 : 0) + (wa < near ? 1 : 0) + (wb < near ? 1 : 0);
            if (onEdges == 0) return -1;
            if (onEdges > 1) return 3;
            return wc < near ? 0 : wa < near ? 1 : 2;
        }
    }
}
