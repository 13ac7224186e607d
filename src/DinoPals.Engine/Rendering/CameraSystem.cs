namespace DinoPals.Engine;

/// <summary>
/// The enabled cameras: in depth order for drawing, and the main one (the enabled camera tagged
/// "MainCamera" with the lowest depth). Both are worked out again only after a camera came or went,
/// or a depth or a tag changed.
/// </summary>
internal sealed class CameraSystem
{
    public const string MainCameraTag = "MainCamera";

    private readonly ComponentList<Camera> _cameras = new();
    private Camera[] _ordered = [];
    private int _count;
    private bool _dirty;
    private Camera? _main;

    public void Add(Camera camera)
    {
        if (_cameras.Add(camera)) _dirty = true;
    }

    public void Remove(Camera camera)
    {
        if (_cameras.Remove(camera)) _dirty = true;
    }

    /// <summary>A camera's depth or an object's tag changed.</summary>
    public void Invalidate() => _dirty = true;

    public Camera? Main
    {
        get
        {
            Refresh();
            return _main;
        }
    }

    public ReadOnlySpan<Camera> InDepthOrder
    {
        get
        {
            Refresh();
            return _ordered.AsSpan(0, _count);
        }
    }

    /// <summary>The colour the screen is cleared to: that of the first screen camera that clears, else black.</summary>
    public Color ScreenClearColor
    {
        get
        {
            foreach (var camera in InDepthOrder)
                if (camera.TargetTexture is null && camera.ClearFlags == CameraClearFlags.SolidColor) return camera.BackgroundColor;
            return Color.Black;
        }
    }

    private void Refresh()
    {
        if (!_dirty) return;
        _dirty = false;
        _count = _cameras.CopyTo(ref _ordered);
        // Insertion sort: stable, so cameras of equal depth keep their creation order; there are few.
        for (int i = 1; i < _count; i++)
        {
            var c = _ordered[i];
            int j = i - 1;
            while (j >= 0 && _ordered[j].Depth > c.Depth)
            {
                _ordered[j + 1] = _ordered[j];
                j--;
            }
            _ordered[j + 1] = c;
        }
        Array.Clear(_ordered, _count, _ordered.Length - _count);
        _main = null;
        for (int i = 0; i < _count; i++)
        {
            if (!_ordered[i].CompareTag(MainCameraTag)) continue;
            _main = _ordered[i];
            break;
        }
    }
}
