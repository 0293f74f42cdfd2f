namespace EggSort.Levels;

/// <summary>What the catalogue asks of one level: its size and how hard a deal of that size to pick.</summary>
/// <param name="Rank">0 picks the easiest of the candidate deals, 1 the hardest.</param>
public readonly record struct LevelPlan(int Colours, int EmptyTubes, double Rank);
