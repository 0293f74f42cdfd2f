/*
 * Compares Md5 with the platform's MD5 on seeded random messages, then with one known digest.
 */
using System.Text;

namespace EggSort.Game.Tests;

public sealed class Md5Tests
{
    [Fact]
    public void The_save_records_md5_matches_the_platforms_for_every_length_across_three_blocks()
    {
        var random = new Random(13);
        // Lengths 0 to 200 cross the padding edges, such as 55 to 56 bytes, in several 64-byte
        // blocks.
        for (var length = 0; length <= 200; length++)
        {
            var message = new byte[length];
            random.NextBytes(message);
            Assert.Equal(System.Security.Cryptography.MD5.HashData(message), Md5.HashData(message));
        }

        Assert.Equal("9e107d9d372bb6826bd81d3542a419d6", Convert.ToHexStringLower(Md5.HashData(Encoding.ASCII.GetBytes("The quick brown fox jumps over the lazy dog"))));
    }
}
