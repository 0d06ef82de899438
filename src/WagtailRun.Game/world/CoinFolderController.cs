using WagtailRun.Runtime;

namespace WagtailRun.Game.Ground;

/// <summary>A coin group: shown whole again each time it is enabled.</summary>
public sealed class CoinFolderController : Behaviour
{
    public COIN_PLACE coinPlace;
    private readonly List<CoinController> _coins = new();

    protected override void Awake() => _coins.AddRange(gameObject.GetComponentsInChildren<CoinController>(true));

    protected override void OnEnable()
    {
        for (int i = 0; i < _coins.Count; i++) _coins[i].gameObject.SetActive(true);
    }
}
