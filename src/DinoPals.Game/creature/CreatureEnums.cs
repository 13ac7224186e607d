#pragma warning disable CS8981 // the asset contract spells these enumerations in lower case
namespace DinoPals.Game.Creature;

/// <summary>Which of the record's body textures a creature wears.</summary>
public enum skinselect { SkinA = 0, SkinB = 1, SkinC = 2 }

/// <summary>Which of the record's eye textures a creature wears.</summary>
public enum eyesselect
{
    Type0 = 0, Type1, Type2, Type3, Type4, Type5, Type6, Type7,
    Type8, Type9, Type10, Type11, Type12, Type13, Type14, Type15 = 15,
}

/// <summary>How a creature travels to a waypoint.</summary>
public enum PathType { Walk = 0, Run = 1 }

/// <summary>How a creature treats a custom target.</summary>
public enum TargetType { Enemy = 0, Friend = 1 }
