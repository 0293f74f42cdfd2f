namespace EggSort.Game;

/// <summary>How many tubes each of up to three rows holds, in board order.</summary>
internal readonly record struct RowCounts(int First, int Second, int Third)
{
    public int Rows => Third > 0 ? 3 : Second > 0 ? 2 : 1;

    public int Total => First + Second + Third;

    public int Longest => Math.Max(First, Math.Max(Second, Third));

    public int this[int row] => row switch
    {
        0 => First,
        1 => Second,
        _ => Third,
    };

    /// <summary>One more tube in the last row, where the extra tube goes.</summary>
    public RowCounts GrowLast() => Rows switch
    {
        1 => this with { First = First + 1 },
        2 => this with { Second = Second + 1 },
        _ => this with { Third = Third + 1 },
    };

    /// <summary>The board index of the first tube of <paramref name="row"/>.</summary>
    public int Start(int row) => row switch
    {
        0 => 0,
        1 => First,
        _ => First + Second,
    };
}
