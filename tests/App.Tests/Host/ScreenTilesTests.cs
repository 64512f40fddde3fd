/*
 * Checks ScreenTiles, which marks the square tiles that pixel rectangles touch and gives them back
 * as merged rectangles. Reset sets the screen's size and must come before Mark; Rectangles then
 * reads the marks row by row. Tiles are 10 pixels wide throughout.
 */
using Vantage.Engine.Raylib;

namespace Vantage.App.Tests.Host;

public class ScreenTilesTests
{
    [Fact]
    public void MarkedTiles_ComeBackAsOneRectanglePerRunOfARow_CutAtTheScreensEdge()
    {
        var tiles = new ScreenTiles(10);
        tiles.Reset(35, 25);
        // Two pieces side by side on the bottom row, one reaching past the top right corner.
        tiles.Mark(2, 2, 8, 8, 0);
        tiles.Mark(12, 1, 18, 9, 0);
        // On a 35 by 25 screen the last column and row are only 5 pixels deep, so this corner tile
        // comes back as (30, 20, 35, 25).
        tiles.Mark(31, 21, 60, 60, 0);

        Assert.Equal([(0, 0, 20, 10), (30, 20, 35, 25)], tiles.Rectangles());
    }

    public static TheoryData<int, (int, int, int, int)[]> Margins => new()
    {
        { 0, [(10, 10, 20, 20)] },
        // Widened past its tile's sides, the piece reaches into every neighbour.
        { 3, [(0, 0, 30, 10), (0, 10, 30, 20), (0, 20, 30, 30)] },
    };

    [Theory]
    [MemberData(nameof(Margins))]
    public void TheMargin_ReachesIntoTheNeighbouringTiles(int margin, (int, int, int, int)[] expected)
    {
        var tiles = new ScreenTiles(10);
        tiles.Reset(30, 30);
        // A margin of 3 widens 12..18 to 9..21, which touches tiles 0, 1 and 2 both ways.
        tiles.Mark(12, 12, 18, 18, margin);

        Assert.Equal(expected, tiles.Rectangles());
    }

    [Fact]
    public void AResetForgetsWhatWasMarked_EvenOnAScreenOfAnotherSize()
    {
        var tiles = new ScreenTiles(10);
        tiles.Reset(40, 40);
        tiles.Mark(0, 0, 40, 40, 0);
        tiles.Reset(20, 20);

        Assert.Empty(tiles.Rectangles());
        // The part below zero is cut off, and the rest touches the first tile alone.
        tiles.Mark(-5, -5, 3, 3, 0);
        Assert.Equal([(0, 0, 10, 10)], tiles.Rectangles());
    }
}
