namespace DinoPals.Engine;

/// <summary>One mesh draw the headless renderer saw: what was drawn, with which material, into which target (null: the screen).</summary>
public readonly record struct DrawnMesh(Mesh Mesh, Material Material, RenderTexture? Target, bool Skinned);
