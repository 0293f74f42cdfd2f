using System.Numerics;
using System.Text;

namespace EggSort.Levels;

/// <summary>
/// The short code of a dealt board (full tubes of four eggs, then empty tubes): it names the board
/// itself, not how it was dealt, so the same code gives the same board whatever generator comes
/// later. A code is letters and digits of the 32 of Crockford's base 32 (read case-insensitively,
/// O as 0 and I or L as 1; spaces, line breaks and hyphens are skipped), the board's number in the fewest of
/// them, then one check character (Luhn's algorithm over the 32).
/// </summary>
/// <remarks>
/// The number: the board's colours are named in the order they first appear, slot by slot, so a
/// board and its repaintings share one code, and of the orders of its eggs so named, the board's
/// rank among all of them, lowest first; then the count of empty tubes (1 to 3) and of colours
/// (2 to 12) below it. Twelve colours take at most 26 characters with the check; two take at most 4.
/// </remarks>
public static class BoardCode
{
    public const int FewestColours = 2;
    public const int MostColours = 12;
    public const int FewestEmptyTubes = 1;
    public const int MostEmptyTubes = 3;

    /// <summary>Characters a code may hold, check included, before it is surely not one.</summary>
    public const int LongestCode = 40;

    private const string Digits = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int Base = 32;
    private const int Slots = LevelFormat.SlotsPerTube;
    private const int ColourChoices = MostColours - FewestColours + 1;
    private const int EmptyChoices = MostEmptyTubes - FewestEmptyTubes + 1;

    /// <summary>The board with its colours named in the order they first appear, slot by slot: the board its code gives back.</summary>
    public static int[] Repainted(IReadOnlyList<int> ids)
    {
        var names = new Dictionary<int, int>();
        var painted = new int[ids.Count];
        for (var i = 0; i < ids.Count; i++)
        {
            if (ids[i] == 0)
            {
                continue;
            }

            if (!names.TryGetValue(ids[i], out var name))
            {
                name = names.Count + 1;
                names.Add(ids[i], name);
            }

            painted[i] = name;
        }

        return painted;
    }

    /// <summary>The code of a dealt board: full tubes of one to four colours each, then its empty tubes.</summary>
    public static string Encode(IReadOnlyList<int> ids)
    {
        var (colours, empties) = Shape(ids) ?? throw new ArgumentException($"not a dealt board of {FewestColours} to {MostColours} colours in full tubes followed by {FewestEmptyTubes} to {MostEmptyTubes} empty tubes", nameof(ids));
        var eggs = Repainted(ids).AsSpan(0, colours * Slots);
        var number = ((Rank(eggs, colours) * EmptyChoices) + (empties - FewestEmptyTubes)) * ColourChoices + (colours - FewestColours);
        var digits = new List<int>();
        do
        {
            digits.Add((int)(number % Base));
            number /= Base;
        }
        while (number > 0);

        digits.Reverse();
        digits.Add(CheckDigit(digits));
        var code = new StringBuilder(digits.Count);
        foreach (var digit in digits)
        {
            code.Append(Digits[digit]);
        }

        return code.ToString();
    }

    /// <summary>
    /// Reads a code typed or pasted: the board it names, or null with <paramref name="problem"/>, one
    /// sentence saying what is wrong with it (whether the board can be won is the solver's to say).
    /// </summary>
    public static int[]? Decode(string text, out string? problem)
    {
        var digits = new List<int>();
        foreach (var c in text)
        {
            if (c == '-' || char.IsWhiteSpace(c))
            {
                continue;
            }

            var digit = DigitOf(c);
            if (digit < 0)
            {
                problem = $"A board's code has only letters and digits, and \"{c}\" is not one of them.";
                return null;
            }

            digits.Add(digit);
        }

        if (digits.Count == 0)
        {
            problem = "Type or paste a board's code first.";
            return null;
        }

        if (digits.Count < 2)
        {
            problem = "That code is too short to name a board.";
            return null;
        }

        if (digits.Count > LongestCode)
        {
            problem = "That code is too long to name a board.";
            return null;
        }

        if (CheckDigit(digits[..^1]) != digits[^1])
        {
            problem = "That code does not check out: a letter or digit is mistyped or missing.";
            return null;
        }

        BigInteger number = 0;
        foreach (var digit in digits[..^1])
        {
            number = (number * Base) + digit;
        }

        var colours = (int)(number % ColourChoices) + FewestColours;
        number /= ColourChoices;
        var empties = (int)(number % EmptyChoices) + FewestEmptyTubes;
        var rank = number / EmptyChoices;
        if (rank >= Orders(colours))
        {
            problem = "That code checks out but names no board.";
            return null;
        }

        problem = null;
        return [.. Unrank(rank, colours), .. new int[empties * Slots]];
    }

    // The count of colours and of empty tubes of a dealt board, or null for any other board.
    private static (int Colours, int Empties)? Shape(IReadOnlyList<int> ids)
    {
        if (ids.Count % Slots != 0 || LevelFormat.FindFormatError(ids) is not null || LevelFormat.FindColourCountError(ids) is not null)
        {
            return null;
        }

        var tubes = ids.Count / Slots;
        var full = 0;
        while (full < tubes && LevelFormat.EggCount(ids, full) == Slots)
        {
            full++;
        }

        for (var t = full; t < tubes; t++)
        {
            if (LevelFormat.EggCount(ids, t) != 0)
            {
                return null;
            }
        }

        var colours = LevelFormat.Colours(ids).Length;
        var empties = tubes - full;
        return colours == full && colours is >= FewestColours and <= MostColours && empties is >= FewestEmptyTubes and <= MostEmptyTubes
            ? (colours, empties)
            : null;
    }

    // The orders of 4 x colours eggs, four of each colour, whose colours first appear in the order
    // of their names: all the orders, over the ways to name the colours.
    private static BigInteger Orders(int colours) => Completions(new int[colours + 1], colours, colours * Slots);

    // The ways to finish an order with `left` eggs still to place, `used[c]` of colour c placed and
    // `unnamed` colours not yet begun (which must begin in the order of their names).
    private static BigInteger Completions(int[] used, int unnamed, int left)
    {
        var ways = Factorial(left);
        for (var c = 1; c < used.Length; c++)
        {
            if (used[c] > 0)
            {
                ways /= Factorial(Slots - used[c]);
            }
        }

        ways /= BigInteger.Pow(Factorial(Slots), unnamed) * Factorial(unnamed);
        return ways;
    }

    private static BigInteger Rank(ReadOnlySpan<int> eggs, int colours)
    {
        var used = new int[colours + 1];
        var named = 0;
        BigInteger rank = 0;
        for (var i = 0; i < eggs.Length; i++)
        {
            // Every colour that may stand here and is named lower than the one that does counts the orders it begins.
            for (var c = 1; c < eggs[i]; c++)
            {
                if (MayStand(c, used, named))
                {
                    rank += CompletionsAfter(c, used, named, colours, eggs.Length - i - 1);
                }
            }

            named = Math.Max(named, eggs[i]);
            used[eggs[i]]++;
        }

        return rank;
    }

    private static int[] Unrank(BigInteger rank, int colours)
    {
        var eggs = new int[colours * Slots];
        var used = new int[colours + 1];
        var named = 0;
        for (var i = 0; i < eggs.Length; i++)
        {
            for (var c = 1; c <= Math.Min(colours, named + 1); c++)
            {
                if (!MayStand(c, used, named))
                {
                    continue;
                }

                var block = CompletionsAfter(c, used, named, colours, eggs.Length - i - 1);
                if (rank < block)
                {
                    eggs[i] = c;
                    break;
                }

                rank -= block;
            }

            named = Math.Max(named, eggs[i]);
            used[eggs[i]]++;
        }

        return eggs;
    }

    // A colour already begun with eggs left, or the next colour to begin.
    private static bool MayStand(int colour, int[] used, int named) =>
        colour <= named ? used[colour] < Slots : colour == named + 1;

    private static BigInteger CompletionsAfter(int colour, int[] used, int named, int colours, int left)
    {
        used[colour]++;
        var ways = Completions(used, colours - Math.Max(named, colour), left);
        used[colour]--;
        return ways;
    }

    private static BigInteger Factorial(int n)
    {
        BigInteger f = 1;
        for (var i = 2; i <= n; i++)
        {
            f *= i;
        }

        return f;
    }

    private static int DigitOf(char c) => char.ToUpperInvariant(c) switch
    {
        'O' => 0,
        'I' or 'L' => 1,
        var u => Digits.IndexOf(u, StringComparison.Ordinal),
    };

    // Luhn's check over base 32: every single mistyped character and most swaps of two neighbours are caught.
    private static int CheckDigit(List<int> digits)
    {
        var sum = 0;
        var doubled = true;
        for (var i = digits.Count - 1; i >= 0; i--)
        {
            var addend = digits[i];
            if (doubled)
            {
                addend *= 2;
                addend = (addend / Base) + (addend % Base);
            }

            sum += addend;
            doubled = !doubled;
        }

        return (Base - (sum % Base)) % Base;
    }
}
