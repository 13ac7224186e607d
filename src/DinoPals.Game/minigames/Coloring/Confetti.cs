/*
 * Makes its flakes on the first enable, then throws the same ones again at each later enable.
 * OnEnable sets a start place, velocity and spin in _flakes; Update reads these and moves the
 * rects, so a flake keeps its speed until the next enable.
 */
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>The completion celebration: bright flakes that burst from the top of the screen and flutter down while it is active.</summary>
public sealed class Confetti : Behaviour
{
    public int count = 60;
    public float fallSpeed = 260f;

    private static readonly Color32[] Palette =
        [Colors.redColor, Colors.yellowColor, Colors.blueColor, Colors.greenColor, Colors.cyanColor, Colors.timeOutColor];

    private readonly List<(RectTransform rect, Vector2 velocity, float spin)> _flakes = new();

    protected override void OnEnable()
    {
        if (_flakes.Count == 0)
        {
            for (int i = 0; i < count; i++)
            {
                var go = GameObject.CreateUI("Flake", Transform);
                var image = go.AddComponent<Image>();
                image.Color = Palette[i % Palette.Length].ToColor();
                image.RaycastTarget = false;
                go.RectTransform.AnchorMin = go.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
                go.RectTransform.SizeDelta = new Vector2(GameRandom.Range(8f, 16f), GameRandom.Range(12f, 22f));
                _flakes.Add((go.RectTransform, Vector2.Zero, 0f));
            }
        }
        // Runs on the first enable too, replacing the zero velocities stored above. With fallSpeed
        // 260 a flake falls at 156 to 338 units a second.
        for (int i = 0; i < _flakes.Count; i++)
        {
            var (rect, _, _) = _flakes[i];
            rect.AnchoredPosition = new Vector2(GameRandom.Range(-420f, 420f), GameRandom.Range(0f, 160f));
            _flakes[i] = (rect, new Vector2(GameRandom.Range(-60f, 60f), -fallSpeed * GameRandom.Range(0.6f, 1.3f)), GameRandom.Range(-240f, 240f));
        }
    }

    protected override void Update()
    {
        // Unscaled time keeps the flakes falling while the game's time scale is zero.
        float dt = Time.UnscaledDeltaTime;
        foreach (var (rect, velocity, spin) in _flakes)
        {
            var p = rect.AnchoredPosition + velocity * dt;
            // Positions count from the parent's top edge, so a flake at -565 returns at 35, just
            // above it.
            if (p.Y < -560f) p.Y += 600f;
            rect.AnchoredPosition = p;
            rect.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * dt * Mathf.Deg2Rad);
        }
    }
}
