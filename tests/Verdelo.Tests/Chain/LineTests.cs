/*
 * Checks how the drawn chain keeps its list of line renderers in step with the number of points,
 * and which two points a segment joins.
 */
using System.Numerics;
using Verdelo.Board;
using Verdelo.Platform;
using Verdelo.Platform.Rendering;

namespace Verdelo.Tests.Chain;

public class LineTests
{
    private static Line NewLine()
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true });
        return Line.Create(host.CreateObject("LevelManager"));
    }

    [Fact]
    public void A_growing_chain_gains_at_most_one_segment_a_frame_and_hides_the_rest()
    {
        var line = NewLine();
        Assert.Single(line.lines);

        // One renderer exists from the start and a call adds at most one, so three calls take the
        // count from 1 to 2, 3 and 4. Shrinking disables the surplus and keeps it in the list.
        line.SetVertexCount(4);
        Assert.Equal(2, line.lines.Count);
        Assert.All(line.lines, r => Assert.True(r.Enabled));

        line.SetVertexCount(4);
        line.SetVertexCount(4);
        Assert.Equal(4, line.lines.Count);

        line.SetVertexCount(1);
        Assert.Equal(new[] { true, false, false, false }, line.lines.Select(r => r.Enabled));
        Assert.All(line.lines.Take(1), r => Assert.Equal(("Default", 1), (r.sortingLayerName, r.sortingOrder)));
    }

    [Fact]
    public void Each_segment_runs_from_the_previous_point_to_its_own()
    {
        var line = NewLine();
        // Repeated calls stand in for frames: renderers 1 and 2 must exist before AddPoint fills
        // them. Segment i then runs from point i - 1 to point i.
        for (int i = 0; i < 3; i++) line.SetVertexCount(3);
        var p = new[] { new Vector3(0, 0, 0), new Vector3(0.71f, -0.41f, 0), new Vector3(1.42f, 0, 0) };
        for (int i = 0; i < 3; i++) line.AddPoint(p[i], i);

        Assert.Equal(p, line.points.Take(3));
        LineRenderer seg1 = line.lines[1], seg2 = line.lines[2];
        Assert.Equal(new[] { p[0], p[1] }, seg1.positions);
        Assert.Equal(new[] { p[1], p[2] }, seg2.positions);
    }
}
