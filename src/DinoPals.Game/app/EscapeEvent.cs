using System.Collections;
using DinoPals.Engine;

namespace DinoPals.Game.App;

/// <summary>
/// The back key (Escape) of a scene: it opens <see cref="sceneName"/> in the background, or, for a
/// scene that leaves the application, shows the exit confirmation dialog.
/// </summary>
public sealed class EscapeEvent : Behaviour
{
    public const string ExitDialogName = "ExitConfirmDialog";

    public string sceneName = "";
    public bool leaveTheApplication;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) OnEscapeClick();
    }

    public void OnEscapeClick()
    {
        if (!leaveTheApplication)
        {
            if (!string.IsNullOrEmpty(sceneName)) StartCoroutine(Load(sceneName));
            return;
        }
        GameObject.Find(ExitDialogName)?.GetComponent<ExitConfirmDialog>()?.Show();
    }

    private static IEnumerator Load(string name)
    {
        var op = SceneManager.LoadSceneAsync(name);
        while (op is { IsDone: false }) yield return null;
    }
}
