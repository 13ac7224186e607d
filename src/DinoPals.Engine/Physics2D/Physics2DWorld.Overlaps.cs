using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;

namespace DinoPals.Engine;

internal sealed partial class Physics2DWorld
{
    // Aether's own test for touching sensors: shapes closer than this count as overlapping.
    private const float OverlapDistance = 10f * Settings.Epsilon;

    private ColliderState? _queryTrigger;
    private Fixture? _queryFixture;
    private int _queryFixtureIndex;
    private int _queryChild;
    private QueryReportFixtureDelegate? _reportCandidate;

    /// <summary>
    /// Finds every pair of a trigger and a collider whose shapes overlap after the step, as Aether's sensor
    /// contacts would (same rules: another body, at least one of them dynamic, layers that meet), but with
    /// each shape's vertices taken once and kept, so a ball resting in a trigger costs nothing per step.
    /// </summary>
    private void FindOverlaps()
    {
        _reportCandidate ??= ReportCandidate;
        foreach (var cs in _colliderStates.Values)
        {
            if (!cs.Owner.IsTrigger || cs.Host is not { Enabled: true } host || host.World is null) continue;
            _queryTrigger = cs;
            host.GetTransform(out var pose);
            for (int f = 0; f < cs.Fixtures.Count; f++)
            {
                var fixture = cs.Fixtures[f];
                _queryFixture = fixture;
                _queryFixtureIndex = f;
                for (int child = 0; child < fixture.ProxyCount; child++)
                {
                    _queryChild = child;
                    // Aether's proxy boxes lag behind a moving body until it leaves them: the shape's own box is taken now.
                    fixture.Shape.ComputeAABB(out var box, ref pose, child);
                    _world.QueryAABB(_reportCandidate, ref box);
                }
            }
        }
        _queryTrigger = null;
        _queryFixture = null;
    }

    private bool ReportCandidate(Fixture other)
    {
        var trigger = _queryTrigger!;
        var fixture = _queryFixture!;
        if (other.Tag is not Collider2D collider || collider == trigger.Owner) return true;
        var body = fixture.Body;
        var otherBody = other.Body;
        if (body == otherBody || (body.BodyType != BodyType.Dynamic && otherBody.BodyType != BodyType.Dynamic)) return true;
        if (!LayersMeet(fixture, other) || !_colliderStates.TryGetValue(collider, out var cs)) return true;
        bool triggerFirst = trigger.Serial < cs.Serial;
        var pair = triggerFirst ? new Pair(trigger.Owner, collider) : new Pair(collider, trigger.Owner);
        if (_nextOverlaps.Contains(pair)) return true;
        int index = cs.Fixtures.IndexOf(other);
        if (index < 0) return true;
        var input = new DistanceInput { UseRadii = true };
        input.ProxyA = ProxiesOf(trigger)[_queryFixtureIndex][_queryChild];
        body.GetTransform(out input.TransformA);
        otherBody.GetTransform(out input.TransformB);
        foreach (var proxy in ProxiesOf(cs)[index])
        {
            input.ProxyB = proxy;
            Distance.ComputeDistance(out var output, out _, input);
            if (output.Distance >= OverlapDistance) continue;
            _nextOverlaps.Add(pair);
            break;
        }
        return true;
    }

    private static List<DistanceProxy[]> ProxiesOf(ColliderState cs)
    {
        if (cs.Proxies.Count == cs.Fixtures.Count) return cs.Proxies;
        cs.Proxies.Clear();
        foreach (var fixture in cs.Fixtures)
        {
            var proxies = new DistanceProxy[fixture.Shape.ChildCount];
            for (int child = 0; child < proxies.Length; child++) proxies[child] = new DistanceProxy(fixture.Shape, child);
            cs.Proxies.Add(proxies);
        }
        return cs.Proxies;
    }
}
