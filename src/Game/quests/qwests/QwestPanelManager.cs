using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Game.Quests;

/// <summary>
/// The pause menu's list of active quests: one row per quest from the second record on, the first
/// record alone when no quest is active, the marked quest's row with the mark sprite. Quests beyond
/// the rows are not listed.
/// </summary>
public class QwestPanelManager : Component
{
    public Sprite? markSprite;

    public Sprite? defaultSprite;

    /// <summary>The rows; the first one is shown when no quest is active.</summary>
    public List<QwestUIRecord> Records = new();

    /// <summary>The line that tells which quest was just given up; empty when the panel opens.</summary>
    public Text? GivenUpText;

    protected override void OnEnable()
    {
        if (GivenUpText.IsAlive())
            GivenUpText!.Value = string.Empty;
        OnPanelOpen();
    }

    /// <summary>
    /// Gives up the row's quest and says so in the panel: the HUD's log line lies under the
    /// panel, and the game waits while the panel is open.
    /// </summary>
    public void GiveUp(QwestUIRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var qwest = record.Qwest;
        record.CancelQwest();
        if (qwest != null && GivenUpText.IsAlive() && !(GameEventManager.Current?.ActiveQwests.Contains(qwest) ?? false))
            GivenUpText!.Value = Game.Frontend.LocalizationManager.Format("quest_given_up", Game.Frontend.LocalizationManager.Text(qwest.QwestTitle));
        ReloadRecords();
    }

    /// <summary>Fills the rows from the hub's active quests.</summary>
    public void OnPanelOpen() => ReloadRecords();

    /// <summary>Fills the rows from the hub's active quests, then marks the marked one.</summary>
    public void ReloadRecords()
    {
        var hub = GameEventManager.Current;
        if (hub == null)
            return;
        foreach (var record in Records)
        {
            if (!record.IsAlive())
                continue;
            record.SceneObject.SetActive(false);
            record.Qwest = null;
        }
        var row = 1;
        foreach (var qwest in hub.ActiveQwests)
        {
            if (row >= Records.Count)
                break;
            var record = Records[row++];
            if (!record.IsAlive())
                continue;
            record.SceneObject.SetActive(true);
            record.Qwest = qwest;
            var text = record.GetComponentInChildren<Text>(includeInactive: true);
            if (text != null)
                text.Value = qwest.GetQwestStatus();
        }
        if (Records.Count > 0 && Records[0].IsAlive())
            Records[0].SceneObject.SetActive(hub.ActiveQwests.Count == 0);
        ReviewRecords();
    }

    /// <summary>Gives each row with a quest the mark sprite when its quest is marked, else the default one.</summary>
    public void ReviewRecords()
    {
        var marked = GameEventManager.Current?.MarkedQwest;
        foreach (var record in Records)
        {
            if (!record.IsAlive() || record.Qwest == null)
                continue;
            var image = record.GetComponent<Image>();
            if (image != null)
                image.Sprite = record.Qwest == marked ? markSprite : defaultSprite;
        }
    }
}
