using Raylib_cs;
using WagtailRun.Desktop.Online;

namespace WagtailRun.Desktop.Host;

/// <summary>
/// The Settings screen's online entry, drawn and read by the host over a held game (no frame runs while it is up, so
/// nothing typed reaches the game or its replay): the server's address and the display name, checked by their rules
/// when saved. A new address is used from the next start; a new name goes to the server at once when online.
/// </summary>
internal sealed class OnlinePrompt
{
    private static readonly Color Field = new(255, 255, 255, 255);

    private readonly string _dataDir;
    private readonly OnlineLink? _link;
    private readonly TextWriter _log;
    private OnlineForm? _form;
    private bool _closing;

    public OnlinePrompt(string dataDir, OnlineLink? link, TextWriter log)
    {
        _dataDir = dataDir;
        _link = link;
        _log = log;
    }

    public bool IsOpen { get; private set; }

    public void Show()
    {
        _form = new OnlineForm(OnlineSettings.Load(_dataDir, _log));
        _closing = false;
        IsOpen = true;
    }

    /// <summary>One frame's typing while it is up; the keys that close it are let go of before the game goes on.</summary>
    public void Update()
    {
        if (_closing)
        {
            if (!Raylib.IsKeyDown(KeyboardKey.Escape) && !Raylib.IsKeyDown(KeyboardKey.Enter)) IsOpen = false;
            return;
        }
        var form = _form!;
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) form.Type(char.ConvertFromUtf32(c));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) form.Backspace();
        if (Raylib.IsKeyPressed(KeyboardKey.Tab) || Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.Down)) form.NextField();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) _closing = true;
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) && form.Submit() is { } chosen) Keep(chosen);
    }

    private void Keep(OnlineSettings chosen)
    {
        var written = chosen.Save(_dataDir);
        if (!written.Ok)
        {
            lock (_log) _log.WriteLine($"The online settings could not be kept: {written.Error}");
            return;
        }
        if (chosen.Name != null && _link != null) _ = _link.SetName(chosen.Name);
        _closing = true;
    }

    public void Draw(Letterbox box, HostText text)
    {
        if (!IsOpen || _form is not { } form) return;
        float unit = Math.Clamp(Math.Min(box.GameWidth / 540f, box.GameHeight / 600f), 0.6f, 2.5f);
        float size = 18 * unit, small = 14 * unit, pad = 16 * unit;
        float w = Math.Min(box.GameWidth - 2 * pad, 500 * unit), h = 290 * unit;
        float x = (box.GameWidth - w) / 2, y = (box.GameHeight - h) / 2, inner = w - 2 * pad;
        Raylib.DrawRectangle(0, 0, box.GameWidth, box.GameHeight, HostPalette.Shade);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.06f, 8, HostPalette.Paper);
        float line = y + pad;
        text.Draw("Online", x + pad, line, 26 * unit, HostPalette.Ink, bold: true);
        line += 48 * unit;
        line = Entry(text, x + pad, line, inner, size, small, unit, "Server address (http or https; empty: none)", form.Server, form.Field == 0);
        line = Entry(text, x + pad, line, inner, size, small, unit, "Display name (3 to 16 characters)", form.Name, form.Field == 1);
        if (form.Problem is { } problem) text.Draw(text.Fit(problem, inner, small), x + pad, line, small, HostPalette.Danger);
        line += text.LineHeight(small) + 6 * unit;
        text.Draw(text.Fit("A new server is used from the next start.", inner, small), x + pad, line, small, HostPalette.Faded);
        line += text.LineHeight(small) + 2 * unit;
        text.Draw(text.Fit("Tab next field   Enter save   Esc cancel", inner, small), x + pad, line, small, HostPalette.Faded);
    }

    private static float Entry(HostText text, float x, float y, float w, float size, float small, float unit, string caption, string value, bool focused)
    {
        text.Draw(text.Fit(caption, w, small), x, y, small, HostPalette.Faded);
        y += text.LineHeight(small) + 2 * unit;
        float h = text.LineHeight(size) + 10 * unit;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.2f, 6, Field);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x, y, w, h), 0.2f, 6, focused ? 2 * unit : unit, focused ? HostPalette.Ink : HostPalette.Faded);
        // the end of a long address, where the typing is
        var shown = text.Tail(value + (focused ? "_" : ""), w - 12 * unit, size);
        text.Draw(shown, x + 6 * unit, y + 5 * unit, size, HostPalette.Ink);
        return y + h + 10 * unit;
    }
}
