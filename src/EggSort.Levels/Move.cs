namespace EggSort.Levels;

/// <summary>One pour: the same-colour run on top of tube <see cref="From"/> goes into tube <see cref="To"/> (0-based group indices).</summary>
public readonly record struct Move(int From, int To)
{
    public override string ToString() => $"{From}->{To}";

    /// <summary>Flattens moves into the stored form: from, to, from, to, ...</summary>
    public static int[] Flatten(IEnumerable<Move> moves) =>
        moves.SelectMany(m => new[] { m.From, m.To }).ToArray();

    public static Move[] Unflatten(IReadOnlyList<int> flat)
    {
        if (flat.Count % 2 != 0)
        {
            throw new ArgumentException("a stored solution holds pairs of tube indices", nameof(flat));
        }

        var moves = new Move[flat.Count / 2];
        for (var i = 0; i < moves.Length; i++)
        {
            moves[i] = new Move(flat[2 * i], flat[(2 * i) + 1]);
        }

        return moves;
    }
}
