/*
 * Sample record for the JSON tests, which finds its type metadata through SampleJsonContext.
 */
using System.Text.Json.Serialization.Metadata;

namespace EggSort.Engine.Tests;

public sealed partial class ServicesTests
{
#pragma warning disable CA1812
    internal sealed class Sample : IJsonRecord<Sample>
    {
        static JsonTypeInfo<Sample> IJsonRecord<Sample>.JsonTypeInfo => SampleJsonContext.Records.Sample;

        /// <summary>
        /// Not the type's default, so a field missing from the JSON visibly keeps it.
        /// </summary>
        public int B = 7;
        public string A = string.Empty;
        public bool C = true;
    }
#pragma warning restore CA1812
}
