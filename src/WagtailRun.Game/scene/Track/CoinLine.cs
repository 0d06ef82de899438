using System.Numerics;
using WagtailRun.Game.Ground;

namespace WagtailRun.Game.Scene.Track;

/// <summary>A coin group: coins along a straight run or over a jump's arc.</summary>
public readonly record struct CoinLine(float X, float StartZ, float EndZ, int Count, float ArcHeight, COIN_PLACE Place)
{
    public IEnumerable<Vector3> Points()
    {
        for (int i = 0; i < Count; i++)
        {
            float t = Count == 1 ? 0.5f : i / (float)(Count - 1);
            float z = StartZ + (EndZ - StartZ) * t;
            float y = 0.45f + ArcHeight * 4 * t * (1 - t);
            yield return new Vector3(X, y, z);
        }
    }
}
