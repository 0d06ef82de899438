namespace WagtailRun.Desktop.Host;

/// <summary>Where and how big the window opens: the command line's size, else the remembered window, else one that fits the monitor.</summary>
public static class WindowPlacement
{
    /// <summary>Share of the monitor's height the default window takes, leaving room for panels and title bars.</summary>
    public const float DefaultHeightShare = 0.85f;
    /// <summary>Share of the monitor's width the default window may take.</summary>
    public const float DefaultWidthShare = 0.9f;
    /// <summary>Height ÷ width of the default window: landscape 16:9, the shape of most desktop monitors.</summary>
    public const float DefaultAspect = 9f / 16f;

    /// <summary>A 16:9 window no taller than 85% and no wider than 90% of the monitor.</summary>
    public static (int Width, int Height) DefaultSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (HostOptions.GameWidth, HostOptions.GameHeight);
        float h = MathF.Min(monitorHeight * DefaultHeightShare, monitorWidth * DefaultWidthShare * DefaultAspect);
        int height = Math.Max(WindowSettings.MinSize, (int)h);
        int width = Math.Max(WindowSettings.MinSize, (int)MathF.Round(height / DefaultAspect));
        return (width, height);
    }

    /// <summary>The remembered size, shrunk to fit the monitor it opens on now (a smaller screen than last time).</summary>
    public static (int Width, int Height) ClampToMonitor(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        return (Math.Clamp(width, WindowSettings.MinSize, Math.Max(WindowSettings.MinSize, monitorWidth)),
            Math.Clamp(height, WindowSettings.MinSize, Math.Max(WindowSettings.MinSize, monitorHeight)));
    }

    /// <summary>True when a window at this place shows at least a grip of its title bar on one of the monitors.</summary>
    public static bool IsOnAMonitor(int x, int y, int width, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        const int Grip = 48;
        foreach (var m in monitors)
        {
            bool acrossX = x + width - Grip >= m.X && x + Grip <= m.X + m.Width;
            bool acrossY = y >= m.Y && y + Grip <= m.Y + m.Height;
            if (acrossX && acrossY) return true;
        }
        return false;
    }
}
