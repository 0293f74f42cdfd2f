/*
 * Tells whether an adapter started; the default value is NotReady.
 */
namespace EggSort.Sdk;

public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
