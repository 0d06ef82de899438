using System.Numerics;
using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Animation;

namespace WagtailRun.Game.Predators;

/// <summary>
/// The shrike: placed on an obstacle's perch by the spawner, it waits a moment that depends on the runner's lane,
/// flies the one flight its perch stands for, and parks itself. As a child of the obstacle its flight rides on the scrolling.
/// </summary>
public sealed class MozuController : Behaviour
{
    public const string Fly = Tags.MozuFly;
    public const string Perch = Tags.MozuPerch;
    public const string PerchL = Tags.MozuPerchL;

    public GameController gc = null!;
    public Transform player = null!;
    public Animator? animator;

    /// <summary>Flights started this session, for the session's figures.</summary>
    public int Flights { get; private set; }
    /// <summary>Between the start and the end of a flight.</summary>
    public bool IsFlying { get; private set; }
    /// <summary>The local x the flight heads for (across the lanes), in the obstacle's space.</summary>
    public float FlightEndX { get; private set; }

    private readonly Action _onStartMove;
    private readonly Action _onCompleteMove;
    // the flights' waypoints, refilled each flight: a path tween copies them as it is made
    private readonly Vector3[] _perchPath = new Vector3[3];
    private readonly Vector3[] _perchLPath = new Vector3[2];

    public MozuController()
    {
        _onStartMove = OnStartMove;
        _onCompleteMove = OnCompleteMove;
    }

    protected override void Start() => animator = GetComponent<Animator>();

    /// <summary>Seconds before the flight, by position type and the runner's x (right lane, left lane, otherwise).</summary>
    public static float Delay(string posType, float runnerX)
    {
        int lane = runnerX > 0.2f ? 0 : runnerX < -0.2f ? 2 : 1;
        return posType switch
        {
            Fly => lane switch { 0 => 0.3f, 2 => 0.05f, _ => 0.1f },
            Perch => lane switch { 0 => 1.3f, 2 => 0.55f, _ => 0.9f },
            PerchL => lane switch { 0 => 0.6f, 2 => 1.3f, _ => 1.0f },
            _ => 0f,
        };
    }

    public void Move(string posType)
    {
        var l = transform.localPosition;
        float delay = Delay(posType, player.position.X);
        Tween flight;
        switch (posType)
        {
            case Fly:
                flight = transform.DoLocalMoveZ(-5f, 1.8f);
                FlightEndX = l.X;
                break;
            case Perch:
                _perchPath[0] = new Vector3(l.X - 1.5f, 0.2f, l.Z);
                _perchPath[1] = new Vector3(-3, 0.2f, l.Z);
                _perchPath[2] = new Vector3(-4, 2, l.Z);
                flight = transform.DoLocalPath(_perchPath, 1.5f, PathType.CatmullRom, PathMode.Full3D, 10);
                FlightEndX = -4f;
                break;
            case PerchL:
                _perchLPath[0] = new Vector3(-3, 0.2f, l.Z);
                _perchLPath[1] = new Vector3(6, 0.2f, l.Z);
                flight = transform.DoLocalPath(_perchLPath, 1.5f, PathType.CatmullRom, PathMode.Full3D, 10);
                FlightEndX = 6f;
                break;
            default:
                // no flight to end it: park at once, or isPreyBird would keep every predator away for good
                OnCompleteMove();
                return;
        }
        Flights++;
        flight.SetEase(Ease.Linear).SetDelay(delay).OnStart(_onStartMove).OnComplete(_onCompleteMove);
    }

    /// <summary>
    /// Ends a flight at once and parks the shrike: its obstacle is going back to the pool, and would otherwise carry
    /// it, perched or in mid-flight, onto whichever tile takes that obstacle next.
    /// </summary>
    public void Recall()
    {
        Tweens.Of(World).Kill(transform, complete: true);
        if (transform.parent != gc.birdsFolder) OnCompleteMove();
    }

    public void OnStartMove()
    {
        IsFlying = true;
        animator?.SetTrigger(ShrikeParams.IsFly);
    }

    public void OnCompleteMove()
    {
        IsFlying = false;
        animator?.SetTrigger(ShrikeParams.IsIdle);
        transform.SetParent(gc.birdsFolder, false);
        transform.localPosition = Vector3.Zero;
        gc.isPreyBird = false;
    }
}
