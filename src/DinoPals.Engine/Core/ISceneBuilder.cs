namespace DinoPals.Engine;

/// <summary>Makes the objects of one scene. Objects created during <see cref="Build"/> belong to that scene.</summary>
public interface ISceneBuilder
{
    void Build(Scene scene);
}

/// <summary>A scene builder from a delegate, for small scenes and tests.</summary>
public sealed class SceneBuilder(Action<Scene> build) : ISceneBuilder
{
    public void Build(Scene scene) => build(scene);
}
