using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Desktop;

/// <summary>Builds the game's scene through its composition root, with the stand-in services set from the command line.</summary>
internal static class GameSceneFactory
{
    /// <summary>The level in play, kept beside the save record in a crash-safe store of its own.</summary>
    public const string ResumeFileName = "board.json";

    /// <summary>The player's record of finished levels, beside the save record in a crash-safe store of its own.</summary>
    public const string RecordFileName = "record.json";

    /// <summary>The board of the day while it is unfinished, beside the save record in a crash-safe store of its own.</summary>
    public const string DailyFileName = "daily.json";

    /// <summary>Builds the scene; its keepers of progress and of the record are to finish their writes when the game closes.</summary>
    public static EggSort.Game.GameScene Build(Scene scene, HostOptions options, string dataDir)
    {
        var sdks = new StandInSdks(SdkSettingsFrom(options), new ThreadPoolSdkScheduler(), dataDir, scene.Log);
        var game = EggSort.Game.GameScene.Build(scene, sdks);
        game.Progress.BoardStore = new FileKeyValueStore(dataDir, scene.Log, fileName: ResumeFileName);
        game.Records.Store = new FileKeyValueStore(dataDir, scene.Log, fileName: RecordFileName);
        game.Daily.Store = new FileKeyValueStore(dataDir, scene.Log, fileName: DailyFileName);
        game.Daily.Dates = new UtcDateSource();
        return game;
    }

    internal static SdkSettings SdkSettingsFrom(HostOptions options)
    {
        var settings = SdkSettings.Default with
        {
            AdsFill = options.Ads switch
            {
                AdsMode.Never => AdsFill.Never,
                AdsMode.FailShow => AdsFill.FailShow,
                AdsMode.Random => AdsFill.Seeded(options.AdsSeed),
                _ => AdsFill.Always,
            },
        };
        if (options.AdsLoadDelay is { } delay)
        {
            settings = settings with { AdsLoadDelay = TimeSpan.FromSeconds(delay) };
        }

        if (options.AdsVideoSeconds is { } video)
        {
            settings = settings with { AdsVideoLength = TimeSpan.FromSeconds(video) };
        }

        return settings;
    }
}
