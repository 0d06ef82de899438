using System.Globalization;
using WagtailRun.Server.Data;

namespace WagtailRun.Server.Verify;

/// <summary>
/// Decides a played replay: verified only when it played to its end, reached the state it recorded, and a run ended
/// on the frames it keeps with the distance it claims. The score is that distance's whole metres; a daily run goes to
/// its day's board while that board is open.
/// </summary>
public static class Verdict
{
    /// <summary>Days after which a day's board takes no more runs: time enough for a run kept offline to be sent.</summary>
    public const int DailyBoardOpenDays = 7;

    public static VerdictResult Of(PlayOutcome o, DateOnly today)
    {
        switch (o.Problem)
        {
            case Problems.Damaged: return Refused($"the replay cannot be played: {o.Reason}");
            case Problems.Build: return Refused("the replay was made by another build: update the game");
            case Problems.Cpu: return Refused("the replay took too long to check");
            case Problems.Failed: return Refused("the replay could not be checked");
        }
        if (!o.PlayedToEnd) return Refused($"the replay stopped after {o.Frames} of its {o.RecordedFrames} frames");
        if (o.RecordedHash is "" or "0000000000000000") return Refused("the replay does not say where it ended");
        if (o.StateHash != o.RecordedHash) return Refused("the replay does not reach the state it claims");
        if (!o.RunFound || !double.IsFinite(o.Distance) || o.Distance < 0) return Refused("the run does not reach the distance it claims");
        long score = (long)Math.Floor(o.Distance);
        if (o.DailyDay == null) return new VerdictResult(true, null, score, Boards.Run, "");
        if (!DateOnly.TryParseExact(o.DailyDay, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            return Refused("the replay's daily day cannot be read");
        // a player ahead of UTC may be on tomorrow's track already
        if (day > today.AddDays(1)) return Refused($"the daily board of {o.DailyDay} is not open yet");
        if (day < today.AddDays(-DailyBoardOpenDays)) return Refused($"the daily board of {o.DailyDay} is closed");
        return new VerdictResult(true, null, score, Boards.Daily, o.DailyDay);
    }

    private static VerdictResult Refused(string reason) => new(false, reason, 0, "", "");
}
