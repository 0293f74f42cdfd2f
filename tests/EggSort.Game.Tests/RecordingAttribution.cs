namespace EggSort.Game.Tests;

/// <summary>An attribution service that remembers what it was sent, and passes it on when it has a service behind it.</summary>
internal sealed class RecordingAttribution(IAttribution? next = null) : IAttribution
{
    public List<string> Events { get; } = [];

    public void SendEvent(string eventName)
    {
        Events.Add(eventName);
        next?.SendEvent(eventName);
    }

    public void SendOncePerInstallation(string eventName)
    {
        Events.Add(eventName);
        next?.SendOncePerInstallation(eventName);
    }
}
