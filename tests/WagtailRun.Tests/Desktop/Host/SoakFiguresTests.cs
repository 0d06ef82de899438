using WagtailRun.Desktop.Host;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>The benchmark reads the long run's figures from the child's JSON line, its young collections among them.</summary>
public sealed class SoakFiguresTests
{
    private const string Line = "{\"frames\":1000000,\"seed\":7,\"gen0\":3,\"gen1\":0,\"worstFrameMs\":2.5,\"framesOver2Ms\":1,"
        + "\"worstFrameCpuMs\":1.5,\"framesOver2MsCpu\":0,\"exceptions\":0,\"stateHash\":\"00\"}";

    [Theory]
    [InlineData(Line, true)]
    [InlineData("{\"frames\":1000000,\"worstFrameMs\":2.5}", false)]
    [InlineData("not json", false)]
    [InlineData("{\"frames\":", false)]
    public void TheFiguresComeFromAWholeLineOnly(string line, bool read)
    {
        var figures = SoakFigures.FromJson(line);
        Assert.Equal(read, figures != null);
        if (read) Assert.Equal(new SoakFigures(1000000, 2.5, 1, 1.5, 0, 0, Gen0: 3), figures);
    }
}
