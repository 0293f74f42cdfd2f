using NVector2 = System.Numerics.Vector2;

namespace EggSort.Desktop;

/// <summary>The board as the host sees it, read from the game's scene: what the state file
/// reports and what the number keys press.</summary>
internal interface IBoardState
{
    string GameState { get; }

    int LevelIndex { get; }

    /// <summary>The selected tube's index in board order, or -1.</summary>
    int SelectedTube { get; }

    int TubeCount { get; }

    /// <summary>The tube's four slots, top slot first, 0 for empty.</summary>
    ReadOnlySpan<int> EggData(int tube);

    /// <summary>The tube's pressable area in world units: bottom-left corner and size.</summary>
    (NVector2 Min, NVector2 Size) TubeWorldRect(int tube);

    /// <summary>The eggs the tube holds, top first.</summary>
    int EggCount(int tube);

    /// <summary>An egg of the tube: its id and its drawn area in world units.</summary>
    (int Id, NVector2 Min, NVector2 Size) Egg(int tube, int index);

    /// <summary>The guided level's hand: whether it shows, and the tube (board order) it stands on, shown or not, if any.</summary>
    (bool Shown, int? Tube) Hand { get; }

    /// <summary>The move the hint's hand points out, in board order, while it shows.</summary>
    (int From, int To)? Hint { get; }

    /// <summary>The guided level's hand's picture in world units while it shows: bottom-left corner and size.</summary>
    (NVector2 Min, NVector2 Size)? HandWorldRect => null;

    /// <summary>The hint's hand's picture in world units while it shows.</summary>
    (NVector2 Min, NVector2 Size)? HintHandWorldRect => null;

    /// <summary>The dead-end notice's text while it shows.</summary>
    string? Notice { get; }

    /// <summary>The stars the victory panel shows, 1 to 3, while it shows.</summary>
    int? Stars => null;

    /// <summary>The level map while it shows.</summary>
    EggSort.Game.LevelMapPanel? LevelMap => null;
}
