namespace DinoPals.Engine;

/// <summary>
/// A mesh renderer whose mesh carries blend shapes: each shape's weight (0 to 100, as artists set
/// them) mixes its offsets into the drawn vertices.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private float[] _weights = [];

    public float GetBlendShapeWeight(int index) => index >= 0 && index < _weights.Length ? _weights[index] : 0f;

    public void SetBlendShapeWeight(int index, float weight)
    {
        int count = Mesh?.BlendShapeCount ?? 0;
        if (index < 0 || index >= count)
        {
            Debug.LogError($"Array index ({index}) is out of bounds (size={count})");
            return;
        }
        if (_weights.Length != count) Array.Resize(ref _weights, count);
        _weights[index] = weight;
    }

    internal ReadOnlySpan<float> Weights => _weights;
}
