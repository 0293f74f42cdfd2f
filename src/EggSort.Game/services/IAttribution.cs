namespace EggSort.Game;

/// <summary>The attribution service as the game sees it: one named event, no event values.</summary>
public interface IAttribution
{
    void SendEvent(string eventName);

    /// <summary>Sends the event unless this installation already has, whatever became of the save record.</summary>
    void SendOncePerInstallation(string eventName);
}
