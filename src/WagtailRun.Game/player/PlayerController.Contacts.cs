using WagtailRun.Game.Content;
using WagtailRun.Runtime;

namespace WagtailRun.Game;

// What the runner's trigger contacts do.
public sealed partial class PlayerController
{
    public const int DeadlyLayer = Layers.Deadly;
    public const int CoinLayer = Layers.Coin;

    /// <summary>False from a deadly contact until the hub brings the runner back for a new or continued run.</summary>
    public bool isAlive = true;

    /// <summary>Back in one piece at the start of a new or continued run.</summary>
    public void Revive()
    {
        isAlive = true;
        playerBody.SetActive(true);
    }

    /// <summary>Coins picked up in this session, for the session's figures.</summary>
    public int CoinsCollected { get; private set; }
    /// <summary>Bonus markers passed in this session.</summary>
    public int Bonuses { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.gameObject;
        if (obj.layer == DeadlyLayer)
        {
            // a second deadly contact in the same life would end the run twice and count its distance twice
            if (!isAlive) return;
            gc.soundManager.PlaySE(CueNames.Dead);
            OnDead(obj.tag);
        }
        else if (obj.layer == CoinLayer)
        {
            gc.CountUpPoints(1);
            CoinsCollected++;
            gc.soundManager.PlaySE(CueNames.Coin);
            obj.SetActive(false);
        }
        else if (obj.tag == Tags.Bonus)
        {
            gc.SetRunningDistance(10);
            Bonuses++;
            gc.CheckAchievement_Run("Dodge Raptor");
        }
        else if (obj.tag == Tags.PairBird)
        {
            gc.soundManager.PlaySE(CueNames.Egg);
            gc.isGetPairBird = true;
            gc.TouchPairBird();
        }
    }

    public void OnDead(string tagName)
    {
        isAlive = false;
        gc.PlayerDead(tagName);
        playerBody.SetActive(false);
        deadEffect.gameObject.SetActive(true);
        deadEffect.Play();
        stepEffect.Stop();
        swipeDir = 0;
        targetPos = centerPos;
    }
}
