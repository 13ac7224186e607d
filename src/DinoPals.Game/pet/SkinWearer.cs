using DinoPals.Engine;
using DinoPals.Game.Content.Species;

namespace DinoPals.Game.Pet;

/// <summary>Puts a skin on a dinosaur model: every part that wears a skin material gets skin n.</summary>
public sealed class SkinWearer : Behaviour
{
    public PlayerType Species;

    public void Wear(int skin)
    {
        var material = SkinLibrary.Material(Species, skin);
        foreach (var part in GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (part.Material?.Name.StartsWith("Skin/Skin_", StringComparison.Ordinal) == true) part.Material = material;
    }
}
