using Vellomar.Platform;

namespace Vellomar;

/// <summary>
/// Keeps an eye on the progress store for the player, on the controller's object so it lives across scenes. It says
/// once on the screen, not only in a log nobody reads, when the progress found at start had to come from the backup
/// or could not be read at all, and when progress cannot be saved (a full or read-only disk); the store goes on trying
/// meanwhile. When another copy of the game saved progress into the same folder, the game's own lists of unlocks,
/// times, cups and achievements are read again, so this copy neither shows nor overwrites older ones.
/// </summary>
public sealed class ProgressWatch : Behaviour
{
    public const string CANNOT_SAVE_TEXT = "progress cannot be saved";
    public const string RESTORED_TEXT = "progress restored from backup";
    public const string UNREADABLE_TEXT = "saved progress was unreadable";

    /// <summary>The note that carries the message; its text is set before it first shows.</summary>
    public Template noticePF;

    private bool _toldOpening;
    private bool _toldSaving;
    // The message on the screen, until the player has had it for its whole hold.
    private string _telling;
    private ShareNotice _notice;
    private float _seenFor;
    // How long a note holds before it fades: once seen that long it has been told.
    private float _hold = ShareNotice.DEFAULT_HOLD_SECONDS;

    /// <summary>What the last note said, or null before any.</summary>
    public string lastMessage { get; private set; }

    public override void Update()
    {
        // Every scene brings a controller of its own that removes itself; only the one that lives may speak.
        var gc = GameController.instance;
        if (gc == null || gc.gameObject != gameObject || !KeyValueStore.HasCurrent) return;
        var store = KeyValueStore.Current;
        if (store.TakeAdoptedChanges()) reloadProgress();

        if (_notice != null)
        {
            _seenFor = _notice.age;
            return;
        }
        if (_telling != null)
        {
            // A note taken away early (the scene changed under it) is told again in the next scene.
            if (noticePF != null && _seenFor < _hold) show(_telling);
            else _telling = null;
            return;
        }
        if (!_toldOpening && (store.recoveredFromBackup || store.startedFromDefaults))
        {
            _toldOpening = true;
            show(store.recoveredFromBackup ? RESTORED_TEXT : UNREADABLE_TEXT);
        }
        else if (!_toldSaving && store.saveFailure != null)
        {
            _toldSaving = true;
            show(CANNOT_SAVE_TEXT);
        }
    }

    private void show(string message)
    {
        _telling = message;
        _seenFor = 0f;
        // A note rides with the view; between scenes there is none to ride with, so the note waits.
        if (noticePF == null || Camera.main == null) return;
        var o = SceneObject.Instantiate(noticePF);
        _notice = o.GetComponent<ShareNotice>();
        if (_notice != null) _hold = _notice.holdSeconds;
        var text = o.GetComponentInChildren<BitmapText>(true);
        if (text != null) text.text = message;
        if (lastMessage != message) Log.Line("Told the player: " + message);
        lastMessage = message;
    }

    private static void reloadProgress()
    {
        AwardBook.LoadFromStore();
        Achievements.LoadFromStore();
        GameController.updateCurrentLevelUnlocked();
        if (SaveData.getGameComplete()) GameController.gameComplete = true;
    }
}
