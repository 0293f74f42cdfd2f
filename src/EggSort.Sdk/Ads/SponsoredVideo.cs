using System.Globalization;

namespace EggSort.Sdk;

/// <summary>
/// The "video" a shown rewarded ad plays: a countdown the host advances from its frame loop and
/// draws over the game, with a close button. Running it to the end earns the reward.
/// </summary>
public sealed class SponsoredVideo
{
    public const string Title = "Sponsored video";
    public const string CloseLabel = "Close";

    private readonly Action<SponsoredVideo, bool> finished;
    private int done;
    private int shownWholeSeconds = -1;
    private string countdownText = "";

    internal SponsoredVideo(float length, Action<SponsoredVideo, bool> finished)
    {
        Length = length;
        SecondsLeft = length;
        this.finished = finished;
    }

    public float Length { get; }

    public float SecondsLeft { get; private set; }

    /// <summary>True once the video has run out or was closed; the host stops drawing it.</summary>
    public bool IsFinished => Volatile.Read(ref done) != 0;

    /// <summary>"Reward in 5", "Reward in 4", … counting whole seconds up.</summary>
    public string CountdownText
    {
        get
        {
            var whole = (int)MathF.Ceiling(SecondsLeft);
            if (whole != shownWholeSeconds)
            {
                shownWholeSeconds = whole;
                countdownText = string.Create(CultureInfo.InvariantCulture, $"Reward in {whole}");
            }
            return countdownText;
        }
    }

    /// <summary>Plays the video on by one frame's time; at the end it reports the reward and then the close.</summary>
    public void Advance(float seconds)
    {
        if (IsFinished || seconds <= 0)
        {
            return;
        }
        SecondsLeft = MathF.Max(0, SecondsLeft - seconds);
        if (SecondsLeft <= 0)
        {
            Finish(rewarded: true);
        }
    }

    /// <summary>The player's close button: before the end it closes without a reward.</summary>
    public void Close() => Finish(rewarded: false);

    private void Finish(bool rewarded)
    {
        if (Interlocked.Exchange(ref done, 1) == 0)
        {
            finished(this, rewarded);
        }
    }
}
