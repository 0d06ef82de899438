using WagtailRun.Desktop.Host;
using WagtailRun.Game.Settings;

namespace WagtailRun.Tests.Desktop.Host;

/// <summary>Every key and button name the settings offer or keep is one the window library reads: a binding never silently does nothing.</summary>
public sealed class BindingNameTests
{
    [Fact]
    public void Every_offered_and_kept_key_and_button_is_known_to_the_window_library()
    {
        Assert.All(InputNames.Keys.Concat(InputNames.ReservedKeys), k => Assert.True(RaylibInput.KnowsKey(k), k));
        Assert.All(InputNames.PadButtons.Concat(InputNames.ReservedPadButtons), b => Assert.True(RaylibInput.KnowsPadButton(b), b));
        Assert.All(KeyBindings.DefaultKeys.Values, k => Assert.Contains(k, InputNames.Keys));
        Assert.All(KeyBindings.DefaultPad.Values, b => Assert.Contains(b, InputNames.PadButtons));
    }
}
