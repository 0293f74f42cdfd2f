/*
 * Feeds AtlasPixels.Decode a list of pictures in which one is broken, and checks the exception it
 * throws. The fault's name selects how the broken file is made, and the reason paired with it must
 * appear in the message.
 */
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

/// <summary>Sprite pictures the host decodes before the window opens: each fault is one error naming the file.</summary>
public sealed class ContentFaultTests
{
    public static TheoryData<string, string> BrokenImages => new()
    {
        { "missing", "Could not find file" },
        { "truncated", "the image data is damaged or cut short" },
        { "not an image", "unknown image type" },
    };

    [Theory]
    [MemberData(nameof(BrokenImages))]
    public void A_sprite_picture_that_cannot_be_decoded_is_one_error_naming_its_file(string fault, string reason)
    {
        using var folder = new TestFolder("images");
        var good = Path.Combine(Harness.LocateContent(), "sprites", "egg_01.png");
        var images = new List<(string, string)>();
        for (var i = 0; i < 12; i++)
        {
            images.Add(($"good{i}", good));
        }

        Directory.CreateDirectory(folder.Path);
        var broken = Path.Combine(folder.Path, "broken.png");
        // "missing" has no case, so the file is never written. The first 200 bytes keep the PNG
        // signature, so that file is recognised as a picture and fails later, as damaged.
        switch (fault)
        {
            case "truncated":
                File.WriteAllBytes(broken, File.ReadAllBytes(good)[..200]);
                break;
            case "not an image":
                File.WriteAllText(broken, "hello");
                break;
        }

        // Five good pictures come before the broken one and seven after it, so the error must
        // single out one file in the middle of a batch.
        images.Insert(5, ("broken", broken));

        var error = Assert.Throws<InvalidDataException>(() => AtlasPixels.Decode(images, 2048));
        Assert.Contains(broken, error.Message);
        Assert.Contains(reason, error.Message);
        Assert.DoesNotContain(error.Message, char.IsControl);
    }
}
