/*
 * Pairs an ad error code with its message, fixed at construction; ToString gives "3: No fill.",
 * for example.
 */
namespace EggSort.Sdk;

public sealed class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public string GetMessage() => Message;

    public override string ToString() => $"{Code}: {Message}";
}
