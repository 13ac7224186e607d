using DinoPals.Engine;

namespace DinoPals.Game.Minigames.Volcano;

/// <summary>One creature design: its eight part pictures, in the order of the body's renderers.</summary>
public sealed class _char_design
{
    public Sprite? _arm_1, _arm_2, _foot_1, _foot_2, _head, _jaw, _happy_eye, _body;

    /// <summary>The sprites in renderer order: arms, feet, head, jaw, happy eye, body.</summary>
    public Sprite?[] InOrder() => [_arm_1, _arm_2, _foot_1, _foot_2, _head, _jaw, _happy_eye, _body];
}
