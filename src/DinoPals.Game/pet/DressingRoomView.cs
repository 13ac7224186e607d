using System.Numerics;
using DinoPals.Engine;
using DinoPals.Game.Content.Scenes;
using DinoPals.Game.Content.Species;

namespace DinoPals.Game.Pet;

/// <summary>
/// While the dressing room is open the camera turns to the open meadow beside the wardrobe, far enough
/// back that the pet's whole twirl in its new clothes stays in view; when the room closes the camera
/// goes back to where it stood.
/// </summary>
public sealed class DressingRoomView : Behaviour
{
    public const float MoveSeconds = 0.4f;
    /// <summary>How far the twirl's hop lifts the pet, in shares of its height, with room for its look up.</summary>
    public const float Hop = 0.2f;

    public Camera? View;
    public GameObject? DressPanel;
    /// <summary>The wardrobe box: the pet stands left of it.</summary>
    public RectTransform? Wardrobe;
    /// <summary>The title's band: the pet's head stays under it.</summary>
    public RectTransform? TitleBand;
    public GameObject? Pet;

    private bool _open;
    private Vector3 _homePosition, _fromPosition, _toPosition;
    private Quaternion _homeRotation, _fromRotation, _toRotation;
    private float _moved = MoveSeconds;

    protected override void Update()
    {
        if (View is null || DressPanel is null) return;
        bool open = DressPanel.ActiveSelf;
        if (open != _open)
        {
            _open = open;
            var camera = View.Transform;
            if (open)
            {
                _homePosition = camera.Position;
                _homeRotation = camera.Rotation;
                (_toPosition, _toRotation) = BesideTheWardrobe();
            }
            else (_toPosition, _toRotation) = (_homePosition, _homeRotation);
            _fromPosition = camera.Position;
            _fromRotation = camera.Rotation;
            _moved = 0f;
        }
        if (_moved >= MoveSeconds) return;
        _moved += Time.UnscaledDeltaTime;
        float t = Math.Clamp(_moved / MoveSeconds, 0f, 1f);
        t = t * t * (3f - 2f * t);
        View.Transform.Position = Vector3.Lerp(_fromPosition, _toPosition, t);
        View.Transform.Rotation = Quaternion.Slerp(_fromRotation, _toRotation, t);
    }

    /// <summary>The camera pose that fits the pet's twirl into the screen left of the wardrobe, under the title.</summary>
    private (Vector3, Quaternion) BesideTheWardrobe()
    {
        var camera = View!.Transform;
        var stay = (camera.Position, camera.Rotation);
        if (Pet is null || Wardrobe is null) return stay;
        float gap = 0.02f * View.PixelHeight;
        float right = Wardrobe.ScreenRect.X - gap;
        float top = (TitleBand?.ScreenRect.Y ?? View.PixelHeight) - gap;
        var axis = Pet.Transform.Find(BoneNames.Root)?.Position ?? Pet.Transform.Position;
        HomeFraming.Fit(View, HomeFraming.Spin(Pet, axis, Hop), new Rect(gap, gap, right - gap, top - gap));
        var pose = (camera.Position, camera.Rotation);
        (camera.Position, camera.Rotation) = stay;
        return pose;
    }
}
