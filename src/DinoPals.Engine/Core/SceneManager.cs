/*
 * Forwards each call to the running game's SceneSystem, looked up afresh every time, so it throws
 * when none is running.
 */
namespace DinoPals.Engine;

/// <summary>Scene loading for game code.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => GameRuntime.Require().Scenes;

    public static Scene GetActiveScene() => Scenes.Active;
    public static void LoadScene(string name) => Scenes.LoadScene(name);
    public static AsyncOperation? LoadSceneAsync(string name) => Scenes.LoadSceneAsync(name);
}
