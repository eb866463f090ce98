using System.Numerics;
using SkiaSharp;
using Verdelo.Desktop.Rendering;
using Verdelo.Platform.Ui;
using Xunit.Abstractions;

namespace Verdelo.Desktop.Tests;

/// <summary>The numbers on the board are legible at the default window: large enough, on a plate, not covered.</summary>
public class BoardNumberTests
{
    private readonly ITestOutputHelper output;

    public BoardNumberTests(ITestOutputHelper output) => this.output = output;

    private static List<NumberPlates.Plate> PlatesAtRest(HeadlessGame game, int w, int h)
    {
        game.Host.Screen.Width = w;
        game.Host.Screen.Height = h;
        game.RunUntilSettled();
        var cam = game.Host.MainCamera!;
        float ppu = h / (2 * cam.orthographicSize);
        return NumberPlates.Of(WorldDrawList.Build(game.Host), p => cam.WorldToScreenPoint(p), ppu, h);
    }

    [SkippableFact]
    public void TheWindowDrawsEachNumberAsLightDigitsOnADarkPlate()
    {
        Skip.IfNot(ProgramRunner.HasVirtualDisplay, "Xvfb is not installed (apt-get install xvfb)");
        var level = HeadlessGame.Fixture("showcase.txt");
        using var game = new HeadlessGame(new DesktopOptions { LevelPath = level, Seed = 3 });
        var plates = PlatesAtRest(game, 540, 960);
        using var shot = ProgramRunner.Screenshot(output, ["--level", level, "--seed", "3"]);
        static bool Dark(SKColor c) => c.Red < 80 && c.Green < 70 && c.Blue < 60;
        static bool Light(SKColor c) => c.Red > 220 && c.Green > 210 && c.Blue > 170;
        foreach (var p in plates)
        {
            var r = new ScreenRect(p.Center.X - p.Size.X / 2, p.Center.Y - p.Size.Y / 2, p.Size.X, p.Size.Y);
            // A whole texture page squeezed into the plate would leave it neither dark nor lettered.
            double dark = PictureStats.Share(shot, r, Dark), light = PictureStats.Share(shot, r, Light);
            Assert.True(dark > 0.3 && light > 0.04, $"the plate of {p.Text} at {p.Center} is {dark:P0} dark and {light:P0} light");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    public void EveryNumberOnTheBoardIsLargeOnItsOwnPlateAndDrawnOverTheBoard(int w, int h)
    {
        // The showcase has every obstacle kind: blocks, wire, thriving plants, cages and seed bombs.
        using var game = new HeadlessGame(new DesktopOptions { LevelPath = HeadlessGame.Fixture("showcase.txt"), Width = w, Height = h });
        var plates = PlatesAtRest(game, w, h);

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

    [Fact]
    public void TheGuidedMovesShadeCoversTheBoardsNumbersButNotTheGuidedTilesColourMarks()
    {
        using var game = new HeadlessGame(new DesktopOptions { LevelNumber = 1, Seed = 1 },
            profile: p => p.SetInt(Profile.GameSettings.ColorMarks.Key, 1));
        var guide = Tutorial.TutorialManager.Instance!;
        Assert.True(game.RunUntil(() => guide.Shown, 15), "the guided move did not show");
        game.Host.Step(HeadlessGame.Frame);
        var items = WorldDrawList.Build(game.Host);
        int plates = NumberPlates.DrawnBefore(items);
        int shade = items.FindIndex(i => i.Source.gameObject.Name == "Shade");
        Assert.True(shade >= plates, $"the shade ({shade}) is drawn before the plates ({plates})");
        // Every colour mark of a shaded tile is a plate under the shade; a guided tile's mark rises with it.
        var marks = items.Where(i => i.Source is Platform.Rendering.TextMesh && i.Source.gameObject.Name == "Mark").ToList();
        Assert.NotEmpty(marks);
        foreach (var m in marks)
        {
            var tile = m.Source.gameObject.GetComponentInParent<Board.Item>()!;
            bool guided = guide.items.Contains(tile);
            Assert.Equal(!guided, NumberPlates.IsBoardNumber((Platform.Rendering.TextMesh)m.Source));
            if (guided) Assert.True(items.IndexOf(m) > shade, "a guided tile's mark is under the shade");
        }
        Assert.Equal(guide.items.Count, marks.Count(m => items.IndexOf(m) > shade));
        // Put back with the tile once the guide goes.
        guide.DisableTutorial();
        Assert.All(marks, m => Assert.Equal("Items", ((Platform.Rendering.TextMesh)m.Source).sortingLayerName));
    }
}
