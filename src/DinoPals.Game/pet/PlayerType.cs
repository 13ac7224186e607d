/*
 * Names the species that PlayerAniController checks to choose the eyelid shape, the touch restart
 * rule and the idle placement.
 */
namespace DinoPals.Game.Pet;

/// <summary>The species an edition features.</summary>
public enum PlayerType
{
    Tyrannosaurus = 0,
    Spinosaurus = 1,
    Triceratops = 2,
    Diplodocus = 3,
    Raptor = 4,
    FeatureKing = 5,
    CartoonRaptor = 6,
    Carnotaurus = 7,
    Parasaurolophus = 8,
    Protoceratops = 9,
    Ankylosaurus = 10,
    Compsognathus = 11,
    Microraptor = 12,
}
