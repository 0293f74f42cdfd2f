/*
 * Checks how SaveLoadData reads, verifies, repairs and writes the save record, which a store keeps
 * as Base64 text under one key and a hash under another. Load binds a store with a new log sink
 * and loads from it, so calling it again on the same store acts as a restart. SaveLoadData is
 * static, and the tests read its Data after each load. They compare the stored texts, the log
 * lines and the number of saves with fixed expectations.
 */
using System.Text;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

public sealed class SaveLoadDataTests
{
    // Expected texts were computed outside .NET (python3: base64.b64encode, hashlib.md5) so the
    // test does not share a single line of logic with the code under test.
    private const string FreshJson = "{\"DataVersion\":0,\"IsSecondTimesOpenApp\":false,\"IsSoundOn\":true,\"IsMusicOn\":true,\"IsVibrateOn\":false,\"CurrentLevelIndex\":0,\"IsAddMoreTube\":false,\"IsRated\":false}";
    /// <summary>
    /// The exact text expected in the store, so a change in member order, spacing or encoding of
    /// the saved JSON fails the tests.
    /// </summary>
    private const string FreshBase64 = "eyJEYXRhVmVyc2lvbiI6MCwiSXNTZWNvbmRUaW1lc09wZW5BcHAiOmZhbHNlLCJJc1NvdW5kT24iOnRydWUsIklzTXVzaWNPbiI6dHJ1ZSwiSXNWaWJyYXRlT24iOmZhbHNlLCJDdXJyZW50TGV2ZWxJbmRleCI6MCwiSXNBZGRNb3JlVHViZSI6ZmFsc2UsIklzUmF0ZWQiOmZhbHNlfQ==";
    /// <summary>
    /// The hash is lower-case hex and covers the JSON text before Base64 encoding.
    /// </summary>
    private const string FreshHash = "2c5f9583a8b00268e7cc7f97032eec71";

    /// <summary>
    /// Differs from the fresh record in four members: second opening, vibration, level 12 and
    /// rated. The file store test makes just these changes and expects this text.
    /// </summary>
    private const string Level12Json = "{\"DataVersion\":0,\"IsSecondTimesOpenApp\":true,\"IsSoundOn\":true,\"IsMusicOn\":true,\"IsVibrateOn\":true,\"CurrentLevelIndex\":12,\"IsAddMoreTube\":false,\"IsRated\":true}";
    private const string Level12Base64 = "eyJEYXRhVmVyc2lvbiI6MCwiSXNTZWNvbmRUaW1lc09wZW5BcHAiOnRydWUsIklzU291bmRPbiI6dHJ1ZSwiSXNNdXNpY09uIjp0cnVlLCJJc1ZpYnJhdGVPbiI6dHJ1ZSwiQ3VycmVudExldmVsSW5kZXgiOjEyLCJJc0FkZE1vcmVUdWJlIjpmYWxzZSwiSXNSYXRlZCI6dHJ1ZX0=";
    private const string Level12Hash = "badd99bf3f868a9b61a19bbd44ecdf47";

    /// <summary>
    /// A record of an older or newer format with its matching hash, so it passes verification and
    /// reaches the version step.
    /// </summary>
    private const string Version3Base64 = "eyJEYXRhVmVyc2lvbiI6MywiSXNTZWNvbmRUaW1lc09wZW5BcHAiOmZhbHNlLCJJc1NvdW5kT24iOnRydWUsIklzTXVzaWNPbiI6dHJ1ZSwiSXNWaWJyYXRlT24iOnRydWUsIkN1cnJlbnRMZXZlbEluZGV4Ijo3LCJJc0FkZE1vcmVUdWJlIjpmYWxzZSwiSXNSYXRlZCI6ZmFsc2V9";
    private const string Version3Hash = "b6352ec5c349b7143d69060eb50fa6c3";

    // {"CurrentLevelIndex":5,"IsVibrateOn":true}
    private const string PartialBase64 = "eyJDdXJyZW50TGV2ZWxJbmRleCI6NSwiSXNWaWJyYXRlT24iOnRydWV9";
    private const string PartialHash = "795312e695c3d2296809406d9d7705c8";

    /// <summary>
    /// Compared as a whole line, dashes included, so the wording in the game and here must change
    /// together.
    /// </summary>
    private const string HackLine = "-------------------------------- Phat hien nghi van hack. Tao data moi. --------------------------------";

    /// <summary>
    /// The sink is new for each call, so the lines returned belong to this load and whatever is
    /// saved after it, not to an earlier start.
    /// </summary>
    private static CapturingLogSink Load(IKeyValueStore store)
    {
        var sink = new CapturingLogSink();
        SaveLoadData.Bind(store, new Log(sink));
        SaveLoadData.LoadData();
        return sink;
    }

    /// <summary>
    /// A null hash leaves the key unset, which is how a missing hash is tested. Save is not called
    /// here, so SaveCount in a test counts only the saves made by the code under test.
    /// </summary>
    private static MemoryKeyValueStore StoreWith(string record, string? hash)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(Constants.FILE_SAVE_NAME, record);
        if (hash != null)
        {
            store.SetString(Constants.FILE_SAVE_HASH, hash);
        }

        return store;
    }

    /// <summary>
    /// Gives a record that decodes properly but has no hash of its own, so rows can pair it with a
    /// hash that belongs to another text.
    /// </summary>
    private static string Base64Of(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    [Fact]
    public void A_first_start_saves_the_fresh_record_under_both_keys()
    {
        var store = new MemoryKeyValueStore();

        var log = Load(store);

        Assert.Equal(FreshJson, Json.ToJson(SaveLoadData.Data));
        Assert.Equal(FreshBase64, store.GetString(Constants.FILE_SAVE_NAME));
        Assert.Equal(FreshHash, store.GetString(Constants.FILE_SAVE_HASH));
        // The record and its hash go out in one save, so no state with only one of them is written
        // in between.
        Assert.Equal(1, store.SaveCount);
        Assert.Empty(log.Lines);
    }

    // A failure belongs to the home it happened in: bound to a new one, the record neither says
    // it is failing nor tells the log it saved "again".
    [Fact]
    public void A_new_home_does_not_inherit_the_last_homes_failure()
    {
        var full = new FailedSaveTests.FailingStore();
        // The store fails only within this block, which makes the first load's save fail and sets
        // the flag the second load must clear.
        using (full.Fail())
        {
            Load(full);
            Assert.True(SaveLoadData.SaveFailing);
        }

        var store = new MemoryKeyValueStore();
        var log = Load(store);

        Assert.False(SaveLoadData.SaveFailing);
        Assert.Equal(FreshBase64, store.GetString(Constants.FILE_SAVE_NAME));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Every_change_is_saved_and_survives_a_restart_on_the_file_store()
    {
        var scratch = new TestFolder("save");
        var folder = scratch.Path;
        try
        {
            Load(new FileKeyValueStore(folder, new Log()));
            var data = SaveLoadData.Data;
            // The same Data object is changed across both saves, so the second must write the
            // earlier vibration change as well as the new ones.
            data.IsVibrateOn = true;
            SaveLoadData.SaveData();
            data.IsSecondTimesOpenApp = true;
            data.IsRated = true;
            data.CurrentLevelIndex = 12;
            SaveLoadData.SaveData();

            // A second store is built on the same folder, so the texts checked here come from the
            // files and not from the first store's memory.
            var reopened = new FileKeyValueStore(folder, new Log());
            Assert.Equal(Level12Base64, reopened.GetString(Constants.FILE_SAVE_NAME));
            Assert.Equal(Level12Hash, reopened.GetString(Constants.FILE_SAVE_HASH));

            var log = Load(reopened);
            Assert.Equal(Level12Json, Json.ToJson(SaveLoadData.Data));
            Assert.Empty(log.Lines);
        }
        finally
        {
            scratch.Dispose();
        }
    }

    /// <summary>
    /// Each row gives a name, the stored record and the stored hash. Most rows fail at decoding or
    /// at the hash: cutting five characters breaks Base64's groups of four, and the bytes 0xFF and
    /// 0xFE cannot occur in UTF-8. The rows marked as hash matching get past that check, so the
    /// record must be refused for its content, such as a level index that does not fit in 32 bits.
    /// </summary>
    public static TheoryData<string, string, string?> DamagedRecords => new()
    {
        { "level index edited, hash kept", Base64Of(Level12Json.Replace("\"CurrentLevelIndex\":12", "\"CurrentLevelIndex\":13", StringComparison.Ordinal)), Level12Hash },
        { "hash edited", Level12Base64, Level12Hash.Replace('b', 'c') },
        { "hash in upper case", Level12Base64, Level12Hash.ToUpperInvariant() },
        { "hash missing", Level12Base64, null },
        { "not Base64", "this is not base64!", Level12Hash },
        { "truncated Base64", Level12Base64[..^5], Level12Hash },
        { "not UTF-8", Convert.ToBase64String([0x7B, 0xFF, 0xFE, 0x7D]), Level12Hash },
        { "not JSON", Base64Of("DataVersion=0"), Level12Hash },
        { "JSON null", Base64Of("null"), Level12Hash },
        { "JSON array", Base64Of("[1,2]"), Level12Hash },
        { "member of the wrong type", Base64Of("{\"CurrentLevelIndex\":\"12\"}"), Level12Hash },
        { "blank record", "", Level12Hash },
        { "record of white space", "  \n", null },
        { "flag as a string, hash matching", "eyJEYXRhVmVyc2lvbiI6MCwiSXNTZWNvbmRUaW1lc09wZW5BcHAiOnRydWUsIklzU291bmRPbiI6InRydWUiLCJJc011c2ljT24iOnRydWUsIklzVmlicmF0ZU9uIjp0cnVlLCJDdXJyZW50TGV2ZWxJbmRleCI6MTIsIklzQWRkTW9yZVR1YmUiOmZhbHNlLCJJc1JhdGVkIjp0cnVlfQ==", "18aef01ea2f24ed0f36ae48fc8fa4b95" },
        { "level index beyond 32 bits, hash matching", "eyJEYXRhVmVyc2lvbiI6MCwiSXNTZWNvbmRUaW1lc09wZW5BcHAiOnRydWUsIklzU291bmRPbiI6dHJ1ZSwiSXNNdXNpY09uIjp0cnVlLCJJc1ZpYnJhdGVPbiI6dHJ1ZSwiQ3VycmVudExldmVsSW5kZXgiOjQyOTQ5NjczMDgsIklzQWRkTW9yZVR1YmUiOmZhbHNlLCJJc1JhdGVkIjp0cnVlfQ==", "4026ff67c4f1a495a4fddd5f7499c4e7" },
        { "level index given twice, hash matching", "eyJEYXRhVmVyc2lvbiI6MCwiSXNTZWNvbmRUaW1lc09wZW5BcHAiOnRydWUsIklzU291bmRPbiI6dHJ1ZSwiSXNNdXNpY09uIjp0cnVlLCJJc1ZpYnJhdGVPbiI6dHJ1ZSwiQ3VycmVudExldmVsSW5kZXgiOjIsIklzQWRkTW9yZVR1YmUiOmZhbHNlLCJJc1JhdGVkIjp0cnVlLCJDdXJyZW50TGV2ZWxJbmRleCI6MTJ9", "02b8b696baa868c9138538f3d0e3635b" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_logs_the_error_line_and_starts_again_from_a_fresh_saved_record(string damage, string record, string? hash)
    {
        var store = StoreWith(record, hash);

        var log = Load(store);

        // The log must hold this one error and nothing else; the row's name is shown when it does
        // not.
        Assert.True(log.Lines.SequenceEqual([(LogLevel.Error, HackLine)]), damage);
        // The store is told once that its content was refused, before play goes on with a fresh
        // record.
        Assert.Single(store.Rejected);
        Assert.Equal(FreshJson, Json.ToJson(SaveLoadData.Data));
        Assert.Equal(FreshBase64, store.GetString(Constants.FILE_SAVE_NAME));
        Assert.Equal(FreshHash, store.GetString(Constants.FILE_SAVE_HASH));
        // One save covers the fresh record and its hash, which replace the damaged pair in the
        // store.
        Assert.Equal(1, store.SaveCount);
    }

    [Fact]
    public void A_record_re_encoded_with_line_breaks_is_accepted_since_the_hash_covers_the_decoded_text()
    {
        // The line break changes the stored text but not what it decodes to, since .NET's Base64
        // decoding skips white space.
        var store = StoreWith(Level12Base64[..40] + "\r\n" + Level12Base64[40..], Level12Hash);

        var log = Load(store);

        Assert.Equal(Level12Json, Json.ToJson(SaveLoadData.Data));
        Assert.Empty(log.Lines);
        // A valid record is not written back on load, so the stored text keeps its line break.
        Assert.Equal(0, store.SaveCount);
    }

    [Fact]
    public void Members_missing_from_a_valid_record_take_the_fresh_values()
    {
        var log = Load(StoreWith(PartialBase64, PartialHash));

        var data = SaveLoadData.Data;
        // Sound and music come out true although the record lacks them and a plain bool starts as
        // false, so missing members must come from the fresh record's values. The two members that
        // are present, level 5 and vibration, are kept.
        Assert.Equal(
            "{\"DataVersion\":0,\"IsSecondTimesOpenApp\":false,\"IsSoundOn\":true,\"IsMusicOn\":true,\"IsVibrateOn\":true,\"CurrentLevelIndex\":5,\"IsAddMoreTube\":false,\"IsRated\":false}",
            Json.ToJson(data));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_record_of_another_version_is_brought_to_version_0_and_saved()
    {
        var store = StoreWith(Version3Base64, Version3Hash);

        var log = Load(store);

        // A change of version is logged as information and not as damage, and the player's level
        // and settings survive it.
        Assert.True(log.Lines.SequenceEqual([(LogLevel.Info, "Update Data To Latest Version")]));
        Assert.Equal(0, SaveLoadData.Data.DataVersion);
        Assert.Equal(7, SaveLoadData.Data.CurrentLevelIndex);
        Assert.True(SaveLoadData.Data.IsVibrateOn);
        Assert.Equal(1, store.SaveCount);

        // The second load logs nothing, which shows that the record was stored as version 0 with a
        // matching hash and is not upgraded again.
        var restarted = Load(store);
        Assert.Empty(restarted.Lines);
        Assert.Equal(7, SaveLoadData.Data.CurrentLevelIndex);
    }
}
