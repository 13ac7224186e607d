using System.Collections;
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Kits.Navigation;

/// <summary>The map's picture: one top-down view of the area, drawn into a render texture and kept.</summary>
public sealed partial class MiniMap
{
    /// <summary>Pixels on a side of the picture.</summary>
    public int PicturePixels = 512;
    /// <summary>The height the picture is taken from: above the highest ground.</summary>
    public float PictureHeight = 200f;
    /// <summary>What shows where the view meets nothing (the sea beyond the world's water, for instance).</summary>
    public Color PictureBackground = new(0.2f, 0.5f, 0.75f);
    /// <summary>Takes the picture on the first frame.</summary>
    public bool CaptureOnStart = true;

    /// <summary>True once a picture has been taken and is on the map.</summary>
    public bool HasPicture { get; private set; }

    private GameObject? _lens;
    private bool _fogWas, _started;
    private readonly List<GameObject> _hidden = new();

    /// <summary>Objects left out of the picture (a sky's clouds and rain seen from above would cover the ground); they are off for its one frame.</summary>
    public List<GameObject> HiddenInPicture { get; } = new();

    protected override void Start()
    {
        _started = true;
        if (CaptureOnStart) Capture();
    }

    protected override void OnEnable()
    {
        // Hidden before its picture was drawn: it is taken when the map shows again.
        if (_started && CaptureOnStart && !HasPicture) Capture();
    }

    protected override void OnDisable() => EndPicture();

    /// <summary>Takes the picture again (after the ground changed its look, a season for instance); it shows a frame later.</summary>
    public void Capture()
    {
        if (PicturePixels <= 0 || WorldSize <= 0f)
        {
            Debug.LogWarning($"the minimap cannot take a picture of {PicturePixels} pixels of an area {WorldSize} wide");
            return;
        }
        EndPicture();
        StartCoroutine(TakePicture());
    }

    /// <summary>Puts the fog back and removes the picture's camera, whether the picture was taken or given up.</summary>
    private void EndPicture()
    {
        if (_lens is null) return;
        RenderSettings.Fog = _fogWas;
        foreach (var go in _hidden)
            if (!go.IsDestroyed) go.SetActive(true);
        _hidden.Clear();
        Destroy(_lens);
        _lens = null;
    }

    private IEnumerator TakePicture()
    {
        var target = new RenderTexture(PicturePixels, PicturePixels, "MiniMap");
        var lens = _lens = new GameObject("MiniMapLens");
        lens.Transform.Position = new Vector3(WorldCentre.X, PictureHeight, WorldCentre.Y);
        // Looking straight down with world +z at the picture's top and +x at its right.
        lens.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var camera = lens.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = WorldSize / 2f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = PictureHeight * 2f;
        camera.BackgroundColor = PictureBackground;
        camera.TargetTexture = target;
        // Distance fog is measured from the eye: seen from this high the whole area would be fog.
        // It is off for the one frame the picture is drawn in.
        _fogWas = RenderSettings.Fog;
        RenderSettings.Fog = false;
        foreach (var go in HiddenInPicture)
            if (go is { IsDestroyed: false, ActiveSelf: true })
            {
                go.SetActive(false);
                _hidden.Add(go);
            }
        yield return null;
        EndPicture();
        var picture = target.ToTexture2D();
        if (Map is { IsDestroyed: false } map)
        {
            map.Texture = picture;
            map.Color = Color.White;
        }
        HasPicture = true;
    }
}
