/*
 * Checks over HTTP how a saved game and a player's achievements are written, refused and read
 * back. A save carries the version its writer last saw: a match stores it under the next version,
 * a mismatch returns the stored copy. Achievements add up per account and a request holding a bad
 * name is refused whole. The tests live in an abstract class, and two small subclasses run them
 * all, one on SQLite and one on PostgreSQL. Every test signs in to a fresh server, and CodeOf
 * turns a refusal into a pair to compare.
 */
using System.Net;
using System.Net.Http.Json;
using WagtailRun.Server.Api;
using WagtailRun.Server.Tests.Verify;

namespace WagtailRun.Server.Tests.Api;

/// <summary>The cloud saved game's version rule, and achievements listed back, on each engine.</summary>
public abstract class SaveAndAchievementTests(bool postgres)
{
    /// <summary>
    /// Builds a well-formed body with a fixed time, so only the version and the bytes vary. The
    /// member names become the JSON names, so renaming one changes the request.
    /// </summary>
    private static object Put(long baseVersion, byte[] data) =>
        new { baseVersion, modifiedUtc = "2027-01-01T12:00:00Z", data = Convert.ToBase64String(data) };

    [SkippableFact]
    public async Task A_write_on_the_version_last_seen_is_kept_and_a_stale_one_is_sent_the_newer_copy()
    {
        using var server = new TestServer(postgres);
        // Each sign-in makes a separate account. The second "machine" further down is played by
        // machineA's own client, since what makes a write stale is its base version, not the
        // sender.
        var (machineA, me) = await server.SignInAsync();
        var (stranger, _) = await server.SignInAsync();
        Assert.Equal(("none", HttpStatusCode.NotFound), await CodeOf(await machineA.GetAsync("/v1/saves/cloud")));

        // The versions run as follows: base 0 with nothing stored gives 1, base 0 again is stale,
        // and base 1 gives 2.
        var first = (await (await machineA.PutAsJsonAsync("/v1/saves/cloud", Put(0, [1, 2, 3]))).Content.ReadFromJsonAsync<SaveWritten>())!;
        Assert.Equal(1, first.Version);
        // a second machine that had seen nothing writes on version 0: refused, and given version 1 to merge with
        var stale = await machineA.PutAsJsonAsync("/v1/saves/cloud", Put(0, [9]));
        Assert.Equal(HttpStatusCode.Conflict, stale.StatusCode);
        var body = (await stale.Content.ReadFromJsonAsync<StaleBody>())!;
        Assert.Equal(("stale", 1L), (body.Code, body.Current.Version));
        // The copy sent back is still the first write, so the refused byte 9 has not replaced it.
        Assert.Equal([1, 2, 3], Convert.FromBase64String(body.Current.Data));
        var second = (await (await machineA.PutAsJsonAsync("/v1/saves/cloud", Put(1, [4, 5]))).Content.ReadFromJsonAsync<SaveWritten>())!;
        Assert.Equal(2, second.Version);
        var read = (await machineA.GetFromJsonAsync<SaveBody>("/v1/saves/cloud"))!;
        // The time was sent without a fraction and comes back with milliseconds. The strings are
        // compared exactly, so this fixes the format clients read.
        Assert.Equal((2L, "2027-01-01T12:00:00.000Z"), (read.Version, read.ModifiedUtc));
        Assert.Equal([4, 5], Convert.FromBase64String(read.Data));
        // another account has a saved game of its own
        Assert.Equal(HttpStatusCode.NotFound, (await stranger.GetAsync("/v1/saves/cloud")).StatusCode);
        _ = me;
    }

    /// <summary>
    /// Each row breaks one field and keeps the others valid, so the code in the answer shows which
    /// rule refused it. In the first, %2F puts an escaped slash in the name. Data that is missing
    /// gets the same code as data that is not base64.
    /// </summary>
    [SkippableTheory]
    [InlineData("/v1/saves/a%2Fb", "{\"baseVersion\":0,\"modifiedUtc\":\"2027-01-01T12:00:00Z\",\"data\":\"AA==\"}", "name")]
    [InlineData("/v1/saves/cloud", "{\"baseVersion\":-1,\"modifiedUtc\":\"2027-01-01T12:00:00Z\",\"data\":\"AA==\"}", "version")]
    [InlineData("/v1/saves/cloud", "{\"baseVersion\":0,\"modifiedUtc\":\"yesterday\",\"data\":\"AA==\"}", "time")]
    [InlineData("/v1/saves/cloud", "{\"baseVersion\":0,\"modifiedUtc\":\"2999-01-01T12:00:00Z\",\"data\":\"AA==\"}", "time")]
    [InlineData("/v1/saves/cloud", "{\"baseVersion\":0,\"modifiedUtc\":\"2027-01-01T12:00:00Z\",\"data\":\"%%%\"}", "data")]
    [InlineData("/v1/saves/cloud", "{\"baseVersion\":0,\"modifiedUtc\":\"2027-01-01T12:00:00Z\"}", "data")]
    public async Task A_save_with_any_field_out_of_its_rules_is_refused_and_nothing_is_stored(string path, string json, string code)
    {
        using var server = new TestServer(postgres);
        var (client, _) = await server.SignInAsync();
        var answer = await client.PutAsync(path, new StringContent(json, System.Text.Encoding.UTF8, "application/json"));
        Assert.Equal((code, HttpStatusCode.BadRequest), await CodeOf(answer));
        Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync("/v1/saves/cloud")).StatusCode);
    }

    [SkippableFact]
    public async Task A_save_past_1_MB_is_refused_as_too_large()
    {
        using var server = new TestServer(postgres);
        var (client, _) = await server.SignInAsync();
        // The cap counts decoded bytes, not base64 text, which is about a third longer: exactly
        // MaxSaveBytes is accepted below. That write also uses base 0, so it would be stale if the
        // refused one had been stored.
        var answer = await client.PutAsJsonAsync("/v1/saves/cloud", Put(0, new byte[RunLimits.MaxSaveBytes + 1]));
        Assert.Equal(("too-large", HttpStatusCode.RequestEntityTooLarge), await CodeOf(answer));
        Assert.Equal(HttpStatusCode.OK, (await client.PutAsJsonAsync("/v1/saves/cloud", Put(0, new byte[RunLimits.MaxSaveBytes]))).StatusCode);
    }

    [SkippableFact]
    public async Task Achievements_unlock_once_and_list_back_and_an_unknown_name_changes_nothing()
    {
        using var server = new TestServer(postgres);
        var (client, _) = await server.SignInAsync();
        var first = (await (await client.PostAsJsonAsync("/v1/achievements", new { names = new[] { "1 Bird", "Double Jumps" } }))
            .Content.ReadFromJsonAsync<AchievementsResponse>())!;
        // The name is already unlocked and also appears twice in the request. The answer is still
        // the account's full list, with no entry added or altered.
        var again = (await (await client.PostAsJsonAsync("/v1/achievements", new { names = new[] { "1 Bird", "1 Bird" } }))
            .Content.ReadFromJsonAsync<AchievementsResponse>())!;
        Assert.Equal(first.Achievements, again.Achievements);
        Assert.Equal(["1 Bird", "Double Jumps"], again.Achievements.Select(a => a.Name).Order());
        Assert.Equal(first.Achievements, (await client.GetFromJsonAsync<AchievementsResponse>("/v1/achievements"))!.Achievements);

        // A known name beside an unknown one does not get through on its own. The 33 copies of a
        // known name show that names are counted as sent, before duplicates are dropped.
        foreach (var names in new[] { new[] { "1 Bird", "Made Up" }, Enumerable.Repeat("1 Bird", 33).ToArray() })
            Assert.Equal(("names", HttpStatusCode.BadRequest), await CodeOf(await client.PostAsJsonAsync("/v1/achievements", new { names })));
        Assert.Equal(2, (await client.GetFromJsonAsync<AchievementsResponse>("/v1/achievements"))!.Achievements.Count);
    }

    /// <summary>
    /// Reads the error body, so it suits refusals only; a successful answer has no such code.
    /// </summary>
    private static async Task<(string, HttpStatusCode)> CodeOf(HttpResponseMessage answer) =>
        ((await RunVerificationTests.ErrorOf(answer)).Code, answer.StatusCode);
}

/// <summary>
/// The abstract class is not run by itself; xUnit finds the inherited tests through these
/// subclasses.
/// </summary>
public sealed class SaveAndAchievementSqliteTests() : SaveAndAchievementTests(postgres: false);

public sealed class SaveAndAchievementPostgresTests() : SaveAndAchievementTests(postgres: true);
