namespace EggSort.Engine;
