using System.Numerics;
using WagtailRun.Game.Ground;
using WagtailRun.Game.Predators;
using WagtailRun.Game.Scene;
using WagtailRun.Game.Scene.Models;
using WagtailRun.Tests.Game.Predators;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Tests.Game.Scene;

/// <summary>The shrike's flight is drawn clear of the obstacle it flies from; its strike flies where the rules put it.</summary>
public sealed class ShrikeClearanceTests
{
    [Theory]
    [InlineData(MozuController.Perch, 0.5f)]
    [InlineData(MozuController.PerchL, 1.0f)]
    [InlineData(MozuController.Fly, 3.0f)]
    public void Over_its_obstacle_the_shrikes_body_clears_the_top_and_its_strike_stays_on_the_flight(string flight, float height)
    {
        using var h = AttackerTests.QuietRun();
        h.Player.transform.position = new Vector3(-3, 0, 0);
        // a block across the lanes, the height of a log, a log stack or a rock wall, the shrike perched on its top
        var obstacle = new GameObject(h.World, "TestObstacle");
        obstacle.AddComponent<ObstacleController>();
        obstacle.transform.position = new Vector3(0, 0, 6);
        var block = new GameObject("Block", obstacle.transform);
        block.AddComponent<MeshRenderer>().mesh = new MeshBuilder().AddBox(new Placement(new Vector3(0, height * 0.5f, 0), new Vector3(9, height, 1))).Build("Block");
        var mozu = h.Hub.mozu;
        mozu.transform.SetParent(obstacle.transform);
        mozu.transform.localPosition = new Vector3(2, height, 0);
        h.Hub.isPreyBird = true;
        var body = mozu.transform.Find("Body")!;
        var hit = mozu.transform.Find("Hit")!;
        var clearance = mozu.GetComponent<ShrikeClearance>()!;
        mozu.Move(flight);
        int over = 0;
        for (int i = 0; i < 150 && mozu.IsFlying | i < 90; i++)
        {
            h.Step();
            if (!mozu.IsFlying) continue;
            var at = mozu.transform.position;
            // the strike is where the flight is, lifted or not
            Assert.Equal(at.Y + 0.3f, hit.position.Y, 3);
            if (MathF.Abs(at.X) > 4.5f || MathF.Abs(at.Z - 6) > 0.5f) continue;
            over++;
            // the feet (the model's foot line, lifted with the body) stay above the top
            float feet = at.Y + clearance.Lift;
            Assert.True(feet >= height + ShrikeClearance.Gap - 1e-3f, $"frame {i}: feet at {feet}, the top at {height}");
            Assert.True(body.position.Y - at.Y >= clearance.Lift, "the body is drawn lifted");
        }
        Assert.True(over > 10, $"{over} frames over the obstacle");
    }
}
