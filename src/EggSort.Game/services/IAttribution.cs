namespace EggSort.Game;

/// <summary>The attribution service as the game sees it: one named event, no event values.</summary>
public interface IAttribution
{
    void SendEvent(string eventName);
}
