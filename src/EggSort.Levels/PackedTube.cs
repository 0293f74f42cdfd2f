using System.Numerics;

namespace EggSort.Levels;

/// <summary>
/// A tube packed into 16 bits for the search: one nibble per egg, the bottom egg in the lowest
/// nibble, so a tube of n eggs uses exactly the n low nibbles and 0 is the empty tube.
/// Colours are therefore limited to 1..15, plenty for twelve egg kinds.
/// </summary>
internal static class PackedTube
{
    public const int MaxColour = 15;
    private const int Slots = LevelFormat.SlotsPerTube;

    // Per-code facts, looked up instead of recomputed in the inner loop. 4 x 64 KiB, and 128 KiB
    // for the colours each tube takes.
    private static readonly byte[] CountTable = new byte[1 << 16];
    private static readonly byte[] TopTable = new byte[1 << 16];
    private static readonly byte[] RunTable = new byte[1 << 16];
    private static readonly byte[] RunsTable = new byte[1 << 16];
    private static readonly ushort[] TakesTable = new ushort[1 << 16];

    static PackedTube()
    {
        // The rule reads no more of a receiver than its top colour and its egg count, so it is asked
        // once for a tube of each kind (asking it of all 54,241 tubes would cost start-up time).
        Span<int> receiver = stackalloc int[Slots];
        Span<int> source = stackalloc int[Slots];
        Span<ushort> takesOfKind = stackalloc ushort[(MaxColour + 1) * (Slots + 1)];
        Span<bool> asked = stackalloc bool[takesOfKind.Length];
        receiver.Clear();
        TakesTable[0] = Takes(receiver, source);
        for (var code = 1; code < 1 << 16; code++)
        {
            var n = (BitOperations.Log2((uint)code) / 4) + 1;
            var valid = true;
            for (var k = 0; k < n; k++)
            {
                valid &= Nibble(code, k) != 0;
            }

            if (!valid)
            {
                continue; // a gap below an egg never occurs in a packed tube
            }

            CountTable[code] = (byte)n;
            TopTable[code] = (byte)Nibble(code, n - 1);
            var r = 1;
            while (r < n && Nibble(code, n - 1 - r) == TopTable[code])
            {
                r++;
            }

            RunTable[code] = (byte)r;
            var changes = 1;
            for (var k = 1; k < n; k++)
            {
                if (Nibble(code, k) != Nibble(code, k - 1))
                {
                    changes++;
                }
            }
            RunsTable[code] = (byte)changes;
            var kind = (TopTable[code] * (Slots + 1)) + n;
            if (!asked[kind])
            {
                Unpack((ushort)code, receiver);
                takesOfKind[kind] = Takes(receiver, source);
                asked[kind] = true;
            }

            TakesTable[code] = takesOfKind[kind];
        }
    }

    // Bit c: the receiver takes a pour from a tube with colour c on top. The search asks this
    // table, and the table asks the game's own rule, so the two cannot drift apart.
    private static ushort Takes(ReadOnlySpan<int> receiver, Span<int> source)
    {
        source.Clear();
        var takes = 0;
        for (var colour = 1; colour <= MaxColour; colour++)
        {
            source[Slots - 1] = colour;
            if (Levels.Pour.CanReceive(receiver, source))
            {
                takes |= 1 << colour;
            }
        }

        return (ushort)takes;
    }

    private static int Nibble(int code, int k) => (code >> (4 * k)) & 0xF;

    public static int Count(ushort code) => CountTable[code];

    public static int Top(ushort code) => TopTable[code];

    public static int Run(ushort code) => RunTable[code];

    public static int Runs(ushort code) => RunsTable[code];

    /// <summary>True when the tube may receive a pour from a tube with <paramref name="colour"/> on top.</summary>
    public static bool CanReceive(ushort receiver, int colour) => ((TakesTable[receiver] >> colour) & 1) != 0;

    /// <summary>True when every egg in the tube shares one colour (or the tube is empty).</summary>
    public static bool IsUniform(ushort code) => RunTable[code] == CountTable[code];

    public static ushort Pack(IReadOnlyList<int> ids, int tube)
    {
        var code = 0;
        var k = 0;
        for (var s = Slots - 1; s >= 0; s--)
        {
            var id = ids[(tube * Slots) + s];
            if (id == 0)
            {
                break;
            }

            if (id > MaxColour)
            {
                throw new ArgumentException($"egg id {id} is above {MaxColour}, the most the solver packs", nameof(ids));
            }

            code |= id << (4 * k++);
        }
        return (ushort)code;
    }

    public static void Unpack(ushort code, Span<int> slots)
    {
        var n = CountTable[code];
        for (var s = 0; s < Slots; s++)
        {
            var k = Slots - 1 - s;
            slots[s] = k < n ? Nibble(code, k) : 0;
        }
    }

    /// <summary>
    /// Pours source onto target, assuming the caller has checked with <see cref="CanReceive"/>
    /// that the pour is legal. Returns the number of eggs moved.
    /// </summary>
    public static int Pour(ref ushort source, ref ushort target)
    {
        int sourceCount = CountTable[source], targetCount = CountTable[target];
        var moved = Math.Min(RunTable[source], Slots - targetCount);
        var colour = TopTable[source];
        var added = 0;
        for (var k = 0; k < moved; k++)
        {
            added |= colour << (4 * (targetCount + k));
        }

        target = (ushort)(target | added);
        source = (ushort)(source & ((1 << (4 * (sourceCount - moved))) - 1));
        return moved;
    }
}
