namespace EggSort.Sdk;

/// <summary>An adapter that the ads stand-in reports from its initialisation.</summary>
public sealed record AdapterSetting(string Name, AdapterState State);
