namespace EggSort.Sdk;

/// <summary>Targeting for one load. The stand-in fills every request alike, so it only keeps what was asked.</summary>
public sealed partial class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords, IReadOnlyDictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    public IReadOnlyList<string> Keywords { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }
}
