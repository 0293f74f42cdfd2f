/*
 * Tests the player's record at two depths. Some tests drive a PlayerRecord directly, feeding it
 * JSON through Read and getting it back through Text; others run a whole game through Launch or
 * Start, with the record in record.json inside a temporary folder and the save record in memory.
 * Starting a second game on the same folder stands for a restart, so what it reports must have
 * come from disk. The tests of bad entries put a faulty one beside good ones and check both what
 * is kept and what the log says.
 */
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>
/// The player's record in its own file beside the save record: kept across a restart, a damaged one
/// set aside while play goes on, and an entry that cannot be left out while the rest is kept.
/// </summary>
public sealed class PlayerRecordTests
{
    /// <summary>
    /// Five levels, so indexes 0 to 4 exist and 5 is the first that does not; the tests of missing
    /// levels rely on that bound. Levels 1 to 4 share one board that a single pour from tube 0 to
    /// tube 1 wins, which Win needs.
    /// </summary>
    private static readonly int[][] Levels = [TinyContent.DefaultLevels[0], [0, 0, 0, 1, 0, 1, 1, 1], [0, 0, 0, 1, 0, 1, 1, 1], [0, 0, 0, 1, 0, 1, 1, 1], [0, 0, 0, 1, 0, 1, 1, 1]];

    /// <summary>
    /// The record's store is set before Wake and Begin, so the game reads and writes the test's
    /// folder from the start. Passing the same save and folder again acts as a restart. Without a
    /// log of its own, the store reports to the scene's log.
    /// </summary>
    private static GameHarness Launch(IKeyValueStore save, TestFolder folder, Log? log = null)
    {
        var rig = new GameHarness(store: save, levels: Levels);
        rig.Game.Records.Store = new FileKeyValueStore(folder.Path, log ?? rig.Scene.Log, fileName: "record.json");
        return rig.Wake().Begin();
    }

    /// <summary>
    /// Works only while one of levels 1 to 4 is in play, since one pour must finish the board. It
    /// runs the game until it reports GameOver, then two frames more before the caller looks at the
    /// record.
    /// </summary>
    private static void Win(GameHarness rig)
    {
        rig.Pour(0, 1);
        rig.RunUntilState(GameplayState.GameOver);
        rig.RunFrames(2);
    }

    [Fact]
    public void A_win_and_a_hint_are_kept_beside_the_save_record_and_come_back_at_the_next_start()
    {
        using var folder = new TestFolder("record");
        var save = new MemoryKeyValueStore();
        GameHarness.WriteRecord(save, 2);
        // The inner block closes the first game before the second opens the same folder, so the
        // second can know the win and the hint only from the file.
        using (var first = Launch(save, folder))
        {
            first.Press("Hint Button");
            first.RunUntil(() => first.Game.Records.Record.HintsUsed == 1, 120, "the hint");
            Win(first);
        }

        // Hints belong to the record file alone; the field's name must not turn up in any value of
        // the save store.
        Assert.DoesNotContain(save.Values.Values, v => v.Contains("hintsUsed", StringComparison.Ordinal));
        using var again = Launch(save, folder);
        var record = again.Game.Records.Record;
        Assert.Equal((1, 1), (record.LevelsSolved, record.HintsUsed));
        // One star and one move, marked as won only with hints because the hint was used in the
        // same play of level 2.
        Assert.Equal(new LevelRecord(1, 1, OnlyWithHints: true), record.Level(2));
    }

    [Fact]
    public void A_win_with_a_hint_is_never_perfect_and_a_later_win_without_one_lifts_the_stars_and_clears_the_mark()
    {
        var record = new PlayerRecord();
        // Eight moves on a level with a best of 8 would earn three stars, but the hint caps them
        // at two, so the win does not count as perfect.
        record.Won(2, 8, StarRating.For(8, 8, withHints: true), withHints: true);
        Assert.Equal((new LevelRecord(2, 8, OnlyWithHints: true), 0), (record.Level(2), record.PerfectSolves));

        // Nine moves are worse than the stored eight, so stars and moves stay at 2 and 8. Only the
        // mark changes, because one win without hints is enough to clear it.
        record.Won(2, 9, StarRating.For(9, 8), withHints: false);
        Assert.Equal((new LevelRecord(2, 8, OnlyWithHints: false), 0), (record.Level(2), record.PerfectSolves));
        record.Won(2, 8, StarRating.For(8, 8), withHints: false);
        Assert.Equal((new LevelRecord(3, 8), 1), (record.Level(2), record.PerfectSolves));
        // A later win with a hint takes nothing back: three stars stay, and the cleared mark is
        // not set again.
        record.Won(2, 8, StarRating.For(8, 8, withHints: true), withHints: true);
        Assert.Equal(new LevelRecord(3, 8), record.Level(2));
    }

    // Level 2 of the fixture takes 8 moves at best. Stars and moves may come of different wins once
    // a hint capped the fewest moves' stars; every win helped means exactly the capped stars; an
    // entry from before hints were told apart is a record of wins without them, its stars kept.
    [Theory]
    [InlineData("{\"level\":2,\"stars\":2,\"moves\":8,\"hints\":true}", true)]
    [InlineData("{\"level\":2,\"stars\":3,\"moves\":8,\"hints\":true}", false)]
    [InlineData("{\"level\":2,\"stars\":1,\"moves\":8,\"hints\":true}", false)]
    [InlineData("{\"level\":2,\"stars\":2,\"moves\":8}", true)]
    [InlineData("{\"level\":2,\"stars\":2,\"moves\":8,\"hints\":false}", true)]
    [InlineData("{\"level\":2,\"stars\":3,\"moves\":8}", true)]
    [InlineData("{\"level\":2,\"stars\":1,\"moves\":8}", false)]
    [InlineData("{\"level\":2,\"stars\":1,\"moves\":11,\"hints\":true}", true)]
    [InlineData("{\"level\":2,\"stars\":2,\"moves\":11,\"hints\":true}", false)]
    public void Stars_of_wins_with_hints_are_checked_against_what_those_wins_can_earn(string entry, bool kept)
    {
        // The entry under test follows the two good ones, for levels 1 and 3, so the record holds
        // three solved levels if it is kept and two if it is dropped.
        var record = Start($"{{\"hintsUsed\":0,\"levels\":[{GoodEntries},{entry}]}}", out var sink, out var folder);
        using (folder)
        {
            Assert.Equal(kept ? 3 : 2, record.LevelsSolved);
            Assert.Equal(kept, record.Level(2) is not null);
            Assert.Equal(!kept, sink.Errors.Any(l => l.Contains("stars that do not follow", StringComparison.Ordinal)));
            if (kept)
            {
                // An entry without the hints field reads as not marked, the same as one that says
                // false.
                Assert.Equal(entry.Contains("\"hints\":true", StringComparison.Ordinal), record.Level(2)!.Value.OnlyWithHints);
            }
        }
    }

    /// <summary>
    /// The two cases fail at different depths. In the first the store file parses but the record
    /// text inside has a word where a number belongs, and the file is set aside as rejected; in the
    /// second the file itself is not a store and is set aside as corrupt.
    /// </summary>
    [Theory]
    [InlineData("{\"record\":\"{\\\"hintsUsed\\\":\\\"many\\\",\\\"levels\\\":[]}\"}", "rejected")]
    [InlineData("{ not a store", "corrupt")]
    public void A_damaged_record_file_is_set_aside_with_a_log_line_and_play_goes_on_with_a_fresh_record(string text, string why)
    {
        using var folder = new TestFolder("record");
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(Path.Combine(folder.Path, "record.json"), text);
        var save = new MemoryKeyValueStore();
        GameHarness.WriteRecord(save, 2);
        var sink = new CapturingLogSink();
        using var rig = Launch(save, folder, new Log(sink));
        Assert.Equal(0, rig.Game.Records.Record.LevelsSolved);
        Assert.Single(Directory.GetFiles(folder.Path, $"record.json.{why}-*"));
        Assert.Contains(sink.Errors, l => l.Contains("was not used", StringComparison.Ordinal));

        // Play must still work after the damage: the win of level 2 counts in the fresh record and
        // moves the save record on to level 3.
        Win(rig);
        Assert.Equal(1, rig.Game.Records.Record.LevelsSolved);
        Assert.Equal(3, SaveLoadData.Data.CurrentLevelIndex);
    }

    // Levels 1 to 4 of the fixture take 8 moves at best (set so; one pour wins them), level 0 none,
    // and no win of level 0 takes fewer than 2 moves. The save is at level index
    // 3, so level 4 is locked. The good entries: a perfect 8 on level 1, and 10 moves for two stars
    // on level 3, the level in play: won once and replayed, or won just before a close that left the
    // save record's level index behind.
    private const string GoodEntries = "{\"level\":1,\"stars\":3,\"moves\":8},{\"level\":3,\"stars\":2,\"moves\":10}";

    /// <summary>
    /// Numbers too large for an int are tried both as a level and as a move count, and must cost
    /// only their own entry. The last three cases add no entry and test the hint count instead: out
    /// of range it becomes 0, while the largest int is kept without a log line. The parameter is a
    /// long so that 3000000000 can be passed.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":5000,\"stars\":1,\"moves\":40}", 4, 4, "for levels that do not exist")]
    [InlineData("{\"level\":2147483647,\"stars\":1,\"moves\":40}", 4, 4, "for levels that do not exist")]
    [InlineData("{\"level\":9999999999,\"stars\":1,\"moves\":40}", 4, 4, "for levels that do not exist")]
    [InlineData("{\"level\":-1,\"stars\":1,\"moves\":40}", 4, 4, "for levels that do not exist")]
    [InlineData("{\"level\":4,\"stars\":3,\"moves\":8}", 4, 4, "not reached")]
    [InlineData("{\"level\":0,\"stars\":3,\"moves\":1}", 4, 4, "fewer moves")]
    [InlineData("{\"level\":0,\"stars\":3,\"moves\":0}", 4, 4, "fewer moves")]
    [InlineData("{\"level\":2,\"stars\":3,\"moves\":99999999999}", 4, 4, "more than can be counted")]
    [InlineData("{\"level\":1,\"stars\":3,\"moves\":9}", 4, 4, "repeating")]
    [InlineData("{\"level\":2,\"stars\":3,\"moves\":500}", 4, 4, "stars that do not follow")]
    [InlineData("{\"level\":2,\"stars\":1,\"moves\":8}", 4, 4, "stars that do not follow")]
    [InlineData("{\"level\":2,\"stars\":7,\"moves\":8}", 4, 4, "stars that do not follow")]
    [InlineData("", -1, 0, "hints, -1, is out of range")]
    [InlineData("", 3000000000, 0, "hints, 3000000000, is out of range")]
    [InlineData("", 2147483647, 2147483647, null)]
    public void An_entry_that_cannot_be_is_left_out_with_a_log_line_and_the_rest_is_kept(string bad, long hints, int hintsKept, string? line)
    {
        // The stated totals, 3 solved and 2 perfect, disagree with the good entries on purpose.
        // The expected 2 and 1 show that the counts come from the entries kept, not from these
        // fields.
        var inner = $"{{\"solved\":3,\"perfect\":2,\"hintsUsed\":{hints},\"levels\":[{GoodEntries}{(bad.Length > 0 ? "," + bad : string.Empty)}]}}";
        var record = Start(inner, out var sink, out var folder);
        using (folder)
        {
            Assert.Equal((2, 1, hintsKept), (record.LevelsSolved, record.PerfectSolves, record.HintsUsed));
            // In the repeating case level 1 comes twice, with 8 and then 9 moves; the first entry
            // stands.
            Assert.Equal((new LevelRecord(3, 8), new LevelRecord(2, 10)), (record.Level(1), record.Level(3)));
            // Leaving out an entry is not damage to the file, so no copy of it is set aside.
            Assert.Empty(Directory.GetFiles(folder.Path, "record.json.*-*"));
            var dropped = sink.Errors.Where(l => l.StartsWith("The player's record:", StringComparison.Ordinal)).ToList();
            if (line == null)
            {
                Assert.Empty(dropped);
            }
            else
            {
                Assert.Contains(line, Assert.Single(dropped), StringComparison.Ordinal);
            }

            // The record was written again without what was left out: the next start keeps the same and says nothing.
            var again = Start(null, out var quiet, out _, folder);
            Assert.Equal(record.Text(), again.Text());
            Assert.DoesNotContain(quiet.Errors, l => l.StartsWith("The player's record:", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_win_shorter_than_the_best_possible_but_not_below_what_any_win_takes_is_kept()
    {
        // The extra tube can make a win shorter than the catalogue's best, which is the board's as dealt.
        var record = Start($"{{\"hintsUsed\":0,\"levels\":[{GoodEntries},{{\"level\":2,\"stars\":3,\"moves\":1}}]}}", out var sink, out var folder);
        using (folder)
        {
            Assert.Equal(new LevelRecord(3, 1), record.Level(2));
            Assert.Equal(3, record.LevelsSolved);
            Assert.DoesNotContain(sink.Errors, l => l.StartsWith("The player's record:", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Thousands_of_entries_for_levels_that_do_not_exist_are_one_log_line_and_solve_nothing()
    {
        // Level indexes 5 to 5004, just past the last level.
        var bad = string.Join(",", Enumerable.Range(5, 5_000).Select(l => $"{{\"level\":{l},\"stars\":1,\"moves\":40}}"));
        var record = Start($"{{\"solved\":5002,\"hintsUsed\":0,\"levels\":[{GoodEntries},{bad}]}}", out var sink, out var folder);
        using (folder)
        {
            Assert.Equal(2, record.LevelsSolved);
            var line = Assert.Single(sink.Errors, l => l.StartsWith("The player's record:", StringComparison.Ordinal));
            // The line names the first five indexes and counts the other 4995, so its length does
            // not grow with the number of bad entries.
            Assert.Contains("5000 entries for levels that do not exist left out (level index 5, 6, 7, 8, 9 and 4995 more)", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_count_of_hints_stays_at_its_largest_value_instead_of_wrapping_around()
    {
        var record = new PlayerRecord();
        // Read returns null for text it accepts and lists what it left out in its last argument.
        // The count starts one below the largest int: the first hint reaches 2147483647 and the
        // second must leave it there.
        Assert.Null(record.Read("{\"hintsUsed\":2147483646,\"levels\":[]}", [], 0, out _));
        record.HintUsed();
        record.HintUsed();
        Assert.Equal(int.MaxValue, record.HintsUsed);
        // A count at its limit must also be readable again, or the record could not survive its
        // own writing.
        Assert.Null(new PlayerRecord().Read(record.Text(), [], 0, out var dropped));
        Assert.Empty(dropped);
    }

    // Days solved as offsets from today (0 today, 1 yesterday, ...), the streak and the best streak.
    [Theory]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new[] { 0 }, 1, 1)]
    [InlineData(new[] { 1 }, 1, 1)]
    [InlineData(new[] { 2 }, 0, 1)]
    [InlineData(new[] { 0, 1, 2, 4 }, 3, 3)]
    [InlineData(new[] { 1, 2, 4, 5, 6, 7 }, 2, 4)]
    [InlineData(new[] { 0, 2, 3, 4, 5 }, 1, 4)]
    public void The_streak_counts_consecutive_days_back_from_today_or_yesterday_and_a_missed_day_ends_it(int[] daysAgo, int streak, int best)
    {
        // The first of March, so that one day back already crosses into February. With days 1, 2,
        // 4, 5, 6 and 7 ago, the streak is 2, counted from yesterday, and the best is 4, from days
        // 4 to 7. A single win two days ago gives a streak of 0 but a best of 1.
        var today = new DateOnly(2027, 3, 1);
        var record = new PlayerRecord();
        foreach (var ago in daysAgo)
        {
            // The offsets run from the newest day to the oldest, so days are added in backward
            // order and the streaks must not depend on the order of the calls.
            record.DailyWon(today.AddDays(-ago), 20, 3, 0, 20);
        }

        Assert.Equal((streak, best), (record.Streak(today), record.BestStreak));
        // The same figures must come out after writing and reading, with no day dropped.
        var again = new PlayerRecord();
        Assert.Null(again.Read(record.Text(), [], 0, out var dropped));
        Assert.Empty(dropped);
        Assert.Equal((streak, best, daysAgo.Length), (again.Streak(today), again.BestStreak, again.DaysSolved));
    }

    /// <summary>
    /// The cases are a date missing from the calendar, the good entry's day again, three stars for
    /// 30 moves where the best is 20, a negative hint count, zero moves, and three stars despite a
    /// hint.
    /// </summary>
    [Theory]
    [InlineData("{\"day\":\"2027-02-30\",\"stars\":3,\"moves\":20,\"hints\":0,\"best\":20}", "no date")]
    [InlineData("{\"day\":\"2027-03-01\",\"stars\":3,\"moves\":20,\"hints\":0,\"best\":20}", "repeats a day")]
    [InlineData("{\"day\":\"2027-03-02\",\"stars\":3,\"moves\":30,\"hints\":0,\"best\":20}", "cannot be")]
    [InlineData("{\"day\":\"2027-03-02\",\"stars\":3,\"moves\":20,\"hints\":-1,\"best\":20}", "cannot be")]
    [InlineData("{\"day\":\"2027-03-02\",\"stars\":3,\"moves\":0,\"hints\":0,\"best\":0}", "cannot be")]
    [InlineData("{\"day\":\"2027-03-02\",\"stars\":3,\"moves\":20,\"hints\":1,\"best\":20}", "cannot be")]
    public void A_day_that_cannot_be_is_left_out_and_a_record_from_before_the_days_reads_as_it_did(string bad, string line)
    {
        var old = new PlayerRecord();
        // A text without the daily fields is accepted, and days, moves and seconds start at zero
        // while its hints are kept.
        Assert.Null(old.Read($"{{\"hintsUsed\":2,\"levels\":[]}}", [], 0, out var none));
        Assert.Empty(none);
        Assert.Equal((0, 0L, 0.0, 2), (old.DaysSolved, old.TotalMoves, old.SecondsPlayed, old.HintsUsed));

        var good = "{\"day\":\"2027-03-01\",\"stars\":2,\"moves\":25,\"hints\":1,\"best\":20}";
        var record = new PlayerRecord();
        // The total of 140 moves is kept as given although the one day left accounts for 25, so
        // dropping a day does not change the totals.
        Assert.Null(record.Read($"{{\"hintsUsed\":0,\"totalMoves\":140,\"secondsPlayed\":75.5,\"levels\":[],\"daily\":[{good},{bad}]}}", [], 0, out var dropped));
        Assert.Contains(line, Assert.Single(dropped), StringComparison.Ordinal);
        Assert.Equal(new DailyRecord(2, 25, 1, 20), record.Day(new DateOnly(2027, 3, 1)));
        Assert.Equal((1, 140L, 75.5), (record.DaysSolved, record.TotalMoves, record.SecondsPlayed));
    }

    // Starts the game at level index 3 on a record file holding inner (or on the file already in
    // folder) and closes it once the record's writes are done; returns the record as read.
    private static PlayerRecord Start(string? inner, out CapturingLogSink sink, out TestFolder folder, TestFolder? existing = null)
    {
        // The caller owns the folder and disposes it. When one is passed in, the same object is
        // handed back, so a second start must not dispose it again.
        folder = existing ?? new TestFolder("record");
        if (inner != null)
        {
            // Writing through the real store gives the file the format the game expects, with the
            // record as text under its key. Nothing is written when inner is null, so the game
            // meets what the last start left.
            var file = new FileKeyValueStore(folder.Path, new Log(), fileName: "record.json");
            file.SetString(PlayerRecord.Key, inner);
            file.Save();
        }

        var save = new MemoryKeyValueStore();
        GameHarness.WriteRecord(save, 3);
        sink = new CapturingLogSink();
        using var rig = new GameHarness(store: save, levels: Levels);
        // The sink is attached before Wake, so messages logged while the record is read reach the
        // test.
        rig.Scene.Log.AddSink(sink);
        rig.Game.Records.Store = new FileKeyValueStore(folder.Path, rig.Scene.Log, fileName: "record.json");
        rig.Wake();
        for (var level = 1; level < Levels.Length; level++)
        {
            // The lengths are set between Wake and Begin, when the catalogue exists but the
            // record's entries have not been judged yet. Without this, the good entries' 8 and 10
            // moves would be measured against another best and their stars might not follow. Level
            // 0 keeps its own value.
            rig.Game.Gameplay.Catalogue.LevelDatas[level].solutionLength = 8;
        }

        rig.Begin();
        // Waits up to ten seconds for pending writes, so that callers can inspect the folder or
        // start again on the finished file.
        Assert.True(rig.Game.Records.FinishWrites(TimeSpan.FromSeconds(10)));
        return rig.Game.Records.Record;
    }
}
