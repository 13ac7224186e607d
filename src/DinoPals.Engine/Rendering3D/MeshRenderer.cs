namespace DinoPals.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether a camera drew this renderer in the last frame.</summary>
    public bool IsVisible { get; internal set; }
}
