using WagtailRun.Game.Scene;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Scene;

/// <summary>The lanes read from the ground: marks where one lane gives onto the next and at the track's edges, none down a lane.</summary>
public sealed class LaneMarkTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ground_is_darker_between_the_lanes_and_at_the_edges_than_down_the_lanes(bool snow)
    {
        var t = GroundPainter.Paint(1024, 1024, SceneArt.GroundHalfWidth, snow);
        // the mean brightness of the row across the track at x
        float Row(float x)
        {
            int y = (int)((SceneArt.GroundHalfWidth - x) / (2 * SceneArt.GroundHalfWidth) * 1024);
            float sum = 0;
            for (int u = 0; u < 1024; u++)
            {
                var c = t.GetPixel(u, y);
                sum += c.R + c.G + c.B;
            }
            return sum / 1024 / 3;
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float lane = MathF.Min(Row(side * 0.75f), Row(side * 2.25f));
            Assert.True(Row(side * GroundPainter.LaneBorder) < lane - 12, $"between the lanes at {side * 1.5f}: {Row(side * 1.5f)} against {lane}");
            Assert.True(Row(side * GroundPainter.TrackEdge) < lane - 12, $"the edge at {side * 4.55f}: {Row(side * 4.55f)} against {lane}");
        }
    }
}
