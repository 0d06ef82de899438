using System.Collections;
using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Game.Services;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;

namespace WagtailRun.Game.Predators;

/// <summary>
/// The one attacker that plays both birds of prey from the air. As the kestrel it glides in from behind, hovers over
/// the runner, follows its lane changes and stoops after five seconds; as the falcon it sweeps past from the front,
/// is gone, and stoops from high above three seconds later. Both end in the same dive, then it is parked.
/// </summary>
public sealed class FalcoConroller : Behaviour
{
    public const string CountLifeTimeRoutine = "CountLifeTime";
    public const string AssultRoutine = "Assult";
    public const float HoverTime = 5f;
    public const float StoopHeight = 20f;

    public GameController gc = null!;
    public SphereCollider collider = null!;
    public Transform body = null!;
    public Transform hayabusa = null!;
    public Transform chougenbo = null!;
    public FALCO_TYPE falcoType;
    public Animator? animator;
    public bool isDive;
    public float lifeTime;
    public float followOffsetZ = -0.4f;
    public Sequence slideSequence;
    public Sequence diveSequence;

    /// <summary>Kestrel entries and falcon approaches of this session, for the session's figures.</summary>
    public int Kestrels { get; private set; }
    public int Falcons { get; private set; }

    // raised at every parking: a falcon approach that began before it must not stoop afterwards
    private int _outing;
    private float _slideDir = 0.5f;

    // cached so an outing allocates no delegates
    private readonly Action _followRunnerX;
    private readonly Action _onAppearance;
    private readonly Action _onSlideStart;
    private readonly Action _onSlideEnd;
    private readonly Action _onAttack;
    private readonly Action _strikeOn;
    private readonly Action _strikeOff;
    private readonly Action _onFinishDive;
    private readonly Action _hideBody;

    public FalcoConroller()
    {
        _followRunnerX = () =>
        {
            var p = transform.position;
            transform.position = new Vector3(gc.player.transform.position.X, p.Y, p.Z);
        };
        _onAppearance = OnAppearance;
        _onSlideStart = () =>
        {
            animator?.SetTrigger(RaptorParams.IsGlide);
            animator?.SetFloat(RaptorParams.SlideDir, _slideDir);
        };
        _onSlideEnd = () => animator?.SetTrigger(RaptorParams.IsHover);
        _onAttack = () => animator?.SetTrigger(RaptorParams.IsAttack);
        _strikeOn = () => collider.enabled = true;
        _strikeOff = () => collider.enabled = false;
        _onFinishDive = OnFinishDive;
        _hideBody = () => body.gameObject.SetActive(false);
    }

    /// <summary>The stoop is under way and its strike is live: what the near-miss zones beside it watch for.</summary>
    public bool IsStriking => isDive && collider.enabled && diveSequence.IsActive;

    protected override void Start() => animator = body.gameObject.GetComponent<Animator>();

    public Transform SwapBodyType(FALCO_TYPE type)
    {
        falcoType = type;
        body = type == FALCO_TYPE.peregrinus ? hayabusa : chougenbo;
        animator = body.gameObject.GetComponent<Animator>();
        chougenbo.gameObject.SetActive(type != FALCO_TYPE.peregrinus);
        hayabusa.gameObject.SetActive(type == FALCO_TYPE.peregrinus);
        // the strike carries the name of the bird shown, so the splash shows who struck
        collider.gameObject.tag = body.gameObject.tag;
        return body;
    }

    /// <summary>The kestrel's entry: glides in from behind along the runner's lane.</summary>
    public void Move()
    {
        Kestrels++;
        collider.enabled = false;
        animator?.SetTrigger(RaptorParams.IsGlide);
        var point = gc.globalSpawnPoint_back;
        var at = point.position;
        transform.SetParent(point);
        transform.position = new Vector3(gc.player.transform.position.X, at.Y, at.Z);
        transform.rotation = point.rotation;
        transform.DoMoveZ(followOffsetZ, 0.7f).OnUpdate(_followRunnerX).OnComplete(_onAppearance);
        gc.soundManager.PlaySE(SoundManager.KestrelCall);
    }

    public void OnAppearance()
    {
        animator?.SetTrigger(RaptorParams.IsHover);
        // one body and one routine for every appearance's count (were the last count still going, it would keep its body)
        var count = _hoverRoutine is null or { Finished: true } ? _hoverCount ??= new HoverCountRoutine(this) : new HoverCountRoutine(this);
        _hoverRoutine = RestartRoutine(_hoverRoutine, CountLifeTimeRoutine, count);
    }

    private HoverCountRoutine? _hoverCount;
    private Routine? _hoverRoutine;

    /// <summary>Follows the runner to the lane at <paramref name="posX"/>; ignored during the falcon's approach and any dive.</summary>
    public void FollowPlayer(float posX)
    {
        if (isDive) return;
        float x = transform.position.X;
        _slideDir = posX < x ? 0f : posX > x ? 1f : 0.5f;
        // an earlier follow move still running is left to finish; only the reference moves on
        slideSequence = Tweens.Of(World).Sequence().SetTarget(transform);
        slideSequence.Append(transform.DoMove(new Vector3(posX, transform.position.Y, followOffsetZ), 0.5f)
            .OnStart(_onSlideStart).OnComplete(_onSlideEnd));
    }

    /// <summary>The stoop, the same for both birds: up a little, aim at the runner, drop, strike for a tenth of a second, away ahead.</summary>
    public void Dive()
    {
        isDive = true;
        slideSequence.Kill();
        // an older follow move still running would hold the bird's height against the stoop
        Tweens.Of(World).Kill(transform);
        StopRoutine(CountLifeTimeRoutine);
        animator?.SetFloat(RaptorParams.FlapSpeed, falcoType == FALCO_TYPE.tinnunculus ? 0f : 0.5f);
        animator?.SetTrigger(RaptorParams.IsDive);
        var prey = gc.player.transform.position;
        float x0 = transform.position.X;
        var ahead = gc.globalSpawnPoint_forward.position;
        var seq = Tweens.Of(World).Sequence().SetTarget(transform);
        seq.Append(transform.DoMoveY(0.5f, 0.3f).SetRelative());
        seq.Append(transform.DoLookAt(prey, 0.1f, AxisConstraint.X, Vector3.UnitY).SetEase(Ease.Linear));
        seq.Join(transform.DoMoveY(2f, 0.5f).SetEase(Ease.InSine));
        seq.AppendCallback(_onAttack);
        seq.Append(transform.DoMoveY(1f, 0.2f).SetEase(Ease.OutSine));
        seq.Join(transform.DoLookAt(ahead, 0.1f, AxisConstraint.X, Vector3.UnitY).SetEase(Ease.Linear)
            .OnStart(_strikeOn).OnComplete(_strikeOff));
        seq.Join(transform.DoMove(new Vector3(x0, ahead.Y, ahead.Z), 3f).SetDelay(0.1f).SetEase(Ease.OutSine));
        seq.AppendCallback(_onFinishDive);
        diveSequence = seq;
    }

    /// <summary>Ends the outing wherever it stands and parks the attacker under the birds' folder.</summary>
    public void OnFinishDive()
    {
        isDive = false;
        diveSequence.Complete();
        StopRoutine(CountLifeTimeRoutine);
        // leftover moves (the entry glide, follow moves, the sweep) would carry a parked bird back into view,
        // or call its appearance and stoop from the folder
        Tweens.Of(World).Kill(transform);
        _outing++;
        collider.enabled = true;
        gc.isFalcoFlyIn = false;
        gc.isPreyBird = false;
        lifeTime = 0;
        Park();
        animator?.SetTrigger(RaptorParams.IsIdle);
    }

    /// <summary>Out of sight under the birds' folder, as reset and continue leave it.</summary>
    public void Park()
    {
        var folder = gc.birdsFolder;
        transform.SetParent(folder);
        transform.position = folder.position;
        transform.rotation = Quaternion.Identity;
    }

    /// <summary>
    /// The falcon's approach: a sweep past the runner from the front and up out of sight, then the stoop from high above.
    /// One kept body for every approach (a new one only while the last is still busy), so an approach makes nothing.
    /// </summary>
    public IEnumerator Assult()
    {
        if (_approach is null or { Busy: true }) _approach = new FalconApproachRoutine(this);
        return _approach.Begin();
    }

    private FalconApproachRoutine? _approach;
    // refilled at each sweep: the path tween copies its waypoints
    private readonly Vector3[] _sweepPath = new Vector3[2];

    /// <summary>The approach's first step: the sweep; the outing it belongs to.</summary>
    internal int SweepPast()
    {
        Falcons++;
        int outing = _outing;
        isDive = true;
        collider.enabled = false;
        SwapBodyType(FALCO_TYPE.peregrinus);
        animator?.SetTrigger(RaptorParams.IsFlap);
        animator?.SetFloat(RaptorParams.FlapSpeed, 1f);
        var point = gc.globalSpawnPoint_forward;
        var at = point.position;
        float x = gc.player.transform.position.X;
        transform.SetParent(point);
        transform.position = new Vector3(x, at.Y, at.Z);
        transform.rotation = point.rotation;
        _sweepPath[0] = new Vector3(x, 1, 5);
        _sweepPath[1] = new Vector3(x, 15, 3);
        transform.DoPath(_sweepPath, 1f, PathType.CatmullRom, PathMode.Full3D, 10)
            .SetEase(Ease.Linear).SetLookAt(0.05f, Vector3.UnitZ).OnComplete(_hideBody);
        gc.soundManager.PlaySE(SoundManager.FalconCall);
        return outing;
    }

    /// <summary>The approach's second step, three seconds on: the stoop, unless the run ended meanwhile and the attacker was parked.</summary>
    internal void StoopAfterSweep(int outing)
    {
        if (outing != _outing) return;
        transform.rotation = Quaternion.Identity;
        transform.position = new Vector3(gc.player.transform.position.X, StoopHeight, followOffsetZ);
        body.gameObject.SetActive(true);
        Dive();
    }
}
