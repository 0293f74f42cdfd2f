namespace EggSort.Game;
