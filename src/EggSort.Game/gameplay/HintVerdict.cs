using EggSort.Levels;

namespace EggSort.Game;

/// <summary>What the solver says of a board: the first move of a shortest win, or how it is stuck.</summary>
public readonly record struct HintVerdict(HintVerdictKind Kind, Move FirstMove = default, DeadEnd DeadEnd = default, bool AddTubeHelps = false);
