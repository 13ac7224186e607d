using DinoPals.Engine;

namespace DinoPals.Game.App;

/// <summary>The rule of an object that outlives its scene and is kept once per process.</summary>
public static class SceneSurvivor
{
    /// <summary>
    /// Makes <paramref name="self"/> the kept <paramref name="instance"/> and carries its object across scene
    /// loads; when a live one is kept already (the scene was built again), destroys the newcomer's object and
    /// returns false.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (instance is not null && instance != self && EngineObject.Alive(instance))
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        EngineObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }
}
