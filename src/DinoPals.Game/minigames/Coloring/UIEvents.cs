/*
 * Passes the coloring scenes' button and pointer events on to the shared managers and moves
 * between the scenes. Handlers fetch GameManager and ShapesManager from their static instances at
 * each call and skip that step when there is none. Choices cross a scene change inside
 * ShapesManager: the album is stored here before its scene loads, the picture by ShapesTable
 * before it calls AlbumShapeEvent. GameManager.interactable is turned off while the trash question
 * is open and on again by its answer.
 */
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Services;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>What the coloring book's buttons and the picture area do, in every one of its scenes.</summary>
public sealed class UIEvents : Behaviour
{
    public const string SelectAlbumScene = "PaintSelectAlbum";
    public const string AlbumScene = "PaintAlbum";
    public const string GameScene = "PaintGame";
    public const string HubScene = "SmallGames";
    public const string TrashConfirmDialogName = "TrashConfirmDialog";
    public const string CompletePanelName = "Panel_Complete";
    public const string CameraEffectName = "CameraEffect";

    /// <summary>The scene's dialogs and celebration; looked up by name when not set (they may be hidden then).</summary>
    public ConfirmDialog? trashConfirmDialog;
    public ConfirmDialog? completePanel;
    public GameObject? cameraEffect;

    public void LoadSelectAlbumScene() => SceneManager.LoadScene(SelectAlbumScene);

    /// <summary>Opens album <paramref name="albumNumber"/>, counted from 1 as the album buttons are.</summary>
    public void LoadAlbumScene(int albumNumber)
    {
        // Button 1 selects index 0. An index outside the list makes SelectedAlbum null, and the
        // album page then logs a warning and shows no cells.
        if (ShapesManager.instance is { } manager) manager.selectedAlbum = albumNumber - 1;
        SceneManager.LoadScene(AlbumScene);
    }

    /// <summary>Back from a picture to its album: one time in three through an interstitial.</summary>
    public void LoadAlbumScene()
    {
        // The ad call is given the album scene's name in place of a direct load; without an ads
        // manager the scene is loaded here even when the draw is 0.
        if (GameRandom.Range(0, 3) == 0 && MobileAdsManager.Instance is { } ads) ads.ShowInterstitialAds(AlbumScene);
        else SceneManager.LoadScene(AlbumScene);
    }

    public void AlbumShapeEvent(GameObject? cell)
    {
        if (cell is not null && Alive(cell)) LoadGameScene();
    }

    public void LoadGameScene() => SceneManager.LoadScene(GameScene);

    public void BrushClickEvent(Brush brush)
    {
        if (GameManager.instance is not { } manager) return;
        // The old brush is switched off before the new one is switched on, so clicking the current
        // brush again leaves it on.
        if (manager.currentBrush is { } old && Alive(old)) old.RunScale = false;
        manager.currentBrush = brush;
        brush.RunScale = true;
        // Outside the picture area the cursor stays as it is; ChangeCursorToCurrentSprite applies
        // the new brush when the pointer enters.
        if (manager.pointerInShapeArea) manager.ChangeCursorToCurrentBrush();
    }

    /// <summary>The pointer entered the picture area.</summary>
    public void ChangeCursorToCurrentSprite()
    {
        if (GameManager.instance is not { } manager) return;
        // Kept as a flag so that BrushClickEvent knows whether to change the cursor at once.
        manager.pointerInShapeArea = true;
        manager.ChangeCursorToCurrentBrush();
    }

    /// <summary>The pointer left the picture area: arrow cursor, and any pan is let go.</summary>
    public void ChangeCursorToArrow()
    {
        if (GameManager.instance is not { } manager) return;
        manager.pointerInShapeArea = false;
        manager.ChangeCursorToArrow();
        if (manager.cameraDrag is { } drag && Alive(drag))
        {
            CameraDrag.StopFollowing();
            drag.TouchRelease();
        }
    }

    public void NextButtonClickEvent() => GameManager.instance?.NextShape();

    public void PreviousButtonClickEvent() => GameManager.instance?.PreviousShape();

    public void UndoClickEvent()
    {
        if (ShapesManager.instance is not { albums.Count: > 0 } manager) return;
        // The history itself ignores an undo with nothing applied; false repaints without the fill
        // sound.
        manager.CurrentShape?.history.Undo(false);
    }

    public void RedoClickEvent()
    {
        if (ShapesManager.instance is not { albums.Count: > 0 } manager) return;
        manager.CurrentShape?.history.Redo(false);
    }

    public void ShowTrashConfirmDialog()
    {
        // Stays off until TrashConfirmDialogEvent gets an answer, whichever button it is.
        if (GameManager.instance is { } manager) manager.interactable = false;
        Dialog(ref trashConfirmDialog, TrashConfirmDialogName)?.Show();
    }

    public void TrashConfirmDialogEvent(GameObject button)
    {
        if (button.Name == "YesButton")
        {
            Debug.Log("Trash Confirm Dialog : Yes button clicked");
            GameManager.instance?.CleanCurrentShape();
        }
        else if (button.Name == "NoButton")
        {
            Debug.Log("Trash Confirm Dialog : No button clicked");
        }
        // The dialog is found from the pressed button upwards, so this works without the cached
        // field.
        button.GetComponentInParent<ConfirmDialog>()?.Hide();
        if (GameManager.instance is { } manager) manager.interactable = true;
    }

    /// <summary>The picture is complete: 10 coins, the completion panel and its celebration.</summary>
    public void ShowComplete()
    {
        // The coins are added first and do not depend on the panel or the effect being found.
        PlayerPrefsKey.AddGameCoins(FloodFill.CompletionCoins);
        Dialog(ref completePanel, CompletePanelName)?.Show();
        // Only the first child is switched on, and HideComplete switches the same one off; the
        // parent object is left as it is.
        if (Effect() is { ChildCount: > 0 } effect) effect.GetChild(0).GameObject.SetActive(true);
    }

    public void HideComplete(ConfirmDialog panel)
    {
        panel.Hide();
        if (Effect() is { ChildCount: > 0 } effect) effect.GetChild(0).GameObject.SetActive(false);
    }

    public void ResetZoom() => CameraZoom.ResetZoom();

    public void DisableGameManager()
    {
        if (GameManager.instance is { } manager) manager.interactable = false;
    }

    public void EnableGameManager()
    {
        if (GameManager.instance is { } manager) manager.interactable = true;
    }

    /// <summary>Leaves the coloring book: its lasting objects go (the shapes manager saves the history), then the hub.</summary>
    public void LeaveApp()
    {
        if (AudioSources.instance is { } sources) Destroy(sources.GameObject);
        if (LoadingDataCanvas.instance is { } loading && Alive(loading)) Destroy(loading.GameObject);
        if (AudioClips.instance is { } clips) Destroy(clips.GameObject);
        if (FloodFill.instance is { } filler) Destroy(filler.GameObject);
        if (ShapesCanvas.instance is { } canvas) Destroy(canvas.GameObject);
        // Its OnDestroy saves the history and clears the static instance, so a later visit can
        // claim it anew and replay the stored fills.
        if (ShapesManager.instance is { } manager) Destroy(manager.GameObject);
        if (MobileAdsManager.Instance is { } ads) ads.ShowInterstitialAds(HubScene);
        else SceneManager.LoadScene(HubScene);
    }

    private static ConfirmDialog? Dialog(ref ConfirmDialog? field, string name)
    {
        // Writes the result back through the ref, so the search by name is repeated only while the
        // field is empty or its object has been destroyed, as after a scene change.
        if (field is null || !Alive(field)) field = GameObject.Find(name)?.GetComponent<ConfirmDialog>();
        if (field is null) Debug.LogWarning($"The dialog \"{name}\" is not in the scene.");
        return field;
    }

    private Transform? Effect()
    {
        // Searches again once the cached object is gone; callers get null when no such object is
        // found and then skip the celebration.
        if (cameraEffect is null || !Alive(cameraEffect)) cameraEffect = GameObject.Find(CameraEffectName);
        return cameraEffect?.Transform;
    }
}
