using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The player's progress and settings: one live record, loaded once at start-up and written back in
/// full after every change. The store holds Base64 of the record's JSON text and, under a second
/// key, the MD5 of that text followed by the level index, so a record edited outside the game is
/// noticed and replaced by a fresh one.
/// </summary>
public sealed class SaveLoadData : IJsonRecord<SaveLoadData>
{
    private const int LatestDataVersion = 0;

    private const string HackSuspectedLine = "-------------------------------- Phat hien nghi van hack. Tao data moi. --------------------------------";

    // Decoding a stored record must fail loudly on bytes that are not UTF-8 rather than guess.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public int DataVersion;
    public bool IsSecondTimesOpenApp;
    public bool IsSoundOn = true;
    public bool IsMusicOn = true;
    public bool IsVibrateOn;
    public int CurrentLevelIndex;
    public bool IsAddMoreTube;
    public bool IsRated;

    static JsonTypeInfo<SaveLoadData> IJsonRecord<SaveLoadData>.JsonTypeInfo => GameJsonContext.Records.SaveLoadData;

    /// <summary>The live record. Change its fields, then call <see cref="SaveData"/>.</summary>
    public static SaveLoadData Data
    {
        get => GameSession.Current.SaveRecord;
        set => GameSession.Current.SaveRecord = value;
    }

    /// <summary>The store the record lives in, as bound by the scene.</summary>
    public static IKeyValueStore? Store => GameSession.Current.SaveStore;

    private static Log? RecordLog => GameSession.Current.SaveLog;

    /// <summary>
    /// Makes <paramref name="keyValueStore"/> the record's home and <paramref name="gameLog"/> the place
    /// its messages go, and forgets the record of an earlier scene until <see cref="LoadData"/> runs,
    /// and an earlier home's failure: a new home has not failed a save yet.
    /// </summary>
    public static void Bind(IKeyValueStore keyValueStore, Log gameLog)
    {
        var session = GameSession.Current;
        session.SaveStore = keyValueStore;
        session.SaveLog = gameLog;
        session.SaveRecord = new SaveLoadData();
        session.SaveFailing = false;
    }

    /// <summary>
    /// True while the last save could not be written: the game plays on with the record in memory,
    /// every later save tries again, and the interface says that progress is not being kept.
    /// </summary>
    public static bool SaveFailing
    {
        get => GameSession.Current.SaveFailing;
        private set => GameSession.Current.SaveFailing = value;
    }

    public static void LoadData()
    {
        var keyValueStore = BoundStore();
        var rejectedAny = false;
        while (true)
        {
            // Nothing stored anywhere is a first start; nothing left after a rejection is not.
            var origin = keyValueStore.Origin;
            if (origin == null)
            {
                if (rejectedAny)
                {
                    RecordLog?.Error(HackSuspectedLine);
                }

                Data = new SaveLoadData();
                SaveData();
                return;
            }

            var fault = FindFault(keyValueStore, out var record);
            if (fault == null)
            {
                if (rejectedAny)
                {
                    RecordLog?.Info($"Save record restored from {origin}");
                }

                Data = record;
                break;
            }

            // The unfit record is kept aside by the store, and an older copy that passes is
            // worth more than a fresh record: only when none is left does play start again.
            rejectedAny = true;
            keyValueStore.RejectAndFallBack($"the save record {fault}");
        }

        if (Data.DataVersion != LatestDataVersion)
        {
            UpdateDataToLatestVersion();
        }
    }

    public static void SaveData()
    {
        var keyValueStore = BoundStore();
        var json = Json.ToJson(Data);
        keyValueStore.SetString(Constants.FILE_SAVE_HASH, Md5Sum(json + LevelText(Data.CurrentLevelIndex)));
        keyValueStore.SetString(Constants.FILE_SAVE_NAME, Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));
        Write(keyValueStore, quiet: false);
    }

    /// <summary>
    /// While saves fail, writes the record as it stands once more; a failure says nothing new, so
    /// this can be tried every few seconds until writing works again.
    /// </summary>
    public static void RetrySave()
    {
        if (SaveFailing)
        {
            Write(BoundStore(), quiet: true);
        }
    }

    private static void Write(IKeyValueStore keyValueStore, bool quiet)
    {
        try
        {
            keyValueStore.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a read-only folder must not end the game nor lose the record in
            // memory: the next save writes it whole.
            if (!quiet)
            {
                RecordLog?.Error($"Progress could not be saved: {e.Message}");
            }

            SaveFailing = true;
            return;
        }

        if (SaveFailing)
        {
            RecordLog?.Info("Progress saved again");
            SaveFailing = false;
        }
    }

    private static string Md5Sum(string strToEncrypt) => Convert.ToHexStringLower(Md5.HashData(Encoding.UTF8.GetBytes(strToEncrypt)));

    private static void UpdateDataToLatestVersion()
    {
        RecordLog?.Info("Update Data To Latest Version");
        Data.DataVersion = LatestDataVersion;
        SaveData();
    }

    // What is wrong with the stored record, or null when it passes. A value that is not Base64,
    // not UTF-8 or not a record object counts as damaged, the same as a record whose hash does not
    // match. Members missing from a readable record keep the fresh values.
    private static string? FindFault(IKeyValueStore keyValueStore, out SaveLoadData record)
    {
        record = null!;
        var stored = keyValueStore.GetString(Constants.FILE_SAVE_NAME);
        if (string.IsNullOrWhiteSpace(stored))
        {
            return "is missing or blank";
        }

        string json;
        try
        {
            json = StrictUtf8.GetString(Convert.FromBase64String(stored));
            record = Json.FromJson<SaveLoadData>(json);
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException or JsonException or NotSupportedException)
        {
            return $"cannot be read ({e.Message})";
        }

        if (RepeatedMember(json) is { } repeated)
        {
            return $"names {repeated} twice";
        }

        return keyValueStore.GetString(Constants.FILE_SAVE_HASH) == Md5Sum(json + LevelText(record.CurrentLevelIndex))
            ? null
            : "does not match its hash";
    }

    // The serializer keeps the last of two equal members, while the hash covers both: such a text
    // is never written by the game, so it is treated as edited.
    private static string? RepeatedMember(string json)
    {
        var names = new HashSet<string>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName && reader.CurrentDepth == 1 && !names.Add(reader.GetString()!))
            {
                return reader.GetString();
            }
        }

        return null;
    }

    private static string LevelText(int levelIndex) => levelIndex.ToString(CultureInfo.InvariantCulture);

    private static IKeyValueStore BoundStore() =>
        Store ?? throw new InvalidOperationException("The save record has no store; the scene binds one with SaveLoadData.Bind.");
}
