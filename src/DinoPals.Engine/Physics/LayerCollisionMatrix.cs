namespace DinoPals.Engine;

/// <summary>Which pairs of layers (0–31) a physics world keeps from touching; a layer number outside that range is never ignored.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _ignored = new uint[LayerMask.LayerCount];

    public void Ignore(int a, int b, bool ignore)
    {
        if (a is < 0 or >= LayerMask.LayerCount || b is < 0 or >= LayerMask.LayerCount) return;
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    public bool Ignores(int a, int b) =>
        a is >= 0 and < LayerMask.LayerCount && b is >= 0 and < LayerMask.LayerCount && (_ignored[a] & (1u << b)) != 0;
}
