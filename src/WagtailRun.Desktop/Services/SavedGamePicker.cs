/*
 * Builds the list of saved games on an overlay screen and turns the player's click into one
 * answer. Show draws the games it is given and wires the buttons; Open, the new-game button and
 * closing the screen all lead to Finish, which hands the answer to the store's Post. Delete stays
 * inside the picker: it removes the game, lists again and shows a fresh screen in place of the old
 * one. The shared _screen field tells the current screen from a replaced one, and _finished keeps
 * a second answer from going out.
 */
using System.Globalization;
using System.Numerics;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Services;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Desktop.Services;

/// <summary>
/// The saved-game picker: the store's games (name, date, version), newest first, each with Open and,
/// when allowed, Delete; a button for a new game when allowed; Close. It completes once: with the chosen
/// or new game, or with "cancelled".
/// </summary>
internal sealed class SavedGamePicker
{
    /// <summary>As many rows as the panel holds.</summary>
    public const int MaxRows = 10;

    private readonly World _world;
    private readonly FileCloudSaves _store;
    private readonly string _title;
    private readonly int _maxEntries;
    private readonly bool _allowCreate;
    private readonly bool _allowDelete;
    private readonly Action<ISavedGame?, string> _completed;
    private OverlayScreen? _screen;
    private bool _finished;

    public SavedGamePicker(World world, FileCloudSaves store, string title, int maxEntries, bool allowCreate, bool allowDelete,
        Action<ISavedGame?, string> completed)
    {
        _world = world;
        _store = store;
        _title = title;
        // Zero or a negative count still gives one row, and 25 gives 10.
        _maxEntries = Math.Clamp(maxEntries, 1, MaxRows);
        _allowCreate = allowCreate;
        _allowDelete = allowDelete;
        _completed = completed;
    }

    /// <summary>
    /// True from construction, even before Show, until Finish runs.
    /// </summary>
    public bool IsOpen => !_finished;
    public OverlayScreen? Screen => _screen;

    public void Show(List<CloudMeta> games)
    {
        var screen = OverlayScreen.Open(_world, "SavedGamePicker", UiLayers.Screens, OverlayText.Say(_world, _title), new Vector2(1120, 1640));
        _screen = screen;
        // only the screen on show ends the pick; one replaced after a delete closes quietly
        screen.Closed += () => { if (_screen == screen) Finish(null, FileCloudSaves.CancelledError); };
        if (games.Count == 0) screen.AddNote(0, OverlayText.Say(_world, "No saved games yet."));
        for (int i = 0; i < games.Count && i < _maxEntries; i++)
        {
            var meta = games[i];
            // The text columns end at 710 (430 + 280); Open then spans 720 to 870 and Delete 885
            // to 1040, so widening one means moving those after it.
            var row = screen.AddRow(i,
                (meta.Name, 0, 420, TextAlign.Left),
                ($"v{meta.Version.ToString(CultureInfo.InvariantCulture)}  {AchievementsOverlay.FormatDate(meta.LastModifiedUtc)}", 430, 280, TextAlign.Left));
            var name = meta.Name;
            UiBuilder.Button(row.transform, new ButtonOptions
            {
                Name = "Open", Text = OverlayText.Say(_world, "Open"), Style = ButtonStyle.Secondary, FontSize = 36,
                Anchor = UiBuilder.Left, Position = new Vector2(720, 0), Pivot = UiBuilder.Left, Size = new Vector2(150, 80),
                OnClick = () => Finish(_store.HandleFor(name), ""),
            });
            if (_allowDelete)
            {
                UiBuilder.Button(row.transform, new ButtonOptions
                {
                    Name = "Delete", Text = OverlayText.Say(_world, "Delete"), Style = ButtonStyle.Secondary, FontSize = 36,
                    Anchor = UiBuilder.Left, Position = new Vector2(885, 0), Pivot = UiBuilder.Left, Size = new Vector2(155, 80),
                    OnClick = () => Delete(name),
                });
            }
        }

        if (_allowCreate)
        {
            UiBuilder.Button(screen.Panel.transform, new ButtonOptions
            {
                Name = "New", Text = OverlayText.Say(_world, "New saved game"), Style = ButtonStyle.Primary, FontSize = 48,
                Anchor = UiBuilder.Bottom, Position = new Vector2(0, 180), Pivot = UiBuilder.Bottom, Size = new Vector2(560, 110),
                OnClick = () => Finish(_store.HandleFor(NewName(games)), ""),
            });
        }
    }

    /// <summary>
    /// A failed delete is only logged; the list is read again either way, so the rows follow what
    /// the store reports.
    /// </summary>
    private void Delete(string name)
    {
        var error = _store.Delete(name);
        if (error != null) ServiceLog.Error(error);
        var (games, listError) = _store.ListGames();
        if (listError != null || games == null)
        {
            Finish(null, listError ?? "the saved games cannot be listed");
            return;
        }

        // Show must run before the old screen closes: it points _screen at the new one, so the old
        // Closed handler no longer matches and does not cancel the pick.
        var old = _screen!;
        Show(games);
        old.Close();
    }

    private void Finish(ISavedGame? game, string error)
    {
        if (_finished) return;
        // Set before Close, because closing raises Closed, which calls Finish again with the
        // cancelled error.
        _finished = true;
        _screen?.Close();
        _store.Post(() => _completed(game, error));
    }

    /// <summary>
    /// Takes the lowest free number: with "Saved Game 1" and "Saved Game 3" present it returns
    /// "Saved Game 2". It searches the whole list, including games beyond the rows shown.
    /// </summary>
    private static string NewName(List<CloudMeta> games)
    {
        for (int n = 1; ; n++)
        {
            var name = $"Saved Game {n.ToString(CultureInfo.InvariantCulture)}";
            if (!games.Exists(g => g.Name == name)) return name;
        }
    }
}
