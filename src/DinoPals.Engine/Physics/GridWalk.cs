using System.Numerics;

namespace DinoPals.Engine;

/// <summary>
/// The cells of a square grid on the x–z plane that a ray passes over between two distances along it,
/// in order (a 2D digital differential analyser). Cells outside the grid are not reported.
/// </summary>
internal struct GridWalk
{
    private readonly int _stepX, _stepZ, _count;
    private readonly float _deltaX, _deltaZ, _end;
    private int _x, _z;
    private float _nextX, _nextZ, _t;
    private bool _done;

    public GridWalk(Vector3 origin, Vector3 direction, float from, float to, Vector2 cell, int count)
    {
        _count = count;
        _end = to;
        _t = from;
        var start = origin + direction * from;
        _x = (int)MathF.Floor(start.X / cell.X);
        _z = (int)MathF.Floor(start.Z / cell.Y);
        // A start on the grid's far edge belongs to its last cell.
        if (_x == count && start.X <= count * cell.X * (1f + 1e-6f)) _x = count - 1;
        if (_z == count && start.Z <= count * cell.Y * (1f + 1e-6f)) _z = count - 1;
        _stepX = direction.X > 0f ? 1 : -1;
        _stepZ = direction.Z > 0f ? 1 : -1;
        _deltaX = direction.X != 0f ? MathF.Abs(cell.X / direction.X) : float.PositiveInfinity;
        _deltaZ = direction.Z != 0f ? MathF.Abs(cell.Y / direction.Z) : float.PositiveInfinity;
        _nextX = direction.X != 0f ? ((_x + (_stepX > 0 ? 1 : 0)) * cell.X - origin.X) / direction.X : float.PositiveInfinity;
        _nextZ = direction.Z != 0f ? ((_z + (_stepZ > 0 ? 1 : 0)) * cell.Y - origin.Z) / direction.Z : float.PositiveInfinity;
        _done = from > to;
    }

    /// <summary>The next cell and the stretch of the ray over it; false once past the end.</summary>
    public bool Next(out int x, out int z, out float enter, out float exit)
    {
        while (!_done)
        {
            x = _x;
            z = _z;
            enter = _t;
            exit = MathF.Min(MathF.Min(_nextX, _nextZ), _end);
            if (_nextX < _nextZ)
            {
                _x += _stepX;
                _t = _nextX;
                _nextX += _deltaX;
            }
            else
            {
                _z += _stepZ;
                _t = _nextZ;
                _nextZ += _deltaZ;
            }
            if (_t >= _end) _done = true;
            bool inside = (uint)x < (uint)_count && (uint)z < (uint)_count;
            // Leaving the grid for good ends the walk early.
            if (!inside && Leaving(x, z)) _done = true;
            if (inside) return true;
        }
        x = z = 0;
        enter = exit = 0f;
        return false;
    }

    private readonly bool Leaving(int x, int z) =>
        (x < 0 && _stepX < 0) || (x >= _count && _stepX > 0) || (z < 0 && _stepZ < 0) || (z >= _count && _stepZ > 0);
}
