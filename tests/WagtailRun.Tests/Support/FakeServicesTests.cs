/*
 * Calls the fake services on a ServicesFolder world and checks when their callbacks arrive and
 * what they carry. Answers wait in the world's callback queue until frames are stepped, so each
 * test calls, steps, then reads what its lambdas captured. xUnit builds a new instance per test,
 * so no world is carried over.
 */
using System.Text;
using WagtailRun.Runtime.Services;

namespace WagtailRun.Tests.Support;

/// <summary>The fakes other tests lean on must behave like the real services where the game can tell.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class FakeServicesTests : IDisposable
{
    private readonly ServicesFolder _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void FakesAnswerInALaterFrameNeverInsideTheCall()
    {
        var services = new FakeGameServices(_f.World) { SignInDelayFrames = 3 };
        var ads = new FakeAdService(_f.World);
        var log = new List<string>();
        services.UserLoginSucceeded += () => log.Add("signed in");
        ads.RewardedAdCompleted += (_, _) => log.Add("ad");

        services.Initialize();
        ads.Complete();
        services.Cloud.OpenWithManualConflictResolution("g", true, (_, _, _, _) => ConflictResolution.UseBase, (g, e) => log.Add($"open {e}"));
        Assert.Empty(log);
        _f.Step();
        // A successful open passes an empty error, hence the bare "open "; sign-in, delayed by 3
        // frames, is still two away.
        Assert.Equal(new[] { "ad", "open " }, log);
        _f.Step(2);
        Assert.Equal("signed in", log[^1]);
        Assert.True(services.IsSignedIn);
    }

    [Theory]
    [InlineData(ConflictResolution.UseBase, "base")]
    [InlineData(ConflictResolution.UseRemote, "remote")]
    public void AScriptedConflictAsksTheResolverAndKeepsItsChoice(ConflictResolution choice, string kept)
    {
        var cloud = new FakeCloudSaves(_f.World) { ScriptedConflict = (Encoding.UTF8.GetBytes("base"), Encoding.UTF8.GetBytes("remote")) };
        string? seen = null;
        ISavedGame? handle = null;
        cloud.OpenWithManualConflictResolution("g", true, (_, b, _, r) =>
        {
            seen = Encoding.UTF8.GetString(b) + "/" + Encoding.UTF8.GetString(r);
            return choice;
        }, (g, _) => handle = g);
        _f.Step();
        // The open's callback sets handle during the step above, so the read can't be asked for
        // any earlier.
        byte[]? read = null;
        cloud.ReadBinaryData(handle!, (_, d, _) => read = d.ToArray());
        _f.Step();

        Assert.Equal("base/remote", seen);
        Assert.Equal(choice, cloud.LastResolution);
        Assert.Equal(kept, Encoding.UTF8.GetString(read!));
    }

    [Fact]
    public void InjectedErrorsAndAHangingReadReachTheCaller()
    {
        var cloud = new FakeCloudSaves(_f.World) { OpenError = "offline", WriteError = "full" };
        var results = new List<string>();
        cloud.OpenWithManualConflictResolution("g", true, (_, _, _, _) => ConflictResolution.UseBase, (g, e) => results.Add($"open {g == null} {e}"));
        cloud.WriteSavedGameData(cloud.Handle("g"), new byte[] { 1 }, (_, e) => results.Add($"write {e}"));
        // The flag is looked at inside the read call, so it has to be set first; the call still
        // counts in Reads.
        cloud.ReadNeverCallsBack = true;
        cloud.ReadBinaryData(cloud.Handle("g"), (_, _, _) => results.Add("read"));
        // The default delay is one frame, so after ten a missing "read" means no answer, not a
        // late one.
        _f.Step(10);

        Assert.Equal(new[] { "open True offline", "write full" }, results);
        Assert.Equal(1, cloud.Reads);
        // Writes is filled at the call, so even the failed write is listed.
        Assert.Single(cloud.Writes);
    }
}
