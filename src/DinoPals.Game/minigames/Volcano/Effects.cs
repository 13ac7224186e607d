using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>Lets a child effect go free of the object that carried it, so it plays out after that object is gone.</summary>
internal static class Effects
{
    /// <summary>Unparents the effect where it stands and switches it on; its own timer removes it.</summary>
    public static void Detach(GameObject? effect)
    {
        if (effect is null || effect.IsDestroyed) return;
        effect.Transform.SetParent(null, true);
        effect.SetActive(true);
    }

    /// <summary>A copy of an effect template at a point, switched on.</summary>
    public static GameObject? Spawn(GameObject? template, System.Numerics.Vector3 at)
    {
        if (template is null) return null;
        var copy = EngineObject.Instantiate(template);
        copy.Transform.Position = at;
        copy.SetActive(true);
        return copy;
    }
}
