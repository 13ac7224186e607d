namespace DinoPals.Game.Pet;

/// <summary>What the listen-and-repeat machine needs of the pet's body.</summary>
public interface ITalkingPet
{
    /// <summary>True when the pet is free to talk.</summary>
    bool IsCanSpeak();

    /// <summary>Sets the animator flag "Listen".</summary>
    void SetListenState(bool value);

    /// <summary>Sets the animator flag "Speak".</summary>
    void SetSpeakState(bool value);
}
