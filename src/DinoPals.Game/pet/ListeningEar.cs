using System.Numerics;
using DinoPals.Engine;

namespace DinoPals.Game.Pet;

/// <summary>A small ear that shows and gently pulses while the pet is listening, so a child sees it is heard.</summary>
public sealed class ListeningEar : Behaviour
{
    public const float PulsesPerSecond = 2f;

    public RepeatStateMachine? Listener;
    public GameObject? Ear;

    protected override void Update()
    {
        if (Ear is null) return;
        bool listening = Listener is { currentState: RepeatStates.Listen };
        if (Ear.ActiveSelf != listening) Ear.SetActive(listening);
        if (!listening) return;
        float pulse = 1f + 0.12f * MathF.Sin(2f * MathF.PI * PulsesPerSecond * Time.UnscaledTime);
        Ear.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
    }
}
