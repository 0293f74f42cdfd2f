/*
 * Hands the dependency check's static continuation what it needs.
 */
using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game;

public sealed partial class FirebaseManager
{
    /// <summary>
    /// Travels as the continuation's state argument, which is cast back to this type.
    /// </summary>
    private sealed record CheckContext(Log Log, AnalyticsSdk Analytics);
}
