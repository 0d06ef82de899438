using WagtailRun.Desktop.Online;

namespace WagtailRun.Tests.Desktop.Online;

/// <summary>The Settings screen's online entry: what is typed, checked by the address and name rules when kept.</summary>
public sealed class OnlineFormTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("wr-online-form-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("https://scores.example.org", "Wag Tail", null)]
    [InlineData("", "", null)]
    [InlineData("scores.example.org", "Wag", "must start with http:// or https://")]
    [InlineData("http://me:pw@example.org", "Wag", "user name or password")]
    [InlineData("http://example.org", "W", "3 to 16 characters")]
    [InlineData("http://example.org", "Wag  Tail", "no two spaces")]
    public void Submit_KeepsOnlyWhatTheRulesAllow_WithAClearMessage(string server, string name, string? problem)
    {
        var form = new OnlineForm(new OnlineSettings(null, null));
        form.Type(server);
        form.NextField();
        form.Type(name + "\n\u0007");
        var kept = form.Submit();
        if (problem == null)
        {
            Assert.NotNull(kept);
            Assert.Equal(name.Length == 0 ? null : name, kept.Name);
            Assert.Equal(server.Length == 0 ? null : server + "/", kept.Server?.AbsoluteUri);
            // what is kept reads back the same at the next start
            Assert.True(kept.Save(_dir).Ok);
            Assert.Equal(kept, OnlineSettings.Load(_dir, TextWriter.Null));
        }
        else
        {
            Assert.Null(kept);
            Assert.Contains(problem, form.Problem);
        }
    }

    [Fact]
    public void Backspace_TakesOffOneCharacterAsTheReaderSeesIt()
    {
        var form = new OnlineForm(new OnlineSettings(null, "Wagé"));
        form.NextField();
        form.Backspace();
        Assert.Equal("Wag", form.Name);
        form.Type("e\u0301");
        form.Backspace();
        Assert.Equal("Wag", form.Name);
    }

    [Fact]
    public void DamagedSettings_AreReportedInOneLine_AndTheGamePlaysOffline()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "online"));
        File.WriteAllText(Path.Combine(_dir, "online", OnlineSettings.FileName), "{\"server\":\"ftp://x\",\"name\":\"Wag\"}");
        var log = new StringWriter();
        var read = OnlineSettings.Load(_dir, log);
        Assert.Null(read.Server);
        Assert.Equal("Wag", read.Name);
        Assert.Single(log.ToString().Trim().Split('\n'));
    }
}
