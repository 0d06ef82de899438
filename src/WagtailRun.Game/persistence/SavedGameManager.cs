using System.Collections;
using System.Text;
using WagtailRun.Game.Content;
using WagtailRun.Game.Core;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Persistence;

/// <summary>
/// Mirrors the local save to one cloud saved game: read once after sign-in, written on every hub save,
/// conflicts settled by comparing the progress inside the two versions.
/// </summary>
public sealed class SavedGameManager : Behaviour
{
    public const string SavedGameName = "VedodeRed_SavedGame";
    public const string ReadSavedGameRoutine = "ReadSavedGame";
    public const float OpenTimeLimit = 10f;

    public GameController? gc;
    public ISavedGame? mySavedGame;

    private IGameServices _games = null!;
    // the read asked for by the running start-up, so a late answer after the time limit is not applied
    private int _readTicket;
    private bool _readAnswered;
    // the newest save waiting to go up, and whether its look at the cloud copy is on the way
    private byte[]? _upload;
    private bool _uploading;

    protected override void Awake()
    {
        _games = GameContext.Of(World).GameServices;
        if (!_games.IsRuntimeInitialized) _games.InitializeRuntime();
        if (!_games.IsInitialized) _games.Initialize();
    }

    protected override void Start() => gc = GetComponent<GameController>();

    public void LoadGameFromCloud()
    {
        OpenSavedGame();
        StartRoutine(ReadSavedGameRoutine, ReadSavedGame());
    }

    /// <summary>
    /// Sends a save up once the fresh open has settled any conflict, and only when the cloud copy is not
    /// ahead of it by the conflict rule; when it is, this device takes the cloud copy instead, so a write
    /// never buries progress made elsewhere. Taking it follows the reads' rule: only on the start-up or the
    /// title; otherwise it is read again at the next title.
    /// </summary>
    public void SaveGameData(byte[] data)
    {
        if (gc == null || !gc.isLogedIn || PrefsStore.Of(World).SavingBlocked) return;
        _upload = data;
        OpenSavedGame();
    }

    public void ShowSavedGameUI()
    {
        _games.SavedGames.ShowSelectSavedGameUI("Select Saved Game", 5, true, true, static (_, _) => { });
    }

    public void OpenSavedGame()
    {
        if (!_games.IsInitialized)
        {
            _games.Initialize();
            return;
        }
        _games.SavedGames.OpenWithManualConflictResolution(SavedGameName, true, _resolver ??= MyConflictResolutionFunction,
            _opened ??= OpenSavedGameCallback);
    }

    // one pair of delegates for every save's open
    private ConflictResolver? _resolver;
    private Action<ISavedGame?, string>? _opened;

    public void OpenSavedGameCallback(ISavedGame? savedGame, string error)
    {
        if (string.IsNullOrEmpty(error) && savedGame != null) mySavedGame = savedGame;
        Upload();
    }

    public void WriteSavedGame(ISavedGame savedGame, byte[] data)
    {
        if (!_games.SavedGames.IsOpen(savedGame)) return;
        _games.SavedGames.WriteSavedGameData(savedGame, data, _written ??= Written);
    }

    // one delegate for every write's answer
    private Action<ISavedGame?, string>? _written;

    private void Written(ISavedGame? game, string error)
    {
        if (string.IsNullOrEmpty(error) && gc != null) gc.startupNoticeLabel.text = "Complete";
    }

    public ConflictResolution MyConflictResolutionFunction(ISavedGame baseGame, byte[] baseData, ISavedGame remoteGame, byte[] remoteData)
    {
        if (baseData.Length == 0) return remoteData.Length != 0 ? ConflictResolution.UseRemote : ConflictResolution.UseBase;
        if (remoteData.Length == 0) return ConflictResolution.UseBase;
        var baseText = Encoding.Unicode.GetString(baseData);
        var remoteText = Encoding.Unicode.GetString(remoteData);
        return PrefsStore.Of(World).UseRemoteDataCheckConflict(baseText, remoteText) ? ConflictResolution.UseRemote : ConflictResolution.UseBase;
    }

    private void Upload()
    {
        if (_upload == null || _uploading || mySavedGame == null || !_games.SavedGames.IsOpen(mySavedGame)) return;
        _uploading = true;
        _games.SavedGames.ReadBinaryData(mySavedGame, _uploadRead ??= UploadRead);
    }

    // one delegate for every upload's look at the cloud copy
    private Action<ISavedGame, ReadOnlyMemory<byte>, string>? _uploadRead;

    private void UploadRead(ISavedGame game, ReadOnlyMemory<byte> cloud, string error)
    {
        {
            _uploading = false;
            var data = _upload;
            _upload = null;
            if (data == null) return;
            if (string.IsNullOrEmpty(error) && cloud.Length != 0)
            {
                // both texts were met when they were written: the cache hands them back without decoding them again
                var cloudText = PrefsStore.Of(World).TextOfCloudImage(cloud.Span);
                if (PrefsStore.Of(World).IsWrittenWithAnotherKey(cloudText))
                {
                    Console.Error.WriteLine("The cloud save was written with another save key; it is left as it is.");
                    return;
                }
                if (PrefsStore.Of(World).UseRemoteDataCheckConflict(PrefsStore.Of(World).TextOfCloudImage(data), cloudText))
                {
                    // as with a read: never under a run, its score screen or the selection; the next title weighs it again
                    if (gc != null && !gc.CanLoadCloudCopy)
                    {
                        gc.DeferCloudLoad();
                        return;
                    }
                    PrefsStore.Of(World).OverrideFlush(cloudText);
                    gc?.LoadGame();
                    return;
                }
            }
            // a failed read leaves the store's own version check to stop a write over what this device has not seen
            WriteSavedGame(game, data);
        }
    }

    private IEnumerator ReadSavedGame()
    {
        float elapsed = 0;
        while (true)
        {
            if (mySavedGame != null)
            {
                if (!_games.SavedGames.IsOpen(mySavedGame))
                {
                    // a closed handle: carry on with the local save rather than wait on the start-up screen
                    FinishStartup(keptLocal: false);
                    yield break;
                }
                int ticket = ++_readTicket;
                _readAnswered = false;
                _games.SavedGames.ReadBinaryData(mySavedGame, (g, data, error) => OnSavedGameRead(ticket, data, error));
                // a read that never answers must not keep the player on the start-up screen
                float waited = 0;
                while (!_readAnswered && waited <= OpenTimeLimit)
                {
                    waited += Time.DeltaTime;
                    yield return null;
                }
                if (!_readAnswered)
                {
                    _readTicket++;
                    FinishStartup(keptLocal: false);
                }
                yield break;
            }
            elapsed += Time.DeltaTime;
            if (elapsed > OpenTimeLimit)
            {
                FinishStartup(keptLocal: false);
                yield break;
            }
            yield return null;
        }
    }

    private void OnSavedGameRead(int ticket, ReadOnlyMemory<byte> data, string error)
    {
        if (ticket != _readTicket) return;
        _readAnswered = true;
        if (gc != null && !gc.CanLoadCloudCopy)
        {
            // a run or the selection began while the read was on its way: weigh the copy at the next title
            gc.DeferCloudLoad();
            return;
        }
        bool keptLocal = false;
        if (string.IsNullOrEmpty(error) && data.Length != 0)
        {
            var cloudText = Encoding.Unicode.GetString(data.Span);
            // offline progress is never thrown away: the cloud copy only wins when it is ahead
            var prefs = PrefsStore.Of(World);
            if (prefs.UseRemoteDataCheckConflict(prefs.CurrentSaveText(), cloudText)) prefs.OverrideFlush(cloudText);
            else keptLocal = true;
        }
        FinishStartup(keptLocal);
    }

    private void FinishStartup(bool keptLocal)
    {
        // the save is never reloaded under a run; a read that gave up mid-run leaves the local save as it is
        if (gc == null || !gc.CanLoadCloudCopy) return;
        gc.LoadGame();
        // the title step belongs to the start-up; a later sign-in on the title only refreshes what it shows
        if (GameManager.Of(World).gameStatus == GAME_STATUS.STARTUP)
        {
            UiEvents.Of(World).Raise(UiEventNames.OnStartup);
            gc.TitleView();
        }
        if (keptLocal) gc.SaveGame();
    }
}
