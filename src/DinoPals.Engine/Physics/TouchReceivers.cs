namespace DinoPals.Engine;

/// <summary>
/// Who hears about a collider's touches, in 3D and 2D alike: the behaviours on the collider's object and,
/// when it is another object, on its body's. A disabled behaviour still hears; one on an inactive object
/// does not, nor do the physics components themselves. A receiver that throws is logged and the rest still hear.
/// </summary>
internal static class TouchReceivers
{
    public static void Send(GameObject own, GameObject? bodyObject, Func<Behaviour, bool> isPhysicsPart, Action<Behaviour> send)
    {
        SendTo(own, isPhysicsPart, send);
        if (bodyObject is not null && bodyObject != own) SendTo(bodyObject, isPhysicsPart, send);
    }

    private static void SendTo(GameObject go, Func<Behaviour, bool> isPhysicsPart, Action<Behaviour> send)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        foreach (var b in go.GetComponents<Behaviour>())
        {
            if (isPhysicsPart(b) || !b.Awoken || b.IsDestroyed) continue;
            try { send(b); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
