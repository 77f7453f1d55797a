using System.Collections;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Quests;

/// <summary>
/// Shows one conversation at a time on the dialog panel, typing each line out one character per
/// frame with the game frozen. A tap completes the line or, once it is complete, moves to the next;
/// after the last line the panel open before comes back and the game runs again. Conversations
/// asked for meanwhile wait in a queue that holds one of each name. On the desktop a key of
/// <see cref="ContinueKeys"/> acts as the tap.
/// </summary>
public class DialogManager : Component
{
    /// <summary>Conversations kept in the scene, started by index.</summary>
    public List<Dialog> Dialogs = new();

    public string SaveCheckedDialogs = string.Empty;

    public Text? DialogText;

    public Text? ActorText;

    /// <summary>The dialog panel, opened through <see cref="MenuManager"/> by its panel animator.</summary>
    public SceneObject? DialogPanel;

    /// <summary>The HUD's panel switcher; without one the dialog panel is switched on and off by itself.</summary>
    public MenuPanelManager? MenuManager;

    /// <summary>Authoring input: a dialog JSON to add to <see cref="Dialogs"/>.</summary>
    public string ExportedDialog = string.Empty;

    public string ExportDialogInList = string.Empty;

    /// <summary>
    /// Keys that act as a tap on the panel while a conversation is shown, on release as a click
    /// is: a key still held when the game runs again would also reach the hero (Space jumps).
    /// </summary>
    public Key[] ContinueKeys = [Key.Enter, Key.KeypadEnter, Key.Space];

    private bool finishTyping;
    private bool nextLeprica;
    private bool replicaFinished;
    private int indexLeprica;
    private bool panelWasActive;
    private PanelAnimator? panelBeforeDialog;
    private string shownText = string.Empty;
    private readonly List<Dialog> dialogsStash = new();
    private Dialog? currentDialog;
    private Routine? showing;

    /// <summary>The manager that woke, or null while none is awake.</summary>
    public static DialogManager? Instance => Services.Get<DialogManager>();

    /// <summary>The registered one; throws "DialogManager is not initialized" while there is none.</summary>
    public static DialogManager Require() => Services.Require<DialogManager>();

    /// <summary>The awake manager, or null.</summary>
    internal static DialogManager? Current => Instance;

    /// <summary>The conversation shown now, or null.</summary>
    public Dialog? CurrentDialog => currentDialog;

    /// <summary>The conversations waiting, the shown one first.</summary>
    public IReadOnlyList<Dialog> Queue => dialogsStash;

    /// <summary>The current line is shown whole.</summary>
    public bool ReplicaFinished => replicaFinished;

    protected override void Awake() => Services.Register(this);

    protected override void Update()
    {
        if (currentDialog == null)
            return;
        foreach (var key in ContinueKeys)
        {
            if (Input.GetKeyUp(key))
            {
                Continue();
                return;
            }
        }
    }

    /// <summary>Reads the dialog JSON and starts it.</summary>
    public void StartDialog(string jsonFileText)
    {
        if (GameManager.ShowDebugs)
            Log.Info("josn:{0}", jsonFileText);
        var dialog = SolvaneSerializier.JSONDeserialize<Dialog>(jsonFileText);
        if (dialog == null)
        {
            Log.Error("DialogManager '{0}': the text is not a dialog: {1}", Name, jsonFileText);
            return;
        }
        StartDialog(dialog);
    }

    /// <summary>Starts the conversation <paramref name="dialogIndexInList"/> of <see cref="Dialogs"/>.</summary>
    public void StartDialog(int dialogIndexInList)
    {
        if (dialogIndexInList < 0 || dialogIndexInList >= Dialogs.Count)
            throw new ArgumentOutOfRangeException(nameof(dialogIndexInList), dialogIndexInList,
                $"DialogManager '{Name}' holds {Dialogs.Count} dialogs.");
        StartDialog(Dialogs[dialogIndexInList]);
    }

    /// <summary>Shows the conversation now, or queues it behind the shown ones unless one of its name waits.</summary>
    public void StartDialog(Dialog dialog)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (dialogsStash.Count == 0)
        {
            dialogsStash.Add(dialog);
            Show(dialog);
            return;
        }
        if (!dialogsStash.Any(waiting => waiting.DialogName == dialog.DialogName))
            dialogsStash.Add(dialog);
    }

    /// <summary>The panel's tap: completes the line, or asks for the next one when it is complete.</summary>
    public void Continue()
    {
        if (replicaFinished)
            nextLeprica = true;
        else
            finishTyping = true;
    }

    /// <summary>Ends the shown conversation and shows the next queued one.</summary>
    public void ExitFromDialog()
    {
        if (MenuManager.IsAlive() && panelBeforeDialog.IsAlive())
            MenuManager.OpenPanel(panelBeforeDialog);
        else if (DialogPanel.IsAlive())
            DialogPanel.SetActive(panelWasActive);
        panelBeforeDialog = null;
        indexLeprica = 0;
        replicaFinished = false;
        finishTyping = false;
        Time.Scale = 1f;
        StopRoutine(showing);
        showing = null;
        if (currentDialog != null)
            dialogsStash.Remove(currentDialog);
        currentDialog = null;
        if (dialogsStash.Count > 0)
            Show(dialogsStash[0]);
    }

    /// <summary>Adds <see cref="ExportedDialog"/> to <see cref="Dialogs"/> unless one of its name is there.</summary>
    public void ExportDialog()
    {
        if (!string.IsNullOrEmpty(ExportedDialog))
        {
            var dialog = SolvaneSerializier.JSONDeserialize<Dialog>(ExportedDialog);
            if (dialog != null)
            {
                if (Dialogs.Any(known => known.DialogName == dialog.DialogName))
                {
                    Log.Info("Dialog " + dialog.DialogName + " already exists in list.");
                }
                else
                {
                    Dialogs.Add(dialog);
                    Log.Info(dialog.DialogName + " added in list.");
                }
            }
        }
        ExportedDialog = string.Empty;
    }

    /// <summary>Takes every conversation marked to be saved out of <see cref="Dialogs"/>, clearing the mark.</summary>
    public void SaveCheckedDialogsAsJson()
    {
        foreach (var dialog in Dialogs.Where(dialog => dialog.SaveDialog).ToList())
        {
            dialog.SaveDialog = false;
            Dialogs.Remove(dialog);
        }
    }

    public void SaveDialog(Dialog dialog, string dialogName)
    {
    }

    private void Show(Dialog dialog)
    {
        StopRoutine(showing);
        showing = StartRoutine(Showing(dialog));
    }

    private IEnumerator Showing(Dialog dialog)
    {
        Time.Scale = 0f;
        if (DialogPanel.IsAlive())
        {
            var animator = DialogPanel.GetComponent<PanelAnimator>();
            if (MenuManager.IsAlive() && animator != null)
            {
                panelBeforeDialog = MenuManager.GetCurrentPanel();
                MenuManager.OpenPanel(animator);
            }
            else
            {
                panelWasActive = DialogPanel.ActiveSelf;
                DialogPanel.SetActive(true);
            }
        }
        SetLine(string.Empty);
        currentDialog = dialog;
        indexLeprica = 0;
        replicaFinished = false;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (currentDialog != dialog || dialog.Replics.Length == 0)
            {
                ExitFromDialog();
                yield break;
            }
            var line = dialog.Replics[indexLeprica];
            var replica = LocalizationManager.Text(line.Replica);
            if (!replicaFinished)
            {
                if (ActorText.IsAlive())
                    ActorText.Value = LocalizationManager.Text(line.Actor);
                var shown = shownText;
                if (finishTyping)
                {
                    shown = replica;
                    finishTyping = false;
                }
                else if (shown.Length < replica.Length)
                {
                    shown += replica[shown.Length];
                }
                SetLine(shown);
                replicaFinished = shown.Length > 0 && shown.Length == replica.Length;
            }
            if (nextLeprica)
            {
                nextLeprica = false;
                replicaFinished = false;
                SetLine(string.Empty);
                if (indexLeprica >= dialog.Replics.Length - 1)
                {
                    ExitFromDialog();
                    yield break;
                }
                indexLeprica++;
            }
        }
    }

    /// <summary>The part of the current line shown so far.</summary>
    public string ShownText => shownText;

    private void SetLine(string value)
    {
        shownText = value;
        if (DialogText.IsAlive())
            DialogText.Value = value;
    }
}
