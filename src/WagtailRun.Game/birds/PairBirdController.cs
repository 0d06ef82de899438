/*
 * Turns, animates and recolours a mate bird when called, and answers the runner's touch itself.
 * Awake and Start cache the animator, renderer and hub, and two members look the renderer or hub
 * up again while the cache is empty. displayAnim chooses the display, so it must be set before
 * DisplayAction. Both turns run as tweens, which OnDisable finishes.
 */
using System.Collections;
using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Birds;

/// <summary>
/// A mate of the runner's species and the other sex: placed on an obstacle by the spawner, it displays; touched, it
/// gives the runner the egg that pays for a continue, and a male turns away. Waits under the hub's pair-birds folder.
/// </summary>
public sealed class PairBirdController : Behaviour
{
    public const string RandomIdleAnimRoutine = "RandomIdleAnim";

    public BIRD_TYPES birdType;
    public GameObject birdBody = null!;
    public float displayAnim;
    public Animator? animator;
    public MeshRenderer? renderer;
    public GameController? gc;
    public GENDER gender;
    public Tween femaleDisplayTweener;
    public Tween maleDisplayTweener;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        renderer = birdBody.GetComponent<MeshRenderer>();
    }

    protected override void Start() => gc = Hub();

    protected override void OnDisable()
    {
        // Completing puts each turn at its end, so a bird disabled mid-turn is not left at a half
        // angle.
        femaleDisplayTweener.Complete();
        maleDisplayTweener.Complete();
    }

    public void DisplayAction()
    {
        animator?.SetFloat(PairBirdParams.Gender, displayAnim);
        animator?.SetTrigger(PairBirdParams.IsDisplay);
        if (displayAnim == 0)
        {
            transform.localRotation = Transform.Euler(0, 180, 0);
            return;
        }
        // An earlier turn still running would overwrite the rotation set next. The bird then holds
        // 180 degrees for 1 s and reaches 0 at 1.5 s.
        femaleDisplayTweener.Kill();
        transform.localRotation = Transform.Euler(0, 180, 0);
        femaleDisplayTweener = transform.DoLocalRotate(Vector3.Zero, 0.5f).SetDelay(1f);
    }

    public void HidePairBird()
    {
        StopRoutine(RandomIdleAnimRoutine);
        // gc stays null until Start has run.
        var hub = gc ?? Hub();
        if (hub == null) return;
        transform.SetParent(hub.pairBirdsFolder, false);
        transform.localPosition = Vector3.Zero;
    }

    public void SetDefault(bool hasVariation)
    {
        SharedMaterial?.SetFloat(ShaderProps.TextureBlend, 0);
        // The upper bound is excluded, giving 0 or 1; with a variation, displayAnim keeps its
        // value.
        if (!hasVariation) displayAnim = Random.Range(0, 2);
    }

    public void ChangeFeather() => FeatherBlend.Change(World, SharedMaterial);

    public void SetVeil(float num) => SharedMaterial?.SetFloat(ShaderProps.ColorBlend, num);

    public void IdleAnim()
    {
        animator?.SetInteger(RunnerParams.BehaviorNum, 0);
        animator?.SetTrigger(RunnerParams.IsIdle);
    }

    public void CloseWingAnim() => animator?.SetTrigger(RunnerParams.IsCloseWing);

    public void LandingAnim() => animator?.SetTrigger(RunnerParams.IsLanding);

    public IEnumerator RandomIdleAnim()
    {
        // Checked once per round, so a round already waiting plays out unless HidePairBird stops
        // it.
        while (GameManager.Of(World).gameStatus != GAME_STATUS.PLAY)
        {
            IdleAnim();
            yield return Wait.Seconds(World, 5);
            // Starts at 1 because IdleAnim uses 0; n also picks the extra wait below.
            int n = Random.Range(1, BirdController.IdleWaits.Length);
            animator?.SetInteger(RunnerParams.BehaviorNum, n);
            float length = animator?.GetCurrentStateLength() ?? 0f;
            yield return Wait.Seconds(World, length + BirdController.IdleWaits[n]);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != Tags.Player || gender != GENDER.MALE) return;
        maleDisplayTweener = transform.DoLocalRotate(Vector3.Zero, 0.2f);
    }

    /// <summary>
    /// Blend and veil values set here show on every renderer sharing this material.
    /// </summary>
    private Material? SharedMaterial => (renderer ?? birdBody.GetComponent<MeshRenderer>())?.sharedMaterial;

    private GameController? Hub() => World.Find("GameMaster")?.GetComponent<GameController>();
}
