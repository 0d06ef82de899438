using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;
using WagtailRun.Runtime.Rendering;

namespace WagtailRun.Game.Birds;

/// <summary>
/// On every selectable bird model: copies its species' handling into fields the runner reads, shows the locked veil,
/// blends the plumage between its two textures, and plays idle behaviours while no run is on.
/// </summary>
public sealed class BirdController : Behaviour
{
    public const string RandomIdleAnimRoutine = "RandomIdleAnim";
    /// <summary>Extra seconds after idle behaviour N (index N) before the next one.</summary>
    public static readonly float[] IdleWaits = { 0, 0, 0, 1, 1, 2, 2, 1 };

    public BIRD_TYPES birdType;
    public GameObject birdBody = null!;
    public BirdRecord? birdData;
    public Ease jumpEasing = Ease.InOutQuad;
    public float moveSpeed = 0.3f;
    public Animator? animator;
    public MeshRenderer? renderer;
    public string birdCallName = "";
    public GENDER gender;
    public bool hasVariation;
    public GameController? gc;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start()
    {
        gc = World.Find("GameMaster")?.GetComponent<GameController>();
        renderer = birdBody.GetComponent<MeshRenderer>();
        birdData = BirdData.birdData[birdType];
        moveSpeed = birdData.slideSpeed;
        jumpEasing = birdData.jumpEasing;
        birdCallName = birdData.birdCall;
        // Without a hub, or with no entry for the species, the material keeps the veil value it
        // already has.
        if (gc != null && gc.birdUnlock.TryGetValue(birdType, out var unlocked)) SetVeil(unlocked);
    }

    protected override void OnEnable()
    {
        // the circle shows its birds again and again: one body and one routine, started afresh each time (were the last
        // one still going, it would keep its body and the new one get its own)
        var body = _idleRoutine is null or { Finished: true } ? _idle ??= new BirdIdleRoutine(this) : new BirdIdleRoutine(this);
        body.Reset();
        _idleRoutine = RestartRoutine(_idleRoutine, RandomIdleAnimRoutine, body);
    }

    private BirdIdleRoutine? _idle;
    private Routine? _idleRoutine;

    protected override void OnDisable() => StopRoutine(RandomIdleAnimRoutine);

    public void IdleAnim()
    {
        animator?.SetInteger(RunnerParams.BehaviorNum, 0);
        animator?.SetTrigger(RunnerParams.IsIdle);
    }

    public void CloseWingAnim() => animator?.SetTrigger(RunnerParams.IsCloseWing);

    public void LandingAnim() => animator?.SetTrigger(RunnerParams.IsLanding);

    /// <summary>
    /// Looks the renderer up on the body while Start has not cached it yet, so the veil can be set
    /// earlier than that. With no renderer the result is null and the callers do nothing.
    /// </summary>
    private Material? SharedMaterial => (renderer ?? birdBody.GetComponent<MeshRenderer>())?.sharedMaterial;

    /// <summary>
    /// The selection screen passes 0 for a locked species and 1 for an unlocked one.
    /// </summary>
    public void SetVeil(float num) => SharedMaterial?.SetFloat(ShaderProps.ColorBlend, num);

    public void ChangeFeather() => FeatherBlend.Change(World, SharedMaterial);

    /// <summary>
    /// Returns to the first texture at once, where ChangeFeather takes a second to blend.
    /// </summary>
    public void SetDefault() => SharedMaterial?.SetFloat(ShaderProps.TextureBlend, 0);
}
