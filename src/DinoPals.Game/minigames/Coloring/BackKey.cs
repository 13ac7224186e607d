using DinoPals.Engine;

namespace DinoPals.Game.MiniGames.Coloring;

/// <summary>The back key (Escape) of a coloring screen: does what the screen's back button does.</summary>
public sealed class BackKey : Behaviour
{
    public Action? act;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) act?.Invoke();
    }
}
