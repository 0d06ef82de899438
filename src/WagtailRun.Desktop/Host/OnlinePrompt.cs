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
    private static readonly Color Shade = new(0, 0, 0, 160);
    private static readonly Color Paper = new(250, 246, 236, 255);
    private static readonly Color Ink = new(30, 40, 38, 255);
    private static readonly Color Faded = new(110, 120, 116, 255);
    private static readonly Color Field = new(255, 255, 255, 255);
    private static readonly Color Danger = new(190, 50, 40, 255);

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

    public void Draw(Letterbox box)
    {
        if (!IsOpen || _form is not { } form) return;
        float unit = Math.Clamp(Math.Min(box.GameWidth, box.GameHeight) / 540f, 0.75f, 2.5f);
        int size = (int)(20 * unit), small = (int)(15 * unit), pad = (int)(14 * unit);
        int w = Math.Min(box.GameWidth - 2 * pad, (int)(500 * unit)), h = size * 12;
        int x = (box.GameWidth - w) / 2, y = (box.GameHeight - h) / 2;
        Raylib.DrawRectangle(0, 0, box.GameWidth, box.GameHeight, Shade);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.08f, 8, Paper);
        int line = y + pad;
        Raylib.DrawText("Online", x + pad, line, (int)(size * 1.4f), Ink);
        line += (int)(size * 2.2f);
        line = Entry(x + pad, line, w - 2 * pad, size, small, "Server address (http or https; empty: none)", form.Server, form.Field == 0);
        line = Entry(x + pad, line, w - 2 * pad, size, small, "Display name (3 to 16 characters)", form.Name, form.Field == 1);
        if (form.Problem is { } problem) Raylib.DrawText(Fit(problem, w - 2 * pad, small), x + pad, line, small, Danger);
        line += small + pad;
        Raylib.DrawText("A new server is used from the next start.", x + pad, line, small, Faded);
        line += small + pad / 2;
        Raylib.DrawText("Tab next field   Enter save   Esc cancel", x + pad, line, small, Faded);
    }

    private static int Entry(int x, int y, int w, int size, int small, string caption, string text, bool focused)
    {
        Raylib.DrawText(caption, x, y, small, Faded);
        y += small + 4;
        Raylib.DrawRectangle(x, y, w, size + 12, Field);
        Raylib.DrawRectangleLines(x, y, w, size + 12, focused ? Ink : Faded);
        var shown = text + (focused ? "_" : "");
        // the end of a long address, where the typing is
        while (shown.Length > 1 && Raylib.MeasureText(shown, size) > w - 12) shown = shown[1..];
        Raylib.DrawText(shown, x + 6, y + 6, size, Ink);
        return y + size + 12 + small;
    }

    private static string Fit(string text, int width, int size)
    {
        while (text.Length > 4 && Raylib.MeasureText(text, size) > width) text = text[..^4] + "...";
        return text;
    }
}
