using WagtailRun.Game.Core;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Ground;

/// <summary>An obstacle's coin groups, shrike perches and pair-bird spots; shows one coin group per outing.</summary>
public sealed class ObstacleController : Behaviour
{
    public OBJ_TYPE objectType;
    public List<CoinFolderController> coinFolders = new();
    public List<Transform> mozuPoints = new();
    public List<Transform> pairBirdPoints = new();
    public int coinFolderIndex;

    private GameController? _hub;

    protected override void OnEnable() => ShowCoins();

    public void ShowCoins()
    {
        HideCoins();
        if (coinFolders.Count == 0) return;
        // the track's coins draw with its obstacles: from the day's numbers on the daily run
        _hub ??= World.Find("GameMaster")?.GetComponent<GameController>();
        var random = _hub?.trackDice?.Coins ?? Random;
        coinFolderIndex = random.Range(0, coinFolders.Count);
        coinFolders[coinFolderIndex].gameObject.SetActive(true);
    }

    public void HideCoins()
    {
        for (int i = 0; i < coinFolders.Count; i++) coinFolders[i].gameObject.SetActive(false);
    }

    public Transform GetMozuPoint(int index) => mozuPoints[index];
}
