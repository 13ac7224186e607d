/*
 * Assembles the exit question on a canvas and returns the ExitConfirmDialog that controls it, with
 * the caller's two actions wired to the Yes and No buttons.
 */
using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.App;
using DinoPals.Game.Content.Ui;

namespace DinoPals.Game.Content.Scenes;

/// <summary>"Leave the game?" over the whole screen, hidden until the back key asks for it.</summary>
internal static class ExitDialogBuilder
{
    public static ExitConfirmDialog Build(Transform canvas, Action yesAction, Action noAction)
    {
        // The name is taken from EscapeEvent, so both sides agree on it through one constant.
        var holder = UiFactory.Rect(EscapeEvent.ExitDialogName, canvas).Stretch();
        var dialog = holder.GameObject.AddComponent<ExitConfirmDialog>();
        var (shade, box) = UiFactory.Modal("Panel", holder, new Vector2(420f, 220f));
        var question = UiFactory.Label("Question", box.Transform, "Leave the game?", 34f);
        question.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(380f, 60f));
        var yes = UiFactory.Button("YesButton", box.Transform, "Yes", Color.FromHex("#F06A5E"), yesAction, icon: HomeIcons.Check);
        // Yes sits right of the middle and No left. Centred at 90 and 150 wide, each spans 15 to
        // 165 on its side, leaving 30 between them.
        yes.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(90f, 60f), new Vector2(150f, 60f));
        yes.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var no = UiFactory.Button("NoButton", box.Transform, "No", UiFactory.Leaf, noAction, icon: HomeIcons.Cross);
        no.GameObject.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-90f, 60f), new Vector2(150f, 60f));
        no.GameObject.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // Only the shade is hidden. The dialog component sits on the holder above it, which stays
        // active and can show the panel again.
        dialog.Panel = shade.GameObject;
        shade.GameObject.SetActive(false);
        return dialog;
    }
}
