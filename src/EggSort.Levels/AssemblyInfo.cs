namespace EggSort.Levels;
