namespace EggSort.Desktop;

[Flags]
public enum PadButtons
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    Up = 1 << 4,
    Down = 1 << 5,
    Left = 1 << 6,
    Right = 1 << 7,
    RightShoulder = 1 << 8,
    LeftShoulder = 1 << 9,

    /// <summary>The right trigger pulled past half way (it is read as a button).</summary>
    RightTrigger = 1 << 10,

    /// <summary>The left trigger pulled past half way (it is read as a button).</summary>
    LeftTrigger = 1 << 11,

    /// <summary>The Back button (View on some pads).</summary>
    Back = 1 << 12,
}
