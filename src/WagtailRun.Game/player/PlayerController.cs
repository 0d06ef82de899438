using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;
using WagtailRun.Runtime.Particles;

namespace WagtailRun.Game.Player;

/// <summary>
/// The runner: turns touches into lane changes and jumps, moves the bird with tweens, allows air jumps up to
/// <see cref="jumpMax"/>, and keeps the model's state machine told. Contacts and death are in the other part.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    public GameObject gameMaster = null!;
    public GameObject playerBody = null!;
    public ParticleEffect deadEffect = null!;
    public ParticleEffect stepEffect = null!;
    /// <summary>Dust kicked up as the bird comes down, emitted once a landing.</summary>
    public ParticleEffect? landEffect;
    /// <summary>Sparks where a coin was taken, emitted once a coin.</summary>
    public ParticleEffect? coinSparkle;
    public SquashPulse? squash;
    public DeathTumble? tumble;
    public Animator? animator;
    public BirdController birdController = null!;
    public float rightPos = 3;
    public float centerPos = 0;
    public float leftPos = -3;
    /// <summary>
    /// Lane x last chosen. It outlives the swipe, so a plain tap jumps towards it.
    /// </summary>
    public float targetPos = 0;
    public Timeline timeline = null!;
    public GameController gc = null!;
    public float jumpPower = 3;
    public float jumpTime = 0.8f;
    /// <summary>
    /// Time since the latest take-off on the timeline's clock; zero on the ground.
    /// </summary>
    public float jumpedTime;
    public int jumpCount;
    public int jumpMax = 1;
    public float swipeDir;
    public bool isTap;
    public bool isJump;
    public bool isMove;
    public Vector3 touchStartPos;
    public Vector3 currentPos;
    public BIRD_TYPES birdType;

    // cached so lane changes and jumps do not allocate a delegate each time
    private readonly Action _onMoveStart;
    private readonly Action _onMoveComplete;
    private readonly Action _onJumpStart;

    public PlayerController()
    {
        _onMoveStart = () => isMove = true;
        _onMoveComplete = OnMoveComplete;
        _onJumpStart = JumpStart;
    }

    protected override void Start()
    {
        gc = gameMaster.GetComponent<GameController>()!;
        SetBirdAnimator();
        timeline = GetComponent<Timeline>()!;
    }

    // the runner moves before everything else that moves, on what it has been told by then
    protected override IReadOnlyList<Type> RunsBefore => [typeof(EveryOtherBehaviour)];

    protected override void Update()
    {
        if (GameManager.Of(World).gameStatus != GAME_STATUS.PLAY) return;
        // this frame's finger first, so a tap or a swipe moves the bird in the frame the finger lifts
        ReadTouch();
        Move();
        isTap = false;
    }

    private void ReadTouch()
    {
        var touch = AppUtil.Of(World).GetTouch();
        if (touch == TouchInfo.Ended)
        {
            var pos = AppUtil.Of(World).GetTouchPosition();
            if (pos.Y >= touchStartPos.Y + 50) swipeDir = 1;
            else if (pos.Y <= touchStartPos.Y - 50) swipeDir = -1;
            else isTap = true;
        }
        if (touch == TouchInfo.Began) touchStartPos = AppUtil.Of(World).GetTouchPosition();
    }

    public void SetBirdAnimator()
    {
        // Both references are cached from playerBody, so call this again whenever that object is
        // replaced.
        animator = playerBody.GetComponent<Animator>();
        birdController = playerBody.GetComponent<BirdController>()!;
    }

    public void OnSwipe(float dir)
    {
        if (GameManager.Of(World).gameStatus == GAME_STATUS.PLAY) swipeDir = dir;
    }

    public void OnTap() => isTap = true;

    public void SetJumpMax(int cnt) => jumpMax = cnt;

    public int GetJumpMax() => jumpMax;

    public void ChangeBirdFeather() => birdController.ChangeFeather();

    public void SetFeatherDefault() => birdController.SetDefault();

    public void IdleAnim()
    {
        animator?.SetInteger(RunnerParams.BehaviorNum, 0);
        animator?.SetTrigger(RunnerParams.IsIdle);
    }

    public void RunAnim()
    {
        stepEffect.gameObject.SetActive(true);
        stepEffect.Play();
        animator?.SetTrigger(RunnerParams.IsRun);
    }

    public void JumpAnim()
    {
        gc.soundManager.PlaySE(birdController.birdCallName);
        animator?.SetTrigger(RunnerParams.IsJump);
    }

    /// <summary>Lane the runner is in: 0 right, 1 centre, 2 left, -1 between lanes.</summary>
    public int LaneOf(float x)
    {
        // With lanes at 3, 0 and -3, x = 0.9 is centre, 2.5 right and -2.5 left, while 1.5 gives
        // -1.
        if (x > centerPos - 1 && x < centerPos + 1) return 1;
        if (x > rightPos - 1) return 0;
        if (x < leftPos + 1) return 2;
        return -1;
    }

    private void Move()
    {
        currentPos = transform.position;
        if (isJump)
        {
            jumpedTime += timeline.deltaTime;
            // With jumpTime 0.8 the landing comes at about 0.7 seconds.
            if (jumpedTime >= jumpTime - 0.1f)
            {
                Land();
                TouchDown();
            }
        }
        else jumpedTime = 0;

        animator?.SetFloat(RunnerParams.BirdHeight, currentPos.Y);
        animator?.SetFloat(RunnerParams.FlyingTime, jumpedTime);

        if (swipeDir != 0)
        {
            bool up = swipeDir > 0;
            // Up steps left and down steps right, stopping at the outer lanes. Between lanes no
            // case matches and the earlier target stands.
            switch (LaneOf(currentPos.X))
            {
                case 1: targetPos = up ? leftPos : rightPos; break;
                case 0: targetPos = up ? centerPos : rightPos; break;
                case 2: targetPos = up ? leftPos : centerPos; break;
            }
            // In the air a lane change is itself a jump, so it needs a jump to be left.
            if (isJump) DoJump(targetPos);
            else
            {
                var move = transform.DoMoveX(targetPos, birdController.moveSpeed).OnStart(_onMoveStart).OnComplete(_onMoveComplete);
                GameManager.RegisterTimeline(move, timeline);
            }
        }
        // Cleared only after DoJump, which reads it to choose the duration.
        swipeDir = 0;
        if (isTap) DoJump(targetPos);
    }

    private void DoJump(float posX)
    {
        float duration = swipeDir != 0 ? birdController.moveSpeed + 0.5f : jumpTime;
        if (!GetJumpPermission()) return;
        transform.DoJump(new Vector3(posX, 0, 0), jumpPower, 1, duration).SetEase(birdController.jumpEasing).OnStart(_onJumpStart);
    }

    /// <summary>
    /// With jumpMax 2, a second jump is refused 0.3 seconds after take-off and allowed at 0.5.
    /// </summary>
    public bool GetJumpPermission() => jumpCount < jumpMax && (jumpedTime == 0 || jumpedTime > 0.4f);

    private void JumpStart()
    {
        // Restarting the clock gives an air jump its full time before landing.
        jumpedTime = 0;
        stepEffect.Stop();
        isJump = true;
        jumpCount++;
        JumpAnim();
        squash?.TakeOff(playerBody);
    }

    /// <summary>
    /// Resets the jump without the squash and dust of TouchDown.
    /// </summary>
    public void JumpFinish() => Land();

    private void Land()
    {
        jumpedTime = 0;
        jumpCount = 0;
        isJump = false;
        RunAnim();
    }

    // what a landing looks like; the rules of a landing are in Land
    private void TouchDown()
    {
        squash?.Land(playerBody);
        if (landEffect == null) return;
        var feet = transform.position;
        landEffect.transform.position = new Vector3(feet.X, 0.05f, feet.Z);
        landEffect.Emit(Scene.FeelEffects.LandingPuffs);
    }

    private void OnMoveComplete()
    {
        isMove = false;
        // Reached only by ground lane moves; jumps across lanes have no completion callback.
        if (gc.isFalcoFlyIn) gc.falco.FollowPlayer(transform.position.X);
    }
}
