using DinoPals.Engine;

namespace DinoPals.Game.App;

/// <summary>A splash: after <see cref="sleepTime"/> seconds it opens <see cref="nextSceneName"/>, or stays if that is empty.</summary>
public sealed class Logo : Behaviour
{
    public float sleepTime = 5f;
    public string nextSceneName = "";

    protected override void Start() => Invoke(nameof(LoadNext), sleepTime);

    private void LoadNext()
    {
        if (!string.IsNullOrEmpty(nextSceneName)) SceneManager.LoadScene(nextSceneName);
    }
}
