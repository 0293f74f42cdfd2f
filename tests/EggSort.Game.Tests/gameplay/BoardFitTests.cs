/*
 * Deals boards of several sizes on two portrait screens and measures where the tubes and their
 * lifted eggs stand. The interface's canvas units are converted to world units, which gives the
 * band between caption and buttons that each tube must stay inside. Boards with two rows are also
 * checked for overlap between the rows.
 */
using EggSort.Engine;

namespace EggSort.Game.Tests;

/// <summary>The board keeps clear of the interface's caption and buttons and its rows keep clear of each other.</summary>
public sealed class BoardFitTests
{
    // Canvas units (of a canvas 1080 wide, 1920 or more tall) the interface keeps at the top and bottom.
    private const float CaptionUnits = 250;
    private const float ButtonUnits = 300;

    [Theory]
    [InlineData(1080, 1920, 4)]
    [InlineData(1080, 1920, 10)]
    [InlineData(1080, 1920, 15)]
    [InlineData(1080, 2340, 4)]
    [InlineData(1080, 2340, 10)]
    [InlineData(1080, 2340, 15)]
    public void Tubes_and_their_lifted_eggs_stay_between_the_caption_and_the_buttons_and_clear_of_the_other_row(int width, int height, int tubes)
    {
        var ids = new int[4 * tubes];
        for (var t = 0; t < tubes; t++)
        {
            // Slots run top first, four to a tube, so this puts one egg at the bottom of each
            // tube; Extent needs an egg to measure.
            ids[(4 * t) + 3] = 1;
        }

        using var h = new GameHarness(width, height, levels: [TestContent.DefaultLevels[0], TestContent.DefaultLevels[1], ids], savedLevel: 2).Begin();
        var camera = h.Scene.MainCamera!;
        var canvasHeight = height * Math.Max(1080f / width, 1920f / height);
        // The orthographic size is half the view's height, hence the doubling. At 1080 x 2340 the
        // scale is 1, so the canvas is 2340 units tall.
        var worldPerUnit = 2 * camera.OrthographicSize / canvasHeight;
        var bandTop = CameraController.Top - (CaptionUnits * worldPerUnit);
        var bandBottom = CameraController.Bottom + (ButtonUnits * worldPerUnit);

        var rows = h.Tubes.GroupBy(t => t.GameObject.Parent).Select(row => row.Select(Extent).ToList()).ToList();
        foreach (var row in rows)
        {
            foreach (var (left, right, foot, liftedTop) in row)
            {
                Assert.InRange(foot, bandBottom, bandTop);
                Assert.InRange(liftedTop, bandBottom, bandTop);
                Assert.InRange(left, CameraController.Left, CameraController.Right);
                Assert.InRange(right, CameraController.Left, CameraController.Right);
            }
        }

        if (rows.Count == 2)
        {
            // The smaller of the two rows' highest points belongs to the lower row, so the order
            // of the groups doesn't matter.
            var lowerRowTop = rows.Min(r => r.Max(e => e.LiftedTop));
            var upperRowFoot = rows.Max(r => r.Min(e => e.Foot));
            Assert.True(lowerRowTop < upperRowFoot, $"a lifted egg of the lower row reaches {lowerRowTop}, over the upper row's feet at {upperRowFoot}");
        }
    }

    private static (float Left, float Right, float Foot, float LiftedTop) Extent(Tube tube)
    {
        var (min, size) = tube.GameObject.GetComponent<SpriteRenderer>()!.WorldBounds;
        var egg = tube.EggsInTube[0].eggIcon!.WorldBounds.Size;
        // The lifted egg is centred on TopTubePosition, so half its height reaches above that.
        return (min.X, min.X + size.X, min.Y, tube.TopTubePosition.Y + (egg.Y / 2));
    }
}
