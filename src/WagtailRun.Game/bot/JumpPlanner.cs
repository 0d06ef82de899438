using WagtailRun.Runtime.Tweening;

namespace WagtailRun.Game.Bot;

/// <summary>
/// Foresees the runner's jump arc frame by frame, as the jump itself draws it: a single jump, or one with the air jump
/// tapped a given number of frames in. From the arcs it picks when to tap so that the feet stay above an obstacle's
/// top for the whole time the obstacle passes under the bird, with the same slack before and after.
/// Frame 0 is the first frame the jump moves the bird.
/// </summary>
public sealed class JumpPlanner
{
    public const int Frames = 110;
    // the air jump is taken up to this many frames after it is first allowed
    public const int AirChoices = 24;
    // frames of slack kept on each side of an obstacle
    public const int SlackFrames = 2;
    // below this the feet count as on the ground
    public const float GroundHeight = 0.05f;
    private const float LandEarly = 0.1f;
    // the first jump must have lasted longer than this before the air jump is allowed
    private const float AirAllowedAfter = 0.4f;
    // a replay can hold frames of no length (the window's first); the game steps at 60 or so a second
    private const float ShortestStep = 1e-4f;

    private readonly float[][] _arcs = new float[AirChoices + 1][];
    // the frame each arc is back on the ground, near enough to run and steer again
    private readonly int[] _landed = new int[AirChoices + 1];
    private Ease _ease;
    private float _power = -1, _duration, _dt;
    private int _firstAirFrame;
    private readonly int[] _rowAir = new int[Frames];
    // the same few obstacles are asked about frame after frame; sized at the start for a run's plans (a bot run meets a
    // few hundred), so growing it never lands in a run frame
    private readonly Dictionary<int, (bool ok, int air, int start)> _known = new(KnownPlans);
    private const int KnownPlans = 1024;

    public JumpPlanner()
    {
        for (int i = 0; i < _arcs.Length; i++) _arcs[i] = new float[Frames];
    }

    /// <summary>The earliest frame of the first jump at which an air tap is taken.</summary>
    public int FirstAirFrame => _firstAirFrame;

    /// <summary>Works the arcs out again when the jump or the frame length changed.</summary>
    public void Prepare(Ease ease, float power, float duration, float dt)
    {
        // a frame this short moves nothing, and counting the arcs in steps of it would never end: keep the last arcs
        if (!(dt >= ShortestStep)) return;
        if (ease == _ease && power == _power && duration == _duration && MathF.Abs(dt - _dt) <= _dt * 0.05f) return;
        _ease = ease; _power = power; _duration = duration; _dt = dt;
        _known.Clear();
        // the game adds up the frame times, so count the same way
        float jumped = 0;
        _firstAirFrame = 0;
        while (jumped <= AirAllowedAfter + 1e-4f) { jumped += dt; _firstAirFrame++; }
        Arc(ease, power, duration, dt, -1, _arcs[0]);
        for (int i = 1; i <= AirChoices; i++) Arc(ease, power, duration, dt, _firstAirFrame + i - 1, _arcs[i]);
        // the jump counts as over this long before the last one's time is up
        int over = (int)MathF.Ceiling((duration - LandEarly) / dt);
        for (int i = 0; i <= AirChoices; i++)
        {
            int from = i == 0 ? 0 : _firstAirFrame + i - 1;
            _landed[i] = Math.Min(Landed(_arcs[i], from), from + over);
        }
    }

    /// <summary>Frames from the tap until the runner is on the ground again after a jump with this air frame (&lt; 0 for none).</summary>
    public int LandFrame(int airFrame) => _landed[airFrame < 0 ? 0 : Math.Clamp(airFrame - _firstAirFrame + 1, 0, AirChoices)];

    private static int Landed(float[] heights, int from)
    {
        int k = from;
        while (k < heights.Length && heights[k] < GroundHeight) k++;
        while (k < heights.Length && heights[k] >= GroundHeight) k++;
        return k;
    }

    /// <summary>Height of the feet in each frame of a jump; airFrame &lt; 0 for no air jump.</summary>
    public static void Arc(Ease ease, float power, float duration, float dt, int airFrame, float[] heights)
    {
        float airFrom = 0;
        for (int k = 0; k < heights.Length; k++)
        {
            float y = Hop(ease, power, (k + 1) * dt / duration);
            if (airFrame >= 0 && k >= airFrame)
            {
                // the air jump starts from where the first one has the bird that frame and comes down to the ground
                if (k == airFrame) airFrom = Hop(ease, power, (k + 1) * dt / duration);
                float e = EaseFunctions.Evaluate(ease, (k - airFrame + 1) * dt / duration);
                y = airFrom * (1 - e) + power * 4f * e * (1 - e);
            }
            heights[k] = y;
        }
    }

    private static float Hop(Ease ease, float power, float t)
    {
        float e = EaseFunctions.Evaluate(ease, t);
        return power * 4f * e * (1 - e);
    }

    /// <summary>
    /// The best jump over an obstacle the feet must stay above by <paramref name="clearance"/> for
    /// <paramref name="frames"/> frames. <paramref name="startFrame"/> is the frame, counted from the tap, at which the
    /// obstacle should start to pass under: tap when it is that many frames away. False when no jump clears it.
    /// </summary>
    public bool Plan(float clearance, int frames, int jumpMax, out int airFrame, out int startFrame)
    {
        int step = (int)MathF.Ceiling(clearance * 50);
        int key = (step * 1024 + Math.Clamp(frames, 0, 511)) * 2 + (jumpMax >= 2 ? 1 : 0);
        if (!_known.TryGetValue(key, out var known))
        {
            known.ok = Search(step / 50f, frames, jumpMax, out known.air, out known.start);
            _known[key] = known;
        }
        airFrame = known.air;
        startFrame = known.start;
        return known.ok;
    }

    private bool Search(float clearance, int frames, int jumpMax, out int airFrame, out int startFrame)
    {
        airFrame = -1;
        startFrame = 0;
        int bestRun = -1;
        int choices = jumpMax >= 2 ? AirChoices : 0;
        for (int i = 0; i <= choices; i++)
        {
            var (from, run) = LongestRun(_arcs[i], clearance);
            if (run < frames + 2 * SlackFrames || run <= bestRun) continue;
            bestRun = run;
            airFrame = i == 0 ? -1 : _firstAirFrame + i - 1;
            startFrame = from + (run - frames) / 2;
            // one jump is kept when it is enough: the air jump stays for trouble
            if (i == 0) break;
        }
        return bestRun >= 0;
    }

    /// <summary>
    /// Whether a tap now still clears an obstacle that starts to pass under in <paramref name="arrive"/> frames,
    /// one jump rather than two where both do; for when the best moment is gone.
    /// </summary>
    public bool Fits(float clearance, int frames, int arrive, int jumpMax, out int airFrame)
    {
        int choices = jumpMax >= 2 ? AirChoices : 0;
        int from = Math.Max(0, arrive - 1), to = Math.Min(Frames, arrive + frames + 1);
        for (int i = 0; i <= choices; i++)
        {
            var arc = _arcs[i];
            int k = from;
            while (k < to && arc[k] >= clearance) k++;
            if (k < to) continue;
            airFrame = i == 0 ? -1 : _firstAirFrame + i - 1;
            return true;
        }
        airFrame = -1;
        return false;
    }

    /// <summary>
    /// For a single jump under way, <paramref name="now"/> frames after its tap: the air jump that keeps the feet above
    /// each of <paramref name="count"/> obstacles, given as clearance, frames until it starts to pass under and frames it
    /// takes to pass. The earliest such air frame, counted from the first jump's tap; false when none does.
    /// </summary>
    public bool AirInFlight(int now, int count, float[] clearance, int[] arrive, int[] frames, out int airFrame)
    {
        for (int i = 1; i <= AirChoices; i++)
        {
            int at = _firstAirFrame + i - 1;
            if (at < now) continue;
            if (!Clears(_arcs[i], now, count, clearance, arrive, frames, 0)) continue;
            airFrame = at;
            return true;
        }
        airFrame = -1;
        return false;
    }

    /// <summary>
    /// One jump, with the air jump where needed, over several obstacles close behind one another, given as in
    /// <see cref="AirInFlight"/> but counted from a tap now. <paramref name="delay"/> is the number of frames to wait
    /// before the tap, the middle of the span of taps that clear them all; false when no tap does.
    /// </summary>
    public bool PlanRow(int count, float[] clearance, int[] arrive, int[] frames, int jumpMax, out int delay, out int airFrame)
    {
        int choices = jumpMax >= 2 ? AirChoices : 0;
        int first = -1, run = 0;
        delay = 0;
        airFrame = -1;
        int last = Math.Min(arrive[0] + SlackFrames, _rowAir.Length - 1);
        for (int d = 0; d <= last; d++)
        {
            int air = -2;
            for (int i = 0; i <= choices && air == -2; i++)
                if (Clears(_arcs[i], 0, count, clearance, arrive, frames, d)) air = i == 0 ? -1 : _firstAirFrame + i - 1;
            if (air == -2)
            {
                if (first >= 0) break;
                continue;
            }
            if (first < 0) first = d;
            _rowAir[d] = air;
            run++;
        }
        if (first < 0) return false;
        delay = first + (run - 1) / 2;
        airFrame = _rowAir[delay];
        return true;
    }

    // whether an arc keeps the feet above every obstacle, the tap <paramref name="delay"/> frames from now
    private static bool Clears(float[] arc, int now, int count, float[] clearance, int[] arrive, int[] frames, int delay)
    {
        for (int h = 0; h < count; h++)
        {
            int from = Math.Max(now, now + arrive[h] - delay - SlackFrames), to = now + arrive[h] - delay + frames[h] + SlackFrames;
            if (to <= now) continue;
            if (to > Frames) return false;
            for (int k = from; k < to; k++)
                if (arc[k] < clearance[h]) return false;
        }
        return true;
    }

    private static (int from, int run) LongestRun(float[] heights, float clearance)
    {
        int bestFrom = 0, best = 0, from = -1;
        for (int k = 0; k <= heights.Length; k++)
        {
            bool clear = k < heights.Length && heights[k] >= clearance;
            if (clear && from < 0) from = k;
            else if (!clear && from >= 0)
            {
                if (k - from > best) { best = k - from; bestFrom = from; }
                from = -1;
            }
        }
        return (bestFrom, best);
    }
}
