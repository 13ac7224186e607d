#pragma warning disable CS8981 // the creature record is named in lower case by the asset contract
using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Creature;

/// <summary>
/// The ray-heavy searches (water all round out to its range, trees all round a tall browser) are
/// spread over frames: each frame casts at most a fixed budget, the creature wanders meanwhile, and a
/// find takes over the wander.
/// </summary>
public sealed partial class shared
{
    /// <summary>Ring points the water search tests in one frame.</summary>
    public const int WaterPointsPerFrame = 48;
    /// <summary>Lines the tree search casts in one frame.</summary>
    public const int TreeLinesPerFrame = 60;
    /// <summary>Yaw directions per ring of the water search, 15° apart.</summary>
    public const int WaterDirections = 24;
    /// <summary>How far out the tree search starts its lines.</summary>
    public const float TreeReach = 50f;
    /// <summary>
    /// The shortest reach the searches step by. A creature of withers height 0 would otherwise test
    /// the same ring of water points for ever and look for paths at its own feet.
    /// </summary>
    public const float MinReach = 0.5f;

    private enum Scan { None, Water, Trees }

    private Scan _scan;
    private int _scanStep;
    private Vector3 _scanOrigin;
    private int _waterLayer = -2;
    private int _sightMask;

    /// <summary>Whether a spread search is under way.</summary>
    public bool IsSearching => _scan != Scan.None;

    /// <summary>The withers height the searches measure with, never below <see cref="MinReach"/>.</summary>
    private float Reach => float.IsFinite(withersSize) ? MathF.Max(withersSize, MinReach) : MinReach;

    /// <summary>
    /// Shallow water within reach: rings of points at steps of the withers height, 24 directions each,
    /// whose downward ray meets the water surface with ground at most a withers height below it, in
    /// clear sight. Spread over frames; true only on the frame it finds water.
    /// </summary>
    public bool FindWater()
    {
        objectTGT = null;
        if (_scan != Scan.Water) StartScan(Scan.Water);
        if (AdvanceScan()) return true;
        vectorTGT = Vector3.Zero;
        return false;
    }

    /// <summary>Drops a spread search under way, found or not.</summary>
    public void StopSearching() => _scan = Scan.None;

    private void StartScan(Scan kind)
    {
        _scan = kind;
        _scanStep = 0;
        _scanOrigin = Transform.Position;
    }

    /// <summary>Carries a search on while the creature has no goal or only wanders; anything else it does cancels it.</summary>
    private void ContinueScan()
    {
        if (_scan == Scan.None) return;
        if (vectorTGT != Vector3.Zero && behavior != "ToPath")
        {
            _scan = Scan.None;
            return;
        }
        var kind = _scan;
        if (!AdvanceScan()) return;
        objectTGT = null;
        behaviorCount = kind == Scan.Water ? 5000f : 2500f;
    }

    /// <summary>One frame's share of the search; true when it found its goal (and set it).</summary>
    private bool AdvanceScan()
    {
        switch (_scan)
        {
            case Scan.Water:
            {
                float step = Reach;
                for (int budget = WaterPointsPerFrame; budget > 0; budget--)
                {
                    float r = (_scanStep / WaterDirections + 1) * step;
                    if (r >= waterMaxRange) break;
                    float yaw = _scanStep % WaterDirections * (360f / WaterDirections);
                    _scanStep++;
                    var p = _scanOrigin + Vector3.Transform(Vector3.UnitZ, Mathf.Euler(new Vector3(0f, yaw, 0f))) * r;
                    if (!WaterAt(p, out var surface)) continue;
                    _scan = Scan.None;
                    behavior = "ToDrink";
                    vectorTGT = surface;
                    return true;
                }
                if ((_scanStep / WaterDirections + 1) * step >= waterMaxRange) _scan = Scan.None;
                return false;
            }
            case Scan.Trees:
            {
                if (manager is null)
                {
                    _scan = Scan.None;
                    return false;
                }
                var top = _scanOrigin + Vector3.UnitY * withersSize;
                for (int budget = TreeLinesPerFrame; budget > 0 && _scanStep < 360; budget--)
                {
                    var from = top + Vector3.Transform(Vector3.UnitZ, Mathf.Euler(new Vector3(0f, _scanStep, 0f))) * TreeReach;
                    _scanStep++;
                    if (!Physics.Linecast(from, top, out var hit, manager.treeLayer, QueryTriggerInteraction.Ignore)) continue;
                    _scan = Scan.None;
                    behavior = "ToEat";
                    vectorTGT = hit.Point;
                    return true;
                }
                if (_scanStep >= 360) _scan = Scan.None;
                return false;
            }
            default:
                return false;
        }
    }

    /// <summary>Whether a point has drinkable water below it: the water's surface, ground under it within a withers height, in sight of the creature.</summary>
    private bool WaterAt(Vector3 p, out Vector3 surface)
    {
        surface = default;
        float w = Reach;
        var lift = Vector3.UnitY * w;
        if (!Physics.Raycast(p + lift, -Vector3.UnitY, out var hit, float.PositiveInfinity, SightMask | (1 << WaterLayer), QueryTriggerInteraction.Collide)) return false;
        if (hit.Collider.GameObject.Layer != WaterLayer) return false;
        if (!Physics.Raycast(hit.Point, -Vector3.UnitY, w, SightMask, QueryTriggerInteraction.Ignore)) return false;
        if (Physics.Linecast(_scanOrigin + lift, p + lift, SightMask, QueryTriggerInteraction.Ignore)) return false;
        surface = hit.Point;
        return true;
    }

    private int WaterLayer
    {
        get
        {
            if (_waterLayer == -2) _waterLayer = Math.Max(0, LayerMask.NameToLayer(App.GameLayers.Water));
            return _waterLayer;
        }
    }

    /// <summary>The layers that block the creature's sight lines: the usual ones but its own body's and the water's.</summary>
    private int SightMask
    {
        get
        {
            if (_sightMask != 0) return _sightMask;
            int mask = Physics.DefaultRaycastLayers & ~(1 << WaterLayer);
            mask &= ~(1 << GameObject.Layer);
            foreach (var collider in GetComponentsInChildren<Collider>()) mask &= ~(1 << collider.GameObject.Layer);
            return _sightMask = mask;
        }
    }
}
