namespace EggSort.Game;

/// <summary>The motions of an egg, one at a time: the one in charge decides where it comes to rest.</summary>
internal enum EggMotion
{
    Resting,
    Lifting,
    Lifted,
    Lowering,
    Flying,
    Settling,
}
