namespace EggSort.Sdk;

public enum AdsFillMode
{
    /// <summary>Every load fills and every show plays.</summary>
    Always,

    /// <summary>Every load fails with a no-fill error.</summary>
    Never,

    /// <summary>Loads fill, but every show fails.</summary>
    FailShow,

    /// <summary>Loads fill at <see cref="SdkSettings.RandomFillRate"/>, decided by a seeded generator.</summary>
    Random,
}
