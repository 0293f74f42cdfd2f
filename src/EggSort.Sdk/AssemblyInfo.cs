namespace EggSort.Sdk;
