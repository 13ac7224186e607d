namespace DinoPals.Engine;

/// <summary>
/// The frame: scene loads → microphone → input (system dialogs, then controls) → fixed steps of
/// 0.02 s of scaled time (FixedUpdate, the 3D and 2D physics steps, then their callbacks) → Update → delayed calls and routines →
/// navigation → animation → LateUpdate → destruction → rendering → audio mix.
/// Each stage asks its system, which knows its members; nothing here looks through the scene.
/// </summary>
public sealed partial class GameRuntime
{
    private readonly List<Behaviour> _pendingStart = new();
    private Behaviour[] _starting = [];

    public void Step(float unscaledDeltaTime)
    {
        Clock.BeginFrame(unscaledDeltaTime);
        Scenes.Advance();
        Audio.Microphone.Capture(Clock.UnscaledTime);
        Input.BeginFrame(Clock.FrameCount, Clock.UnscaledTime, Renderer.Height, pointerCaptured: _dialogs.Count > 0,
            padBackIsEscape: Ui.Navigation.ArrowsAndPadOnMenus);
        HandleDialogPointer();
        Ui.ProcessPointer();
        Ui.Navigation.Process();

        RunStarts();
        while (Clock.FixedAccumulator >= GameClock.FixedDeltaTime)
        {
            Clock.FixedAccumulator -= GameClock.FixedDeltaTime;
            Clock.InFixedTimeStep = true;
            try
            {
                Behaviours.RunFixedUpdate();
                _physics?.Simulate(GameClock.FixedDeltaTime);
                World2D.Simulate(GameClock.FixedDeltaTime);
                _physics?.SendCallbacks();
                World2D.SendCallbacks();
            }
            finally { Clock.InFixedTimeStep = false; }
            Clock.AdvanceFixed();
        }
        RunStarts();
        Behaviours.RunUpdate();
        Scheduler.RunDelayedCalls();
        Scheduler.RunRoutines();
        _navigation?.MoveAgents(Clock.DeltaTime);
        Animation.Step(Clock.DeltaTime);
        Behaviours.RunLateUpdate();
        ProcessDestroys();
        Render();
        Audio.Mix(unscaledDeltaTime);
    }

    // A press that ends on one of its buttons answers the front dialog. The device's contact is read
    // because the game's own input is held back while a dialog is open.
    private void HandleDialogPointer()
    {
        if (_dialogs.Count == 0) return;
        var dialog = _dialogs[^1];
        if (HandleDialogKeys(dialog)) return;
        if (!Input.RawPrimaryReleased) return;
        if (dialog.Press(Renderer, Input.RawPointer)) _dialogs.Remove(dialog);
    }

    // By keys or gamepad: arrows, Tab or the pad move between the two buttons, Enter, Space or A presses
    // the one with the ring, and Escape or B puts the question off ("not now"): it is asked again the
    // next time it is needed.
    private bool HandleDialogKeys(SystemDialog dialog)
    {
        if (Input.RawKeyDown(KeyCode.Escape))
        {
            _dialogs.Remove(dialog);
            return true;
        }
        if (Input.RawKeyDown(KeyCode.LeftArrow) || Input.RawKeyDown(KeyCode.RightArrow) || Input.RawKeyDown(KeyCode.Tab)
            || Input.GetGamepadButtonDown(GamepadButton.DPadLeft) || Input.GetGamepadButtonDown(GamepadButton.DPadRight))
        {
            dialog.Focus = dialog.Focus == SystemDialog.Choice.Allow ? SystemDialog.Choice.Deny : SystemDialog.Choice.Allow;
            return true;
        }
        bool press = Input.RawKeyDown(KeyCode.Return) || Input.RawKeyDown(KeyCode.Space) || Input.GetGamepadButtonDown(GamepadButton.South);
        if (!press || dialog.Focus == SystemDialog.Choice.None) return false;
        _dialogs.Remove(dialog);
        dialog.Answer(dialog.Focus == SystemDialog.Choice.Allow);
        return true;
    }

    private void RunStarts()
    {
        while (_pendingStart.Count > 0)
        {
            int count = _pendingStart.Count;
            if (_starting.Length < count) _starting = new Behaviour[Math.Max(count, _starting.Length * 2)];
            _pendingStart.CopyTo(_starting);
            _pendingStart.Clear();
            for (int i = 0; i < count; i++)
            {
                var b = _starting[i];
                _starting[i] = null!;
                if (b.Started || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
                b.Started = true;
                try { b.Start(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
    }

    private void Render()
    {
        var cameras = Cameras.InDepthOrder;
        var clear = Cameras.ScreenClearColor;
        World.BeginFrame();
        Renderer.BeginFrame(clear);
        foreach (var camera in cameras)
            if (camera.TargetTexture is not null) World.Draw(camera, Renderer);
        Ui.Draw(Renderer, backdrops: true);
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is not null) continue;
            World.Draw(camera, Renderer);
            Sprites.Draw(camera, Renderer);
        }
        Ui.Draw(Renderer, backdrops: false);
        foreach (var dialog in _dialogs) dialog.Draw(Renderer);
        Renderer.EndFrame();
    }
}
