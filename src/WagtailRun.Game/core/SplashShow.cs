using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Core;

/// <summary>
/// One splash picture's show at a death: it comes up unless the run was taken up again meanwhile, and at the end it
/// goes back to where and how large it stood when the show began, and the small icon takes its place. One per picture,
/// made once, with its two delegates: a death makes no closures.
/// </summary>
internal sealed class SplashShow
{
    private readonly GameController _hub;
    private readonly UiRect _picture;
    private Vector3 _startPos;
    private Vector3 _startScale;

    public SplashShow(GameController hub, UiRect picture)
    {
        _hub = hub;
        _picture = picture;
        Appear = OnAppear;
        Done = OnDone;
    }

    public UiRect Picture => _picture;

    /// <summary>Shows the picture, only while the run stands ended.</summary>
    public Action Appear { get; }
    /// <summary>Puts the picture back and shows the icon.</summary>
    public Action Done { get; }

    /// <summary>Remembers the picture's place and size as they are now, for <see cref="Done"/>.</summary>
    public void Begin()
    {
        var t = _picture.transform;
        _startPos = t.localPosition;
        _startScale = t.localScale;
    }

    private void OnAppear() =>
        // a player quick enough to continue during the tumble gets no splash over the title
        _picture.gameObject.SetActive(GameManager.Of(_hub.World).gameStatus == GAME_STATUS.PAUSE);

    private void OnDone()
    {
        _picture.gameObject.SetActive(false);
        var t = _picture.transform;
        t.localScale = _startScale;
        t.localPosition = _startPos;
        _hub.splashIconImage.gameObject.SetActive(true);
    }
}
