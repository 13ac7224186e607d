using DinoPals.Engine;
using DinoPals.Game.App;

namespace DinoPals.Game.Pet;

/// <summary>Puts the chosen skin on a pet model outside the dressing room.</summary>
public sealed class DressControl : Behaviour
{
    public SkinWearer? SkinRender;

    protected override void Start() => SkinRender?.Wear(PlayerPrefs.GetInt(PlayerPrefsKey.CurrentSkinKey, 0));
}
