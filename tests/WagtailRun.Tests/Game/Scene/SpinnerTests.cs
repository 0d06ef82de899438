using System.Numerics;
using WagtailRun.Game.Scene;
using WagtailRun.Runtime;

namespace WagtailRun.Tests.Game.Scene;

public sealed class SpinnerTests
{
    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    [Theory]
    [InlineData(-720f, 720f)]   // every angle a swing of any size could reach, negative ones included
    [InlineData(40f, 140f)]     // the coins' own swing, finely
    public void The_yaw_is_the_euler_turn_bit_for_bit(float from, float to)
    {
        // a coin's turn feeds its collider and so the run: a bit of difference would change a replay
        const int steps = 200_000;
        for (int i = 0; i <= steps; i++)
        {
            float degrees = from + (to - from) * i / steps;
            Assert.True(SameBits(Transform.Euler(0, degrees, 0), Spinner.Yaw(degrees)), $"{degrees} degrees");
        }
    }
}
