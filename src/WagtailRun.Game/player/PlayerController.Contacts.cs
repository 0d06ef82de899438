using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Game.Feel;
using WagtailRun.Runtime;

namespace WagtailRun.Game.Player;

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
        tumble?.End();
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
            // a second deadly contact in the same life would end the run twice and count its distance twice; outside
            // a run (after it ended, a give-up among the ends, or before the next starts) nothing deadly counts
            if (!isAlive || GameManager.Of(World).gameStatus != GAME_STATUS.PLAY) return;
            gc.soundManager.PlaySE(CueNames.Dead);
            // the feathers fly from where the two met, not from the middle of the bird
            deadEffect.transform.position = ImpactPoint(other);
            OnDead(obj.tag);
            Impact();
        }
        else if (obj.layer == CoinLayer)
        {
            gc.CountUpPoints(1);
            CoinsCollected++;
            gc.soundManager.PlaySE(CueNames.Coin);
            Sparkle(obj.transform.position);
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

    /// <summary>The moment of a death: time stands still, the view jolts and the bird is knocked head over tail.</summary>
    private void Impact()
    {
        HitStop.Of(World).Hold(World, HitStop.ImpactSeconds);
        CameraShake.Of(World).Kick(World, CameraShake.ImpactAmplitude, CameraShake.ImpactSeconds);
        squash?.Settle();
        tumble?.Begin(playerBody);
    }

    /// <summary>The point of what was hit nearest the middle of the runner's own volume.</summary>
    private Vector3 ImpactPoint(Collider other)
    {
        var body = GetComponent<ContactBody>();
        var centre = transform.TransformPoint(body?.center ?? deadEffect.transform.localPosition);
        var (min, max) = other.WorldBounds();
        return Vector3.Clamp(centre, min, max);
    }

    private void Sparkle(Vector3 at)
    {
        if (coinSparkle == null) return;
        coinSparkle.transform.position = at;
        coinSparkle.Emit(Scene.FeelEffects.SparklePuffs);
    }
}
