/*
 * Places an element over a world point in canvas units; without a camera or canvas it stays where
 * it was.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>Pins its user-interface element over a point of the world, every frame.</summary>
public sealed class ShowGuide : Behaviour
{
    public Vector3 Target;
    public Vector2 offset;
    public Canvas? canvas;
    public Camera? mainCamera;

    protected override void Update()
    {
        var camera = mainCamera ?? Camera.Main;
        if (camera is null || canvas is null) return;
        var p = camera.WorldToScreenPoint(Target);
        float scale = canvas.ScaleFactor;
        // Measured from the screen's centre: x 1160 on a 1920-wide screen at scale 2 gives 100.
        var local = new Vector2(p.X + offset.X - Screen.Width / 2f, p.Y + offset.Y - Screen.Height / 2f) / scale;
        Transform.LocalPosition = new Vector3(local, 0f);
    }
}
