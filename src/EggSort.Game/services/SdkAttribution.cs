using EggSort.Sdk;

namespace EggSort.Game;

/// <summary>Sends the game's attribution events through the attribution SDK.</summary>
public sealed class SdkAttribution(AttributionSdk sdk) : IAttribution
{
    public void SendEvent(string eventName) => sdk.SendEvent(eventName);

    public void SendOncePerInstallation(string eventName) => sdk.SendOncePerInstallation(eventName);
}
