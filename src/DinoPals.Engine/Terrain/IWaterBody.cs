namespace DinoPals.Engine;

/// <summary>
/// A component on a body that wants to know the water it is in: a <see cref="WaterSurface"/> tells it the
/// surface height when the body enters and after every physics step it stays, and tells it when it leaves.
/// Found on the rigidbody's object of the collider that entered, or else on the collider's own object.
/// </summary>
public interface IWaterBody
{
    void InWater(WaterSurface water, float surfaceHeight);

    void OutOfWater(WaterSurface water);
}
