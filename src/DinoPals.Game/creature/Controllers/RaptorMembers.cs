#pragma warning disable CS8981 // controller names are the asset contract's
namespace DinoPals.Game.Creature;

/// <summary>The raptor's controller.</summary>
public sealed class rapMove() : RaptorFamily(Members.rapMove)
{
    protected override string Voice(int n) => "Rap" + n;
}

/// <summary>The microraptor's controller: the raptor's table, its standing attacks and jumps turning the body.</summary>
public sealed class MicroraptorMove() : RaptorFamily(Members.MicroraptorMove)
{
    protected override float AttackTurn => 4f;
    protected override string Voice(int n) => "Troo" + n;
    protected override string[] PainClips => ["Troo1", "Troo2", "Troo3", "Troo5"];
}

/// <summary>The compsognathus' controller.</summary>
public sealed class compMove() : RaptorFamily(Members.compMove)
{
    protected override float AttackTurn => 4f;
    protected override string Voice(int n) => "Comp" + Math.Clamp(n, 1, 5);
}
