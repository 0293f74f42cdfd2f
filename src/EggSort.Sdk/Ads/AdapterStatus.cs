namespace EggSort.Sdk;

public sealed class AdapterStatus
{
    public AdapterStatus(AdapterState initializationState, string description, int latency)
    {
        InitializationState = initializationState;
        Description = description;
        Latency = latency;
    }

    public AdapterState InitializationState { get; }

    public string Description { get; }

    /// <summary>How long the adapter took to initialise, in milliseconds.</summary>
    public int Latency { get; }
}
