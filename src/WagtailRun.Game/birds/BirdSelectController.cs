using System.Numerics;
using WagtailRun.Game.Core;
using WagtailRun.Game.Scene;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Cameras;
using WagtailRun.Runtime.Input;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Birds;

/// <summary>
/// The species selection: seven birds on a circle that turns one step per drag, key or pad press; the species in
/// front is named, a locked one shows its price and the unlock button, and leaving makes the species in front the
/// runner. Sits on "GameMaster" beside the hub, which opens and closes it.
/// </summary>
public sealed class BirdSelectController : Behaviour
{
    public GameController gc = null!;
    public bool isSwipe;
    public int currentIndex;
    public BirdRecord currentBirdHash = BirdData.birdData[BIRD_TYPES.Motacilla_alba_lugens];
    public float scrollTime = 0.8f;
    public float scrollAngle = 40;
    public Vector3 oldTouchPos;
    public bool isDrug;
    public int scrollDir;

    // set in the scene
    public VirtualCamera vcam1 = null!;
    public VirtualCamera vcam2 = null!;
    public Transform birdCircle = null!;
    public List<BirdPlace> birdPlaces = new();
    public Transform birdVariationFolder = null!;
    public Button backButton = null!;
    public Button unlockButton = null!;
    public Label unlockPointLabel = null!;
    public GameObject icon_feather_unlock = null!;
    public Label birdNameLabel = null!;
    /// <summary>Where a model stands on its place, in the place's space.</summary>
    public Vector3 placeLocalPosition = new(0, 0, -2);
    public Quaternion placeLocalRotation = Quaternion.Identity;
    /// <summary>The lifetime coins that unlocking is measured against, so a greyed price explains itself.</summary>
    public Label? lifetimeLabel;
    /// <summary>The runner's own ground shadow: the birds on the circle bring theirs, so it hides while the circle shows.</summary>
    public GameObject? runnerShadow;

    private Tween _step;
    private bool _pressOnButton;

    /// <summary>True while the circle is on screen.</summary>
    public bool IsOpen => birdCircle.gameObject.activeSelf;

    protected override void Update()
    {
        if (GameManager.Of(World).gameStatus != GAME_STATUS.BIRD_SELECT || isSwipe) return;
        var input = World.Input;
        if (input.GetKeyDown(GameKey.Escape))
        {
            // the desktop's back key: refused, as the button is, while a locked species is in front
            backButton.Click();
            return;
        }
        if (input.GetKeyDown(GameKey.Right)) { TurnStep(1); return; }
        if (input.GetKeyDown(GameKey.Left)) { TurnStep(-1); return; }

        var touch = AppUtil.Of(World).GetTouch();
        if (touch == TouchInfo.Moved)
        {
            // a press on a button is that button's, not a turn of the circle
            if (!_pressOnButton) OnScrollCircle();
        }
        else if (touch == TouchInfo.Began)
        {
            oldTouchPos = AppUtil.Of(World).GetTouchPosition();
            _pressOnButton = UiPointerSystem.Of(World).ButtonAt(World, new Vector2(oldTouchPos.X, oldTouchPos.Y)) != null;
        }
    }

    public void InitBirdCircle()
    {
        gc = GetComponent<GameController>()!;
        currentIndex = (int)gc.player.birdType;
        foreach (var type in Species.All)
        {
            var model = ModelAt((int)type);
            if (model == null) continue;
            float unlocked = gc.birdUnlock.TryGetValue(type, out var v) ? v : 0;
            model.SetVeil(unlocked);
            if (model.hasVariation) VariationOf(type)?.SetVeil(unlocked);
        }
        InitBirdCircleRotation();
    }

    private void InitBirdCircleRotation()
    {
        _step.Kill();
        isSwipe = false;
        isDrug = false;
        birdCircle.localRotation = CircleRotation(currentIndex);
        currentBirdHash = BirdData.birdData[(BIRD_TYPES)currentIndex];
        ChangeVariationBird();
        OnHideBirdCircle();
        unlockButton.interactable = false;
        unlockPointLabel.text = SelectText.Selected(Language);
        icon_feather_unlock.SetActive(false);
        ShowName();
    }

    public void OnShowBirdCircle()
    {
        var body = gc.player.birdController;
        if (body != null && body.transform.parent != birdPlaces[currentIndex].transform) PutOnPlace(body, currentIndex);
        gc.mainView?.Hide();
        gc.birdSelectView?.Show();
        birdCircle.gameObject.SetActive(true);
        runnerShadow?.SetActive(false);
        vcam2.enabled = true;
        vcam1.enabled = false;
        // Left and Right turn the circle here; Up and Down still walk the buttons
        UiPointerSystem.Of(World).HorizontalNavigation = false;
        RefreshFront();
    }

    public void OnHideBirdCircle()
    {
        // a step still under way lands first, so the species in front is the one that counts
        if (_step.IsActive) _step.Kill(complete: true);
        SetPlayerBird();
        birdCircle.gameObject.SetActive(false);
        runnerShadow?.SetActive(true);
        gc.birdSelectView?.Hide();
        gc.mainView?.Show();
        vcam1.enabled = true;
        vcam2.enabled = false;
        UiPointerSystem.Of(World).HorizontalNavigation = true;
    }

    public void UnlockBirdData()
    {
        var type = (BIRD_TYPES)currentIndex;
        int price = currentBirdHash.unlockPoint;
        // the button is the price check; a second press, or one during a turn, must neither charge nor count twice
        if (isSwipe || gc.birdUnlock.GetValueOrDefault(type) >= 1 || gc.totalPoints < price) return;
        gc.birdUnlock[type] = 1;
        gc.unlockedCount++;
        backButton.interactable = true;
        unlockButton.interactable = false;
        gc.CountUpPoints(-price);
        var model = ModelAt(currentIndex);
        model?.SetVeil(1);
        if (model != null && model.hasVariation) VariationOf(type)?.SetVeil(1);
        unlockPointLabel.text = SelectText.Selected(Language);
        icon_feather_unlock.SetActive(false);
        gc.CheckAchievement_Bird();
        gc.SaveGame();
        // the balance fell: the jump price may be out of reach now
        gc.UpdateJumpMaxLabel();
        RefreshLifetime();
    }

    /// <summary>Turns the circle one step: +1 brings the next species, −1 the previous; nothing while a step plays.</summary>
    public void TurnStep(int dir)
    {
        if (GameManager.Of(World).gameStatus != GAME_STATUS.BIRD_SELECT || isSwipe || isDrug) return;
        scrollDir = Math.Clamp(dir, -1, 1);
        if (currentIndex + scrollDir < 0 || currentIndex + scrollDir >= birdPlaces.Count) scrollDir = 0;
        StartStep();
    }

    public void OnScrollCircle()
    {
        if (isDrug) return;
        var pos = AppUtil.Of(World).GetTouchPosition();
        float diff = pos.X - oldTouchPos.X;
        // a finger moving right brings the previous species, moving left the next; no wrap-around
        if (diff > 0 && currentIndex > 0) scrollDir = -1;
        else if (diff < 0 && currentIndex < birdPlaces.Count - 1) scrollDir = 1;
        else scrollDir = 0;
        // even at either end a drag plays a standstill of one step's length
        if (diff != 0) StartStep();
        oldTouchPos = pos;
    }

    private void StartStep()
    {
        // set at once rather than when the tween first runs, so nothing in this frame starts a second step
        isSwipe = true;
        isDrug = true;
        backButton.interactable = false;
        unlockButton.interactable = false;
        _step = birdCircle.DoLocalRotate(Transform.Euler(0, -scrollAngle * scrollDir, 0), scrollTime)
            .SetRelative()
            .OnComplete(OnFinishRotate);
    }

    public void OnFinishRotate()
    {
        isSwipe = false;
        isDrug = false;
        currentIndex = Math.Clamp(currentIndex + scrollDir, 0, birdPlaces.Count - 1);
        scrollDir = 0;
        // land exactly on the step, whatever the tween's rounding
        birdCircle.localRotation = CircleRotation(currentIndex);
        RefreshFront();
    }

    /// <summary>Makes the species in front the runner, or the first species when the one in front is locked.</summary>
    public void SetPlayerBird()
    {
        var type = (BIRD_TYPES)currentIndex;
        if (gc.birdUnlock.GetValueOrDefault(type) != 1)
        {
            currentIndex = 0;
            // the realignment closes the screen again, which makes species 0 the runner; nothing is left to do here
            InitBirdCircleRotation();
            return;
        }
        var selected = ModelAt(currentIndex);
        if (selected == null) return;
        var player = gc.player;
        var previous = player.birdController;
        var before = player.birdType;
        if (previous != null && previous != selected && previous.transform.parent == player.transform)
            PutOnPlace(previous, (int)previous.birdType);
        var t = selected.transform;
        t.SetParent(player.transform, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        // the runner is drawn larger than the birds on the circle: its contact volume was fitted to that body
        t.localScale = new Vector3(SceneArt.HeroScale);
        player.playerBody = selected.gameObject;
        player.birdType = selected.birdType;
        player.SetBirdAnimator();
        player.SetFeatherDefault();
        ChoosePairBird(selected);
        // the new species is progress too: a session that ends without a clean quit keeps it
        if (player.birdType != before) gc.SaveGame();
    }

    private readonly List<PairBirdController> _mates = new();

    // the mate on the track is the selected species in the other sex
    private void ChoosePairBird(BirdController selected)
    {
        // the mates are looked for where they are now (one may be out on a tile), in a list kept for it
        _mates.Clear();
        gc.pairBirdsFolder.gameObject.GetComponentsInChildren(_mates, true);
        foreach (var mate in _mates)
        {
            if (!mate.gameObject.activeSelf || mate.birdType != selected.birdType || mate.gender == selected.gender) continue;
            gc.pairBird = mate.transform;
            mate.SetDefault(selected.hasVariation);
            return;
        }
    }

    public void ChangeVariationBird()
    {
        for (int k = 0; k < birdPlaces.Count; k++)
        {
            var model = PlaceModel(k);
            if (model == null || !model.hasVariation) continue;
            if (Random.Range(0, 10) > 1) continue;
            var other = VariationOf(model.birdType, activeOnly: true);
            if (other == null) continue;
            PutOnPlace(other, k);
            var t = model.transform;
            t.SetParent(birdVariationFolder, false);
            t.localPosition = Vector3.Zero;
            t.localRotation = Quaternion.Identity;
        }
    }

    public void OnSwipe(int dir) { }

    public void OnSelectBird() { }

    private SystemLanguage Language => World.Platform.SystemLanguage;

    private Quaternion CircleRotation(int index) => Transform.Euler(0, -scrollAngle * index, 0);

    // labels and buttons for the species in front
    private void RefreshFront()
    {
        var type = (BIRD_TYPES)currentIndex;
        currentBirdHash = BirdData.birdData[type];
        ShowName();
        if (gc.birdUnlock.GetValueOrDefault(type) < 1)
        {
            unlockButton.interactable = gc.totalPoints >= currentBirdHash.unlockPoint;
            unlockPointLabel.text = SelectText.Unlock(Language, currentBirdHash.unlockPoint);
            icon_feather_unlock.SetActive(true);
            backButton.interactable = false;
        }
        else
        {
            backButton.interactable = true;
            unlockPointLabel.text = SelectText.Selected(Language);
            unlockButton.interactable = false;
            icon_feather_unlock.SetActive(false);
        }
        RefreshLifetime();
    }

    private void RefreshLifetime()
    {
        if (lifetimeLabel != null) lifetimeLabel.text = SelectText.Lifetime(Language, gc.totalPoints);
    }

    private void ShowName() => birdNameLabel.text = SelectText.SpeciesName(Language, currentBirdHash);

    private void PutOnPlace(BirdController model, int index)
    {
        var t = model.transform;
        t.SetParent(birdPlaces[index].transform, false);
        t.localPosition = placeLocalPosition;
        t.localRotation = placeLocalRotation;
        t.localScale = new Vector3(SceneArt.RunnerScale);
    }

    // the model standing on place k, inactive ones included
    private BirdController? PlaceModel(int k)
    {
        var place = birdPlaces[k].transform;
        for (int i = 0; i < place.childCount; i++)
        {
            var b = place.GetChild(i).gameObject.GetComponent<BirdController>();
            if (b != null) return b;
        }
        return null;
    }

    // the model of species k: on its place, or under the runner while it is the runner's body
    private BirdController? ModelAt(int k)
    {
        var model = PlaceModel(k);
        if (model != null) return model;
        var body = gc.player.birdController;
        return body != null && (int)body.birdType == k ? body : null;
    }

    private BirdController? VariationOf(BIRD_TYPES type, bool activeOnly = false)
    {
        var folder = birdVariationFolder;
        for (int i = 0; i < folder.childCount; i++)
        {
            var go = folder.GetChild(i).gameObject;
            // the folder itself sleeps: a model the game has set aside is one switched off on its own
            if (activeOnly && !go.activeSelf) continue;
            var b = go.GetComponent<BirdController>();
            if (b != null && b.birdType == type) return b;
        }
        return null;
    }
}
