using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Pet;

/// <summary>
/// Shows a crossed-out microphone while the microphone is refused or missing; a tap explains it in one
/// line. When the parent turns the microphone on or off, the pet starts or stops listening.
/// </summary>
public sealed class MicrophoneIndicator : Behaviour
{
    public const string Explanation = "The microphone is off, so the dinosaur cannot hear you. A grown-up can turn it on with the gear.";
    public const float NoteSeconds = 5f;

    public GameObject? Icon;
    public GameObject? Note;
    public RepeatStateMachine? Listener;

    // The store is asked once a second, not every frame: each look-up allocates, and the answer only
    // changes when a person answers the question or flips the parent's switch.
    public const float CheckSeconds = 1f;
    private float _nextCheck;
    private float _noteUntil;
    private bool? _wasOn;

    protected override void Update()
    {
        if (Note is { ActiveSelf: true } && Time.UnscaledTime >= _noteUntil) Note.SetActive(false);
        if (Time.UnscaledTime < _nextCheck) return;
        _nextCheck = Time.UnscaledTime + CheckSeconds;
        bool on = ParentSettings.MicrophoneOn;
        // Before the question has been answered there is nothing to say yet, unless there is no microphone at all.
        bool answered = PlayerPrefs.HasKey(Permission.StoreKey(Permission.Microphone));
        Icon?.SetActive(!on && (answered || Microphone.Devices.Length == 0));
        if (_wasOn is { } was && was != on) Follow(on);
        _wasOn = on;
    }

    /// <summary>The icon's tap.</summary>
    public void Explain()
    {
        Note?.SetActive(true);
        _noteUntil = Time.UnscaledTime + NoteSeconds;
    }

    private void Follow(bool on)
    {
        if (Listener is null) return;
        if (on && Listener.currentState == RepeatStates.Stop) Listener.currentState = RepeatStates.Idle;
        else if (!on && Listener.currentState is RepeatStates.Idle or RepeatStates.Listen) Listener.currentState = RepeatStates.Stop;
    }
}
