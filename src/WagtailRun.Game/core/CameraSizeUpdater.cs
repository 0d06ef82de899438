using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Core;

/// <summary>Fits the virtual camera's lens and the canvas scaler to the screen's shape.</summary>
public sealed class CameraSizeUpdater : Behaviour
{
    public VirtualCamera? _camera { get; set; }
    public BaseType _baseType { get; set; } = BaseType.Both;
    public float _baseWidth { get; set; } = 1280;
    public float _baseHeight { get; set; } = 1920;
    public float _pixelPerUnit { get; set; } = 100;
    public float _currentAspect { get; set; }
    public Canvas? canvasScaler { get; set; }
    /// <summary>The lens size on screens wider than the base shape.</summary>
    public float _wideSize { get; set; } = 7.78f;
    /// <summary>World units the view keeps across on those screens, so a narrow one still sees far enough ahead; 0 keeps none.</summary>
    public float _wideMinWidth { get; set; }
    /// <summary>
    /// World units the view shows across at most on wide screens, 0 for no limit: the track's far edge stays put, so
    /// a wider view would only add ground behind the bird; past it the view comes closer instead.
    /// </summary>
    public float _wideMaxWidth { get; set; }

    protected override void Awake() => UpdateOrthographicSize();

    /// <summary>Redoes the fitting even on an unchanged screen, as after editing the settings.</summary>
    public void OnValidate()
    {
        _currentAspect = 0;
        UpdateOrthographicSize();
    }

    public void UpdateOrthographicSize()
    {
        var platform = World.Platform;
        float aspect = (float)platform.ScreenHeight / platform.ScreenWidth;
        if (Approximately(aspect, _currentAspect)) return;
        _currentAspect = aspect;
        _camera ??= GetComponent<VirtualCamera>();
        float baseAspect = _baseHeight / _baseWidth;
        float baseSize = _baseHeight / _pixelPerUnit * 0.5f;
        float size = _baseType switch
        {
            BaseType.Height => baseSize,
            BaseType.Width => baseSize * aspect / baseAspect,
            _ => baseAspect > aspect ? baseSize : baseSize * aspect / baseAspect,
        };
        if (aspect < baseAspect)
        {
            size = MathF.Max(_wideSize, _wideMinWidth * aspect * 0.5f);
            if (_wideMaxWidth > 0) size = MathF.Min(size, _wideMaxWidth * aspect * 0.5f);
            if (canvasScaler != null) canvasScaler.MatchWidthOrHeight = 1;
        }
        else if (canvasScaler != null) canvasScaler.MatchWidthOrHeight = 0;
        if (_camera != null) _camera.OrthographicSize = size;
    }

    // the usual engine's tolerance: a millionth of the larger value, at least a tiny epsilon
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
