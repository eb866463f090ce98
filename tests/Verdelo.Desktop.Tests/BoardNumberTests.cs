using System.Numerics;
using Verdelo.Desktop.Rendering;

namespace Verdelo.Desktop.Tests;

/// <summary>The numbers on the board are legible at the default window: large enough, on a plate, not covered.</summary>
public class BoardNumberTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void EveryNumberOnTheBoardIsLargeOnItsOwnPlateAndDrawnOverTheBoard(int w, int h)
    {
        // The showcase has every obstacle kind: blocks, wire, thriving plants, cages and seed bombs.
        using var game = new HeadlessGame(new DesktopOptions { LevelPath = HeadlessGame.Fixture("showcase.txt"), Width = w, Height = h });
        game.Host.Screen.Width = w;
        game.Host.Screen.Height = h;
        game.RunUntilSettled();
        var cam = game.Host.MainCamera!;
        float ppu = h / (2 * cam.orthographicSize);
        var items = WorldDrawList.Build(game.Host);
        var plates = NumberPlates.Of(items, p => cam.WorldToScreenPoint(p), ppu, h);

        Assert.True(plates.Count >= 10, $"only {plates.Count} numbers on the board");
        foreach (var p in plates)
            Assert.True(p.TextPx >= NumberPlates.MinPx * h / 960f - 0.01f, $"{p.Text} is {p.TextPx:0.0} px high");
        // No plate hides another.
        for (int i = 0; i < plates.Count; i++)
            for (int j = i + 1; j < plates.Count; j++)
            {
                var (a, b) = (plates[i], plates[j]);
                var d = Vector2.Abs(a.Center - b.Center);
                Assert.False(d.X < (a.Size.X + b.Size.X) / 2 && d.Y < (a.Size.Y + b.Size.Y) / 2, $"{a.Text} at {a.Center} overlaps {b.Text} at {b.Center}");
            }
        // The cages' and bombs' numbers are among them (they were drawn with the board before, where the next cell covered them).
        Assert.Contains(plates, p => p.Text == "20");
    }
}
