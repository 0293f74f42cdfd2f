using System.Text;
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>
/// A win whose save cannot be written, on the real file store (a read-only folder, a full
/// filesystem) and on a stand-in store whose writes fail: the game plays on, says so on screen,
/// and keeps the win once writing works again.
/// </summary>
public sealed class FailedSaveTests
{
    // Index 0 is the guided level; every other level is won by pouring tube 0 into tube 1.
    private static readonly int[][] Levels =
        [TinyContent.DefaultLevels[0], .. Enumerable.Range(1, 5).Select(_ => new[] { 0, 0, 0, 1, 0, 1, 1, 1 })];

    [Theory]
    [InlineData("stand-in store")]
    [WriteFault(WriteFaults.ReadOnlyFolder)]
    [WriteFault(WriteFaults.FullFilesystem)]
    public void A_win_that_cannot_be_saved_plays_on_with_a_notice_and_is_saved_once_writing_works(string fault)
    {
        using var place = new WriteFaults();
        var standIn = fault == "stand-in store" ? new FailingStore() : null;
        var store = standIn ?? (IKeyValueStore)new FileKeyValueStore(place.Folder, new Log());
        GameHarness.WriteRecord(store, 2);
        using var rig = new GameHarness(store: store, levels: Levels, services: GameHarness.QuickAds).Wake();
        rig.RunFrames(2);
        var notice = rig.Game.SaveNotice.Line!;

        using (standIn == null ? place.Break(fault) : standIn.Fail())
        {
            rig.Pour(0, 1);
            rig.RunUntilState(GameplayState.GameOver);
            Assert.True(SaveLoadData.SaveFailing);
            var error = Assert.Single(rig.LogSink.Errors, e => e.StartsWith("Progress could not be saved", StringComparison.Ordinal));
            Assert.Contains(standIn == null ? Path.Combine(place.Folder, "prefs.json") : "stand-in", error);
            rig.RunFrames(1);
            Assert.True(notice.ActiveInHierarchy);

            // Play goes on: the victory, the next level, with the line still up and saves retried.
            rig.RunSeconds(2.05f);
            Assert.True(GameHarness.Shown(rig.Game.VictoryPanel));
            rig.RunSeconds(0.2f);
            rig.Press(rig.Game.VictoryPanel, "Next Button");
            rig.RunUntilState(GameplayState.Idle);
            Assert.Equal(3, rig.Gameplay.currentLevelIndex);
            rig.RunSeconds(4f);
            Assert.True(notice.ActiveInHierarchy);
            Assert.Equal(2, StoredLevel(standIn?.Written ?? ReadBack(place.Folder)));
        }

        // Nothing else changes: the retry alone keeps the win.
        rig.RunSeconds(3.1f);
        Assert.False(SaveLoadData.SaveFailing);
        Assert.False(notice.ActiveInHierarchy);
        Assert.Contains("Progress saved again", rig.LogSink.Infos);
        Assert.Equal(3, StoredLevel(standIn?.Written ?? ReadBack(place.Folder)));
    }

    private static string ReadBack(string folder) => new FileKeyValueStore(folder, new Log()).GetString(Constants.FILE_SAVE_NAME);

    private static int StoredLevel(string record)
    {
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(record));
        var at = json.IndexOf("\"CurrentLevelIndex\":", StringComparison.Ordinal) + "\"CurrentLevelIndex\":".Length;
        return int.Parse(json[at..json.IndexOf(',', at)], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A store in memory whose saves throw, the way a full disk does, while told to.</summary>
    private sealed class FailingStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore inner = new();
        private bool failing;

        /// <summary>The record as last written.</summary>
        public string Written { get; private set; } = string.Empty;

        public string? Origin => inner.Origin;

        public IDisposable Fail()
        {
            failing = true;
            return new Mend(this);
        }

        public string GetString(string key) => inner.GetString(key);

        public bool HasKey(string key) => inner.HasKey(key);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public bool RejectAndFallBack(string reason) => inner.RejectAndFallBack(reason);

        public void Save()
        {
            if (failing)
            {
                throw new IOException("the stand-in store is full");
            }

            inner.Save();
            Written = inner.GetString(Constants.FILE_SAVE_NAME);
        }

        private sealed class Mend(FailingStore store) : IDisposable
        {
            public void Dispose() => store.failing = false;
        }
    }
}
