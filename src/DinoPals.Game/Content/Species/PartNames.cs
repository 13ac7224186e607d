namespace DinoPals.Game.Content.Species;

/// <summary>Names of the mesh-part objects a dinosaur is drawn with (each a child of its bone).</summary>
public static class PartNames
{
    public const string Body = "BodyMesh";
    public const string Neck = "NeckMesh";
    public const string Head = "HeadMesh";
    public const string Jaw = "JawMesh";
    public const string Eyes = "Eyes";
    public const string Teeth = "Teeth";
    public const string Beak = "Beak";
    public const string HornPrefix = "Horn";
    public const string NoseHorn = "HornNose", LeftBrowHorn = "HornLeftBrow", RightBrowHorn = "HornRightBrow";
    public const string Frill = "Frill";
    public const string Crest = "Crest";
    public const string Sail = "Sail";
    public const string Armour = "Armour";
    public const string Club = "Club";
    public const string Plates = "Plates", TailSpikes = "TailSpikes", ShoulderSpikes = "ShoulderSpikes";
    public const string Dome = "Dome", HeadFins = "HeadFins", FrillSpikes = "FrillSpikes";
    public const string LeftWing = "LeftWing", RightWing = "RightWing";
    public const string LeftHindWing = "LeftHindWing", RightHindWing = "RightHindWing";
    public const string HeadFeathers = "HeadFeathers", NeckFeathers = "NeckFeathers", TailFeathers = "TailFeathers";
    public const string LeftArmFeathers = "LeftArmFeathers", RightArmFeathers = "RightArmFeathers";
    public const string LeftSickleClaw = "LeftSickleClaw", RightSickleClaw = "RightSickleClaw";

    public static string Mesh(string bone) => bone + "Mesh";
    public static string Claws(string bone) => bone + "Claws";
}
