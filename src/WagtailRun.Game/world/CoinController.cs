/*
 * Holds one coin's points; CoinFolderController collects these children and reactivates them.
 */
using WagtailRun.Runtime;

namespace WagtailRun.Game;

public sealed class CoinController : Behaviour
{
    public int coinPoint;

    protected override void OnEnable() => gameObject.SetActive(true);

    public int GetCoinPoint() => coinPoint;
}
