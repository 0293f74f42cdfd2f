namespace EggSort.Testing;
