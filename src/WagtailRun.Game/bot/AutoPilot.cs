using System.Numerics;
using WagtailRun.Game.Birds;
using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Game.Player;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Bot;

/// <summary>
/// A bot that plays as a player would: it reads what is on screen (obstacles, coins, lanes, buttons) and answers with the
/// same swipes, taps and button presses. It drives soak runs, benchmarks and the title's attract mode. Between runs it
/// opens the species circle, buys jumps and unlocks species whenever the coins allow, and picks a species to run with.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    private const float LaneHalfWidth = 1.1f;
    // far enough to see a barrier behind a low piece before the low piece must be jumped
    private const float LookAhead = 15f;
    // the tallest obstacle the bot tries to jump at all: boulders and bamboo are gone round
    private const float TallestJumped = 3.35f;
    // feet kept this far above an obstacle's top
    private const float HeightMargin = 0.06f;
    // this many frames before the tap the bot stops weighing lanes and waits for its moment
    private const int CommitFrames = 8;
    // a wall this close after a jumpable obstacle leaves no time to land and turn aside
    private const float LandingRoom = 5f;
    private const float SwerveRoom = 2.8f;
    // with a raptor about, a lane that must be jumped costs this much: in the air the runner cannot dodge a stoop
    private const float RaptorPenalty = 2f;
    // how much a mate ahead draws the bot into its lane, in coins
    private const int MateWorth = 12;
    // seconds into a dive after which its strike is over
    private const float StrikeOver = 0.95f;
    // a person takes a moment to see that the bird has committed to its stoop
    private const float ReactionMin = 0.15f;
    private const float ReactionMax = 0.6f;
    // a shrike flying at the runner along its lane closes faster than the track scrolls
    private const float ShrikeCloseFactor = 0.7f;

    public PlayerController player = null!;
    public Button startButton = null!;
    public Button continueButton = null!;
    public Button newRunButton = null!;
    public Button? birdSelectButton;
    public Button? backButton;
    public Button? unlockButton;
    public Button? upgradeJumpButton;
    public BirdSelectController? selection;
    public GameController? hub;
    /// <summary>Seconds to wait on a screen before pressing, as a person would.</summary>
    public float ScreenDelay = 1.2f;

    private readonly float[] _laneClear = new float[3];
    private readonly float[] _laneHazardZ = new float[3];
    private readonly float[] _laneHazardTop = new float[3];
    private readonly float[] _laneHazardBack = new float[3];
    private readonly int[] _laneCoins = new int[3];
    // each lane's hazards ahead, nearest first
    private const int SeenMax = 8;
    private readonly int[] _seen = new int[3];
    private readonly float[] _seenFront = new float[3 * SeenMax];
    private readonly float[] _seenBack = new float[3 * SeenMax];
    private readonly float[] _seenTop = new float[3 * SeenMax];
    // the obstacles an air jump in flight must clear
    private readonly float[] _flightClearance = new float[SeenMax];
    private readonly int[] _flightArrive = new int[SeenMax];
    private readonly int[] _flightFrames = new int[SeenMax];
    // frames since the tap of the single jump under way; -1 when no such jump is foreseen
    private int _sinceTap = -1;
    private int _rowCount;
    private float _screenTimer;
    private GAME_STATUS _lastStatus;
    private float _jumpCooldown;
    private float _swipeCooldown;
    private readonly JumpPlanner _planner = new();
    // frames until the planned air tap; while pending the tap is repeated until the air jump is taken
    private int _airTapIn = -1;
    private bool _airTapPending;
    // the runner's hit body: along the track from its front to its back, and its lowest point above the feet
    private float _reachFront = 0.56f, _reachBack = -0.36f, _bodyFloor = 0.35f;
    // the circle is visited once between runs; the species to leave it with
    private bool _selectVisited;
    private int _selectTarget = -1;
    private float _stoopReaction;
    private bool _stoopSeen;
    private GameManager? _game;

    // asked many times a frame, so found once
    private GameManager Game => _game ??= GameManager.Of(World);

    protected override void Start()
    {
        var body = player.GetComponent<ContactBody>();
        if (body == null) return;
        _reachFront = body.center.Z + body.height * 0.5f;
        _reachBack = body.center.Z - body.height * 0.5f;
        _bodyFloor = body.center.Y - body.radius;
    }

    // it decides once everything has moved; its taps take hold in the next frame, as a player's seen press would
    protected override IReadOnlyList<Type> RunsAfter => [typeof(EveryOtherBehaviour)];

    protected override void Update()
    {
        var status = Game.gameStatus;
        if (status != _lastStatus) { _screenTimer = 0; _lastStatus = status; }
        _screenTimer += Time.DeltaTime;
        switch (status)
        {
            case GAME_STATUS.TITLE:
                if (_screenTimer <= ScreenDelay) break;
                if (!_selectVisited && birdSelectButton != null && birdSelectButton.isActiveAndEnabled && birdSelectButton.interactable)
                {
                    _selectVisited = true;
                    _selectTarget = -1;
                    Press(birdSelectButton);
                }
                else Press(startButton);
                break;
            case GAME_STATUS.BIRD_SELECT:
                if (_screenTimer > ScreenDelay * 0.5f) Choose();
                break;
            case GAME_STATUS.PAUSE:
                if (_screenTimer > ScreenDelay + 0.8f)
                {
                    if (continueButton.isActiveAndEnabled && continueButton.interactable) Press(continueButton);
                    else Press(newRunButton);
                }
                break;
            case GAME_STATUS.PLAY:
                _selectVisited = false;
                Drive();
                break;
        }
    }

    private void Press(Button b)
    {
        if (!b.isActiveAndEnabled || !b.interactable) return;
        b.Click();
        _screenTimer = 0;
    }

    // in the circle: spend what can be spent, then turn to the chosen species and leave
    private void Choose()
    {
        if (selection == null || hub == null || backButton == null || selection.isSwipe) return;
        if (upgradeJumpButton != null && upgradeJumpButton.isActiveAndEnabled && upgradeJumpButton.interactable)
        {
            Press(upgradeJumpButton);
            return;
        }
        if (unlockButton != null && unlockButton.interactable)
        {
            Press(unlockButton);
            return;
        }
        if (_selectTarget < 0) _selectTarget = PickSpecies();
        if (selection.currentIndex != _selectTarget)
        {
            selection.TurnStep(_selectTarget > selection.currentIndex ? 1 : -1);
            _screenTimer = 0;
            return;
        }
        if (backButton.interactable)
        {
            Press(backButton);
            _selectTarget = -1;
        }
    }

    // the cheapest species the lifetime coins unlock, else any unlocked one
    private int PickSpecies()
    {
        foreach (var type in Species.All)
        {
            if (hub!.birdUnlock.GetValueOrDefault(type) < 1 && hub.totalPoints >= BirdData.birdData[type].unlockPoint) return (int)type;
        }
        int unlocked = 0;
        foreach (var type in Species.All) if (hub!.birdUnlock.GetValueOrDefault(type) >= 1) unlocked++;
        int pick = Random.Range(0, unlocked);
        foreach (var type in Species.All)
        {
            if (hub!.birdUnlock.GetValueOrDefault(type) < 1) continue;
            if (pick-- == 0) return (int)type;
        }
        return 0;
    }

    private void Drive()
    {
        _jumpCooldown -= Time.DeltaTime;
        _swipeCooldown -= Time.DeltaTime;
        var pos = player.transform.position;
        _planner.Prepare(player.birdController.jumpEasing, player.jumpPower, player.jumpTime, Time.DeltaTime);
        AirTap();
        Survey(pos);
        WatchStoop(pos);
        // the runner counts as landed a moment before its feet touch, and may jump again from there
        bool grounded = !player.isJump;
        if (_sinceTap >= 0) _sinceTap++;
        // the tap takes hold a frame later; after that a landing or a second jump ends what was foreseen
        if (_sinceTap > 2 && (!player.isJump || player.jumpCount != 1)) _sinceTap = -1;
        if (_sinceTap > 2 && _airTapIn < 0 && !_airTapPending) AirForNext(pos);
        // judge the lane the bird is heading for: a lane change under way ends there
        int heading = player.LaneOf(player.targetPos);
        if (heading < 0) return;

        bool hazardAhead = _laneHazardZ[heading] < float.MaxValue;
        int lane = player.LaneOf(pos.X);
        // a jump into a dead end is no jump to commit to while another lane is open
        bool shut = hazardAhead && _laneClear[heading] <= MathF.Max(0, _laneHazardZ[heading] - pos.Z) + 0.01f;
        bool ground = player.gc.isFalcoFlyIn && hazardAhead && _laneHazardZ[heading] - pos.Z > SwerveRoom + SlideRoom();
        if ((shut || ground) && grounded && lane == heading && _swipeCooldown <= 0 && _airTapIn < 0 && !_airTapPending && BestLane(lane) != lane) hazardAhead = false;
        if (hazardAhead && grounded && _jumpCooldown <= 0 && Row(heading, pos) > 1
            && _planner.PlanRow(_rowCount, _flightClearance, _flightArrive, _flightFrames, player.jumpMax, out int rowDelay, out int rowAir)
            && rowDelay <= CommitFrames)
        {
            // hazards too close behind one another to land between: one jump over them all
            if (rowDelay == 0)
            {
                player.OnTap();
                _airTapIn = rowAir;
                _airTapPending = false;
                _sinceTap = 0;
                _jumpCooldown = 0.3f;
            }
            return;
        }
        if (hazardAhead && grounded && _jumpCooldown <= 0 && PlanJump(heading, pos, out var jump) && jump.left <= CommitFrames)
        {
            // close enough that a lane change would not be over in time: wait for the moment and jump it
            int air = jump.air;
            bool late = jump.left < -JumpPlanner.SlackFrames;
            if (!late || _planner.Fits(jump.clearance, jump.frames, jump.arrive, player.jumpMax, out air))
            {
                if (jump.left <= 0)
                {
                    player.OnTap();
                    _airTapIn = air;
                    _airTapPending = false;
                    _sinceTap = 0;
                    _jumpCooldown = 0.3f;
                }
                return;
            }
            // the moment is gone: the lane is as good as a wall
            _laneClear[heading] = MathF.Max(0, jump.arrive * Game.ScrollSpeed);
        }
        if (_airTapIn >= 0 || _airTapPending) return;
        if (!grounded || lane != heading || _swipeCooldown > 0) return;
        int best = BestLane(lane);
        if (best != lane)
        {
            // one lane at a time; lane index 2 is up the screen
            player.OnSwipe(best > lane ? 1 : -1);
            _swipeCooldown = 0.1f;
        }
    }

    // The lane's hazards from the first on, as long as each comes too soon after the one before to be jumped from the
    // ground after landing; the count, or 0 when one of them cannot be jumped at all.
    private int Row(int lane, Vector3 pos)
    {
        float step = Game.ScrollSpeed;
        int n = _seen[lane], at = lane * SeenMax, count = 0, free = 0;
        for (int k = 0; k < n;)
        {
            float min = _seenFront[at + k], max = _seenBack[at + k], top = _seenTop[at + k];
            for (k++; k < n && _seenFront[at + k] <= max; k++)
            {
                max = MathF.Max(max, _seenBack[at + k]);
                top = MathF.Max(top, _seenTop[at + k]);
            }
            if (max - pos.Z < _reachBack) continue;
            float front = min - pos.Z, back = max - pos.Z;
            if (!PlanHazard(front, back, top, out int air, out int left)) return _rowCount = 0;
            if (count > 0 && left >= free + JumpPlanner.SlackFrames) break;
            _flightClearance[count] = top - _bodyFloor + HeightMargin;
            _flightArrive[count] = (int)MathF.Floor((front - _reachFront) / step - 1);
            _flightFrames[count] = (int)MathF.Ceiling((back - front + _reachFront - _reachBack) / step);
            count++;
            free = Math.Max(left, 0) + _planner.LandFrame(air);
        }
        return _rowCount = count;
    }

    // A single jump lands too late to jump what comes next from the ground: take the air jump in flight if that clears it
    // and everything still to pass under on the way.
    private void AirForNext(Vector3 pos)
    {
        if (player.jumpMax < 2) return;
        int lane = player.LaneOf(pos.X);
        if (lane < 0) return;
        float step = Game.ScrollSpeed;
        int n = _seen[lane], at = lane * SeenMax, count = 0;
        int landIn = _planner.LandFrame(-1) - _sinceTap;
        for (int k = 0; k < n; k++)
        {
            float front = _seenFront[at + k] - pos.Z, back = _seenBack[at + k] - pos.Z, top = _seenTop[at + k];
            if (back < _reachBack) continue;
            if (top > TallestJumped) return;
            _flightClearance[count] = top - _bodyFloor + HeightMargin;
            _flightArrive[count] = (int)MathF.Floor((front - _reachFront) / step - 1);
            _flightFrames[count] = (int)MathF.Ceiling((back - front + _reachFront - _reachBack) / step);
            count++;
            // hazards under the bird or passing before it lands are the current jump's business
            if (_flightArrive[count - 1] + _flightFrames[count - 1] < landIn) continue;
            if (PlanHazard(front, back, top, out _, out int left) && left >= landIn + JumpPlanner.SlackFrames) return;
            if (_planner.AirInFlight(_sinceTap, count, _flightClearance, _flightArrive, _flightFrames, out int air))
            {
                _airTapIn = air - _sinceTap;
                _airTapPending = false;
            }
            return;
        }
    }

    // The planned air tap, counted in frames from the first; a tap the jump refuses is tried again the next frame.
    private void AirTap()
    {
        if (_airTapPending)
        {
            if (!player.isJump || player.jumpCount >= 2) _airTapPending = false;
            else player.OnTap();
        }
        if (_airTapIn < 0) return;
        if (_airTapIn-- > 0) return;
        _airTapIn = -1;
        player.OnTap();
        _airTapPending = true;
    }

    // Whether the first hazard of the lane can be jumped, which arc does it, and in how many frames to tap.
    private bool PlanJump(int lane, Vector3 pos, out (int air, int left, int arrive, int frames, float clearance) jump)
    {
        jump = default;
        float step = Game.ScrollSpeed;
        if (step <= 0 || _laneHazardTop[lane] > TallestJumped) return false;
        float front = _laneHazardZ[lane] - pos.Z, back = _laneHazardBack[lane] - pos.Z;
        jump.frames = (int)MathF.Ceiling((back - front + _reachFront - _reachBack) / step);
        jump.clearance = _laneHazardTop[lane] - _bodyFloor + HeightMargin;
        if (!_planner.Plan(jump.clearance, jump.frames, player.jumpMax, out jump.air, out int startFrame)) return false;
        // a tap now moves the bird from the next frame; by then the track has moved one step too
        jump.arrive = (int)MathF.Floor((front - _reachFront) / step - 1);
        jump.left = jump.arrive - startFrame;
        return true;
    }

    // For each lane: distance to the first hazard that cannot be got past, the first hazard of any kind, and coins ahead.
    private void Survey(Vector3 pos)
    {
        for (int i = 0; i < 3; i++)
        {
            _laneClear[i] = LookAhead; _laneHazardZ[i] = float.MaxValue; _laneHazardBack[i] = float.MaxValue;
            _laneHazardTop[i] = 0; _laneCoins[i] = 0; _seen[i] = 0;
        }
        // only what can be touched now: enabled colliders of active objects
        var colliders = World.Contacts.LiveColliders;
        var hub = player.gc;
        for (int c = 0; c < colliders.Count; c++)
        {
            var col = colliders[c];
            int layer = col.gameObject.layer;
            if (layer != PlayerController.DeadlyLayer && layer != PlayerController.CoinLayer) continue;
            // the stoop is watched on its own; birds parked under the ground are no threat
            if (col == hub.falco.collider) continue;
            bool shrike = col.gameObject.tag == Tags.Mozu;
            // what only scrolled along with its tile and is surely out of the stretch looked at is not remade to tell
            if (!shrike && col.SurelyMisses(new Vector3(-float.MaxValue, -float.MaxValue, pos.Z + _reachBack), new Vector3(float.MaxValue, float.MaxValue, pos.Z + LookAhead))) continue;
            var (min, max) = col.WorldBounds();
            if (max.Y < 0) continue;
            if (shrike) ShrikeReach(ref min, ref max);
            if (max.Z < pos.Z + _reachBack || min.Z > pos.Z + LookAhead) continue;
            for (int lane = 0; lane < 3; lane++)
            {
                float x = LaneX(lane);
                if (max.X < x - LaneHalfWidth * 0.5f || min.X > x + LaneHalfWidth * 0.5f) continue;
                if (layer == PlayerController.CoinLayer) { _laneCoins[lane]++; continue; }
                See(lane, min.Z, max.Z, max.Y);
            }
        }
        for (int lane = 0; lane < 3; lane++) Chain(lane, pos);
        MateAhead(hub, pos);
    }

    // keeps a lane's hazards in order along the track
    private void See(int lane, float front, float back, float top)
    {
        int n = _seen[lane], at = lane * SeenMax;
        if (n == SeenMax)
        {
            if (front >= _seenFront[at + n - 1]) return;
            n--;
        }
        int k = n;
        while (k > 0 && _seenFront[at + k - 1] > front)
        {
            _seenFront[at + k] = _seenFront[at + k - 1];
            _seenBack[at + k] = _seenBack[at + k - 1];
            _seenTop[at + k] = _seenTop[at + k - 1];
            k--;
        }
        _seenFront[at + k] = front; _seenBack[at + k] = back; _seenTop[at + k] = top;
        _seen[lane] = n + 1;
    }

    // Walks a lane's hazards as the runner would take them: a wall ends the way, and so does a jump that lands too late
    // to take the next hazard, or too close to a wall to turn aside. Where a run of jumps leads into such a dead end,
    // the lane is shut from the first of them, for that is the last place to leave it.
    private void Chain(int lane, Vector3 pos)
    {
        int n = _seen[lane], at = lane * SeenMax;
        if (n == 0) return;
        float step = Game.ScrollSpeed;
        float shut = -1, lastBack = 0;
        int free = 0;
        bool jumped = false;
        for (int k = 0; k < n;)
        {
            // hazards that overlap along the track are jumped as one
            float min = _seenFront[at + k], max = _seenBack[at + k], top = _seenTop[at + k];
            for (k++; k < n && _seenFront[at + k] <= max; k++)
            {
                max = MathF.Max(max, _seenBack[at + k]);
                top = MathF.Max(top, _seenTop[at + k]);
            }
            if (_laneHazardZ[lane] == float.MaxValue)
            {
                _laneHazardZ[lane] = min; _laneHazardBack[lane] = max; _laneHazardTop[lane] = top;
            }
            float front = MathF.Max(0, min - pos.Z);
            if (!PlanHazard(min - pos.Z, max - pos.Z, top, out int air, out int left))
            {
                bool cornered = jumped && (front - lastBack < LandingRoom || front - free * step < SwerveRoom);
                _laneClear[lane] = MathF.Min(LookAhead, cornered ? shut : front);
                return;
            }
            if (jumped && left < free + JumpPlanner.SlackFrames)
            {
                _laneClear[lane] = shut;
                return;
            }
            // ground enough between two jumps to turn aside starts a new run
            if (!jumped || (left - free) * step >= LandingRoom) shut = front;
            jumped = true;
            free = Math.Max(left, 0) + _planner.LandFrame(air);
            lastBack = max - pos.Z;
        }
    }

    // whether a hazard this far ahead can be jumped, and how many frames until the tap
    private bool PlanHazard(float front, float back, float top, out int air, out int left)
    {
        air = -1; left = 0;
        float step = Game.ScrollSpeed;
        if (step <= 0 || top > TallestJumped) return false;
        int frames = (int)MathF.Ceiling((back - front + _reachFront - _reachBack) / step);
        if (!_planner.Plan(top - _bodyFloor + HeightMargin, frames, player.jumpMax, out air, out int startFrame)) return false;
        left = (int)MathF.Floor((front - _reachFront) / step - 1) - startFrame;
        return true;
    }

    // a shrike about to fly or flying covers every lane its flight crosses, and one flying down the lane comes on faster
    private void ShrikeReach(ref Vector3 min, ref Vector3 max)
    {
        var mozu = player.gc.mozu;
        var perch = mozu.transform.parent;
        if (perch == null || perch == player.gc.birdsFolder) return;
        float endX = perch.TransformPoint(new Vector3(mozu.FlightEndX, 0, 0)).X;
        min.X = MathF.Min(min.X, endX);
        max.X = MathF.Max(max.X, endX);
        if (mozu.IsFlying && MathF.Abs(endX - mozu.transform.position.X) < 0.5f) min.Z *= ShrikeCloseFactor;
    }

    // the mate on the track ahead is worth going for
    private void MateAhead(GameController hub, Vector3 pos)
    {
        var mate = hub.pairBird;
        if (mate == null || mate.parent == null || mate.parent == hub.pairBirdsFolder || hub.isGetPairBird) return;
        var at = mate.position;
        if (at.Z < pos.Z - 0.3f || at.Z > pos.Z + LookAhead) return;
        int lane = player.LaneOf(at.X);
        if (lane >= 0) _laneCoins[lane] += MateWorth;
    }

    // A stoop strikes the lane the attacker hangs over when it starts: that lane is shut until the strike is past,
    // so the bot leaves it late, after the bird has committed, as a player would.
    private void WatchStoop(Vector3 pos)
    {
        var falco = player.gc.falco;
        if (!falco.isDive || !falco.diveSequence.IsActive || falco.diveSequence.Elapsed > StrikeOver)
        {
            _stoopSeen = false;
            return;
        }
        if (!_stoopSeen)
        {
            _stoopSeen = true;
            _stoopReaction = Random.Range(ReactionMin, ReactionMax);
        }
        if (falco.diveSequence.Elapsed < _stoopReaction) return;
        int lane = player.LaneOf(falco.transform.position.X);
        if (lane < 0) lane = player.LaneOf(MathF.Round(falco.transform.position.X / 3f) * 3f);
        if (lane < 0) return;
        _laneClear[lane] = 0;
        _laneHazardZ[lane] = pos.Z;
        _laneHazardTop[lane] = float.MaxValue;
    }

    private int BestLane(int current)
    {
        float z = player.transform.position.Z;
        int best = current;
        float bestScore = Reach(current, current);
        for (int step = -1; step <= 1; step += 2)
        {
            int n = current + step;
            if (n < 0 || n > 2) continue;
            // moving into a lane with a hazard close ahead leaves no time to deal with it, unless staying is worse
            bool roomy = _laneHazardZ[n] - z > SwerveRoom + SlideRoom() || _laneClear[current] < 2.5f
                || (_laneClear[n] > _laneHazardZ[n] - z && PlanHazard(_laneHazardZ[n] - z, _laneHazardBack[n] - z, _laneHazardTop[n], out _, out int left) && left >= 0);
            if (!roomy) continue;
            float s = Reach(n, current) - 0.5f;
            if (s > bestScore) { best = n; bestScore = s; }
        }
        return best;
    }

    // a slower slide than the quickest species' needs that much more track ahead of the new lane
    private float SlideRoom() =>
        MathF.Max(0, player.birdController.moveSpeed - 0.3f) * Game.ScrollSpeed / MathF.Max(Time.DeltaTime, 1e-4f);

    // how far the bird can get from this lane: the centre also leads on to the other side
    private float Reach(int lane, int from)
    {
        float s = Score(lane);
        if (lane == 1 && from == 1) return s;
        if (lane == 1)
        {
            int other = from == 0 ? 2 : 0;
            s = MathF.Max(s, MathF.Min(Score(other), _laneClear[1] + 4f) - 1f);
        }
        return s;
    }

    // room before the first hazard that must be dodged; jumpable ones cost a little; coins draw the bird on
    private float Score(int lane) => _laneClear[lane] + _laneCoins[lane] * 0.15f
        - (_laneHazardZ[lane] < float.MaxValue ? (player.gc.isFalcoFlyIn ? RaptorPenalty : 0.4f) : 0);

    private float LaneX(int lane) => lane switch { 0 => player.rightPos, 1 => player.centerPos, _ => player.leftPos };
}
