using WagtailRun.Runtime;

namespace WagtailRun.Game.Ground;

/// <summary>A coin group: shown whole again each time it is enabled.</summary>
public sealed class CoinFolderController : Behaviour
{
    public COIN_PLACE coinPlace;
    private readonly List<CoinController> _coins = new();

    /// <summary>
    /// Takes the group's coins as it is built, so a copy parked in the pool from the start finds them at hand at its
    /// first outing in a run, instead of gathering them there; a group given none gathers its children's when it wakes.
    /// </summary>
    public void Hold(CoinController coin) => _coins.Add(coin);

    protected override void Awake()
    {
        if (_coins.Count == 0) _coins.AddRange(gameObject.GetComponentsInChildren<CoinController>(true));
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < _coins.Count; i++) _coins[i].gameObject.SetActive(true);
    }
}
