/*
 * Holds one coin's point value, which GetCoinPoint hands back unchanged.
 */
using WagtailRun.Runtime;

namespace WagtailRun.Game.Ground;

public sealed class CoinController : Behaviour
{
    public int coinPoint;

    protected override void OnEnable() => gameObject.SetActive(true);

    public int GetCoinPoint() => coinPoint;
}
