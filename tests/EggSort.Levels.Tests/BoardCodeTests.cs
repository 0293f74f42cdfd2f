/*
 * Checks the short text code that stands for a dealt board. Encode ignores which colour is which,
 * so Decode cannot give back the same ids, only BoardCode.Repainted's version of them; the round
 * trips compare against that. Decode reports failure by returning null and setting a sentence for
 * the player, while Encode throws on a board that is not a deal. The tests cover fixed codes,
 * random deals of each allowed size, loosely typed codes and damaged ones.
 */
namespace EggSort.Levels.Tests;

public sealed class BoardCodeTests
{
    // Reckoned by an implementation of the format written apart from this one (in Python).
    [Theory]
    [InlineData(new[] { 3, 1, 2, 3, 2, 2, 1, 3, 1, 3, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0 }, "4MVQ9")]
    [InlineData(new[] { 3, 9, 3, 11, 7, 9, 11, 6, 12, 10, 6, 12, 10, 11, 7, 8, 5, 5, 4, 2, 1, 7, 4, 2, 3, 4, 8, 9, 1, 10, 5, 2, 7, 12, 8, 6, 2, 3, 1, 4, 8, 1, 9, 11, 12, 6, 5, 10, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "1ESGBH4AADRWHDTFCRVQM9P7P1")]
    [InlineData(new[] { 1, 1, 1, 1, 2, 2, 2, 2, 0, 0, 0, 0 }, "00")]
    public void A_board_s_code_is_the_one_its_format_gives(int[] ids, string code)
    {
        Assert.Equal(code, BoardCode.Encode(ids));
        Assert.Equal(BoardCode.Repainted(ids), BoardCode.Decode(code, out var problem));
        Assert.Null(problem);
    }

    [Fact]
    public void Every_size_of_dealt_board_comes_back_from_its_code_repainted_and_no_longer_than_26()
    {
        // One seeded generator serves all the loops, so the deals differ from each other but are
        // the same on each run.
        var random = new LevelRandom(34);
        for (var colours = BoardCode.FewestColours; colours <= BoardCode.MostColours; colours++)
        {
            for (var empties = BoardCode.FewestEmptyTubes; empties <= BoardCode.MostEmptyTubes; empties++)
            {
                for (var deal = 0; deal < 20; deal++)
                {
                    var ids = LevelGenerator.Deal(colours, empties, random);
                    var code = BoardCode.Encode(ids);
                    Assert.InRange(code.Length, 2, 26);
                    Assert.Equal(BoardCode.Repainted(ids), BoardCode.Decode(code, out _));

                    // The same board in other colours has the same code.
                    Assert.Equal(code, BoardCode.Encode([.. ids.Select(id => id == 0 ? 0 : ((id + 4) % colours) + 1)]));
                }
            }
        }
    }

    [Fact]
    public void A_code_is_read_in_either_case_with_O_I_and_L_for_0_1_and_1_and_spaces_and_hyphens_skipped()
    {
        var ids = LevelGenerator.Deal(7, 2, new LevelRandom(7));
        var code = BoardCode.Encode(ids);
        var written = string.Join("-", code.Chunk(4).Select(c => new string(c))).ToLowerInvariant().Replace('0', 'o').Replace('1', 'l');
        Assert.Equal(BoardCode.Repainted(ids), BoardCode.Decode($"  {written}\n", out var problem));
        Assert.Null(problem);
    }

    [Fact]
    public void Every_single_mistyped_character_fails_the_check()
    {
        var code = BoardCode.Encode(LevelGenerator.Deal(12, 2, new LevelRandom(12)));
        // These are the 32 characters a code may use; I, L, O and U are left out.
        const string digits = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
        for (var i = 0; i < code.Length; i++)
        {
            foreach (var other in digits.Where(d => d != code[i]))
            {
                var typo = code[..i] + other + code[(i + 1)..];
                Assert.Null(BoardCode.Decode(typo, out var problem));
                // The sentence matters as well as the null: each typo is a valid character, so
                // only the check can catch it.
                Assert.Contains("does not check out", problem, StringComparison.Ordinal);
            }
        }
    }

    /// <summary>
    /// The three codes that do not check out are 4MVQ9 with its last character changed, two
    /// neighbours swapped, and its first character dropped. A code made only of skipped characters
    /// counts as empty.
    /// </summary>
    public static TheoryData<string, string> BadCodes => new()
    {
        { "", "Type or paste a board's code first." },
        { " - ", "Type or paste a board's code first." },
        { "7", "That code is too short to name a board." },
        { "4MVQ9!", "A board's code has only letters and digits, and \"!\" is not one of them." },
        { "4MUQ9", "A board's code has only letters and digits, and \"U\" is not one of them." },
        { "4MVQ8", "That code does not check out: a letter or digit is mistyped or missing." },
        { "4VMQ9", "That code does not check out: a letter or digit is mistyped or missing." },
        { "MVQ9", "That code does not check out: a letter or digit is mistyped or missing." },
        { new string('Z', 41), "That code is too long to name a board." },
        { "ZZZZZZZZZZZZZZZZZZZZZZZZZZZZ" + "W", "That code checks out but names no board." },
    };

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void A_code_that_names_no_board_gets_one_sentence_saying_why(string code, string sentence)
    {
        Assert.Null(BoardCode.Decode(code, out var problem));
        // The whole sentence is compared, so a change of wording must be made in BadCodes too.
        Assert.Equal(sentence, problem);
    }

    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 0, 0, 0, 0 })]
    [InlineData(new[] { 1, 2, 1, 2, 2, 1, 2, 1 })]
    [InlineData(new[] { 1, 2, 1, 2, 0, 0, 0, 0, 2, 1, 2, 1 })]
    [InlineData(new[] { 1, 2, 1, 0, 2, 1, 2, 1, 2, 0, 0, 0 })]
    public void Only_a_dealt_board_has_a_code(int[] ids)
    {
        // The boards are refused in turn for having a single colour, no empty tube, an empty tube
        // that is not at the end, and tubes only partly filled.
        Assert.Throws<ArgumentException>(() => BoardCode.Encode(ids));
    }
}
