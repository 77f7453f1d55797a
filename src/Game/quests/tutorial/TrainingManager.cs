using System.Collections;
using System.Numerics;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Routines;
using Engine.UI;
using EngineTime = Engine.Timing.Time;
using Game.Frontend;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// The tutorial: a queue of hints shown one at a time on the training panel, each the first time
/// its element becomes active, at least <see cref="TimeBetweenTrainings"/> seconds of real time
/// after the last hint or activation. Shown hints are stored under
/// <see cref="CompletedTrainingsArrayName"/> and never come again; the player can switch hints off.
/// A pausing hint lets the pointer through to its element only and ends with a click anywhere or
/// a continue key, which is used up: the back key and the HUD's keys do not act on it as well.
/// </summary>
public class TrainingManager : Component
{
    private static readonly RuntimeLocal<Action<bool>?> _backButtonsActive = new();
    private static readonly RuntimeLocal<SkipTrainingDelegate?> _skipTrainingEvent = new();

    public const string CompletedTrainingsArrayName = "CompletedTrainingsArray";

    public delegate void SkipTrainingDelegate(int completedCount);

    private static readonly RuntimeLocal<List<string>> completedTrainings = new(() => new());

    /// <summary>Hints queued when the tutorial starts.</summary>
    public TrainingBase[] StartTrainings = Array.Empty<TrainingBase>();

    /// <summary>Hints queued when their element becomes active.</summary>
    public TrainingBase[] OnActiveTrainings = Array.Empty<TrainingBase>();

    /// <summary>Seconds of game time before the tutorial starts.</summary>
    public float TimeToStartTrainings;

    /// <summary>Seconds of real time between hints.</summary>
    public float TimeBetweenTrainings;

    public SceneObject? TrainingPanel;

    public Text? MessageText;

    public Text? ToContinueMessageText;

    /// <summary>Copies of the element laid over it; the first one shows the element's image.</summary>
    public RectTransform[] Pointers = Array.Empty<RectTransform>();

    public Canvas? RootCanvas;

    /// <summary>Takes the element's layout, for the pointers to copy.</summary>
    public RectTransform? EmptyHelper;

    /// <summary>Hints are off.</summary>
    public bool trainingSkipped;

    private readonly List<TrainingBase> trainingsQueue = new();
    private readonly Dictionary<SceneObject, TrainingBase> trackedObjects = new();
    private TrainingBase? currentTraining;
    private Image? pointerImage;
    private readonly List<SceneObject> copiedParts = new();
    private float lastTrainingEndTime;

    // Keys that end any pausing hint, besides the one its message names.
    private static readonly Key[] ContinueKeys = [Key.Enter, Key.KeypadEnter, Key.Space, Key.Escape];

    // The frame the current hint showed: a press or a key seen in it came before the player saw the hint.
    private int shownFrame;
    private bool pressSeen;
    // A hint ended by a key gives the back buttons back a frame later, so its Escape does not go on to the back button.
    private bool backButtonsDue;
    // The element whose click the hint's own key stands for, clicked a frame after the hint ends.
    private Button? clickDue;

    /// <summary>Raised when the player switches hints off, with the number of hints completed.</summary>
    public static event SkipTrainingDelegate? SkipTrainingEvent
    {
        add => _skipTrainingEvent.Value += value;
        remove => _skipTrainingEvent.Value -= value;
    }

    public static TrainingManager? Instance => Services.Get<TrainingManager>();

    /// <summary>The registered one; throws "TrainingManager is not initialized" while there is none.</summary>
    public static TrainingManager Require() => Services.Require<TrainingManager>();

    /// <summary>Hints completed in this run.</summary>
    public static int CompleteTrainingsCount => completedTrainings.Value.Count;

    /// <summary>The hint shown now; null when none.</summary>
    public TrainingBase? CurrentTraining => currentTraining;

    /// <summary>The hints waiting to be shown, in order.</summary>
    public IReadOnlyList<TrainingBase> Queue => trainingsQueue;

    /// <summary>Clears the stored completed names, and this run's list with them so a new game shows every hint again.</summary>
    public static void ClearCompletedTrainingsInfo()
    {
        BaseProfile.ClearArray<string>(CompletedTrainingsArrayName);
        completedTrainings.Value.Clear();
    }

    public void ClearLocalCompletedTrainingsInfo() => completedTrainings.Value.Clear();

    protected override void Awake()
    {
        Services.Register(this);
        pointerImage = Pointers.Length > 0 && Pointers[0].IsAlive() ? Pointers[0].GetComponent<Image>() : null;
        trainingSkipped = BaseProfile.SkipTraining;
        var stored = BaseProfile.ResolveArray<string>(CompletedTrainingsArrayName);
        if (stored != null)
            completedTrainings.Value = stored.Where(name => name != null).ToList();
    }

    protected override void Start() => StartRoutine(StartTrainingsRoutine());

    protected override void OnDestroy()
    {
        Services.Unregister(this);
    }

    private IEnumerator StartTrainingsRoutine()
    {
        yield return new WaitForSeconds(TimeToStartTrainings);
        foreach (var training in StartTrainings)
        {
            if (!training.IsAlive())
                continue;
            AddTrainingInQueue(training);
            Watch(training);
        }
        foreach (var training in OnActiveTrainings)
        {
            if (training.IsAlive())
                Watch(training);
        }
    }

    protected override void Update()
    {
        RunDueActions();
        EndOnContinueInput();
        WithdrawWhenElementGone();
        if (trainingSkipped || trainingsQueue.Count == 0 || currentTraining != null)
            return;
        if (EngineTime.UnscaledSinceStart - lastTrainingEndTime < TimeBetweenTrainings)
            return;
        StartTraining(trainingsQueue[0]);
    }

    /// <summary>Watches the element of a hint made after the scene started.</summary>
    public void InitOffSceneTraining(TrainingBase training)
    {
        if (training.IsAlive())
            Watch(training);
    }

    /// <summary>Puts a tracker on the element, once per element.</summary>
    public void WatchedAtObject(SceneObject obj, TrainingBase training)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (trackedObjects.ContainsKey(obj))
            return;
        trackedObjects[obj] = training;
        if (obj.GetComponent<TrainingObjectTracker>() == null)
            obj.AddComponent<TrainingObjectTracker>();
    }

    /// <summary>Queues a hint, once.</summary>
    public void AddTrainingInQueue(TrainingBase training)
    {
        if (training.IsAlive() && !trainingsQueue.Contains(training))
            trainingsQueue.Add(training);
    }

    /// <summary>A watched element became active: the wait starts again and its hint is queued.</summary>
    public void TrackedObjectActivated(TrainingObjectTracker tracker)
    {
        if (trainingSkipped || !tracker.IsAlive() || !trackedObjects.TryGetValue(tracker.SceneObject, out var training))
            return;
        lastTrainingEndTime = EngineTime.UnscaledSinceStart;
        AddTrainingInQueue(training);
    }

    /// <summary>A watched element is gone: its hint leaves the queue.</summary>
    public void TrackedObjectDestroyed(TrainingObjectTracker tracker)
    {
        if (!trackedObjects.TryGetValue(tracker.SceneObject, out var training))
            return;
        trainingsQueue.Remove(training);
        trackedObjects.Remove(tracker.SceneObject);
    }

    /// <summary>Shows a hint over its element, unless the element is hidden or the hint was already shown.</summary>
    public void StartTraining(TrainingBase training)
    {
        if (trainingSkipped || !training.IsAlive())
            return;
        var element = training.ObjectForActive;
        if (!element.IsAlive() || !element.SceneObject.ActiveInHierarchy || completedTrainings.Value.Contains(training.TrainingName))
        {
            trainingsQueue.Remove(training);
            return;
        }
        // Its element is off the screen for now (the HUD under the open shop): the hint waits in the queue.
        if (!IsOnScreen(element))
            return;
        currentTraining = training;
        shownFrame = EngineTime.FrameCount;
        pressSeen = false;
        TrainingPanel?.SetActive(true);
        // A pausing hint's click only continues; the game under it must not take the press (the fire pad, the get-in button).
        if (TrainingPanel?.GetComponent<ClickableReverse>() is { } blocker)
            blocker.Through = training.IsPausing ? element.SceneObject : null;
        training.SceneObject.SetActive(true);
        if (MessageText.IsAlive())
            MessageText.Value = LocalizationManager.Text(training.ObjectDescription);
        if (ToContinueMessageText.IsAlive())
            ToContinueMessageText.Value = training.GetContinueMessage();
        LayPointers(training, element);
        training.StartTraining();
        _backButtonsActive.Value?.Invoke(false);
    }

    private static bool IsOnScreen(RectTransform element)
    {
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: false })
                return false;
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } group && group.Alpha <= 0.01f)
                return false;
        }
        return true;
    }

    /// <summary>The shown hint is done: stored, dropped from the queue and hidden; the wait for the next starts.</summary>
    // A hint answered by using its element cannot be answered once the element is gone (the get-in
    // button hides as the hero drives off): it leaves the screen undimmed, not completed, and its
    // element's next showing queues it again.
    // A hint whose element goes under the opened shop leaves with it and waits in the queue again.
    private void WithdrawWhenElementGone()
    {
        if (currentTraining is not { } training)
            return;
        if (training.ObjectForActive is not { } element || !element.IsAlive() || !element.SceneObject.ActiveInHierarchy)
        {
            if (training is TrainingInput input)
            {
                input.ResetAxes();
                Close(training);
            }
            return;
        }
        if (IsOnScreen(element))
            return;
        (training as TrainingInput)?.ResetAxes();
        Close(training);
        AddTrainingInQueue(training);
    }

    public void TrainingEnd()
    {
        var training = currentTraining;
        if (training == null)
            return;
        MarkCompleted(training);
        Close(training);
    }

    /// <summary>
    /// The player did what a hint teaches: it ends when shown, and otherwise is stored as done
    /// and leaves the queue, so it never shows.
    /// </summary>
    public void CompleteTraining(TrainingBase training)
    {
        if (!training.IsAlive() || trainingSkipped)
            return;
        if (ReferenceEquals(currentTraining, training))
        {
            TrainingEnd();
            return;
        }
        if (completedTrainings.Value.Contains(training.TrainingName))
            return;
        MarkCompleted(training);
        trainingsQueue.Remove(training);
    }

    private static void MarkCompleted(TrainingBase training)
    {
        BaseProfile.StoreLastElementOfArray(training.TrainingName, CompletedTrainingsArrayName);
        completedTrainings.Value.Add(training.TrainingName);
    }

    // Off the queue and off the screen, the back buttons given back.
    private void Close(TrainingBase training)
    {
        trainingsQueue.Remove(training);
        if (training.IsAlive())
            training.SceneObject.SetActive(false);
        TrainingPanel?.SetActive(false);
        currentTraining = null;
        lastTrainingEndTime = EngineTime.UnscaledSinceStart;
        _backButtonsActive.Value?.Invoke(true);
    }

    // A pausing hint ends with a click anywhere (also where another canvas lies over the panel)
    // whose press came while it showed, or with a continue key.
    private void EndOnContinueInput()
    {
        var training = currentTraining;
        if (training == null || !training.IsPausing || EngineTime.FrameCount <= shownFrame)
            return;
        if (Input.GetMouseButtonDown(0))
            pressSeen = true;
        if (pressSeen && Input.GetMouseButtonUp(0))
        {
            training.ClickOnPanel();
            return;
        }
        var named = training.ContinueKey != Key.None && Input.GetKeyDown(training.ContinueKey);
        if (!named && !ContinueKeys.Any(Input.GetKeyDown))
            return;
        training.EndTraining();
        if (ReferenceEquals(currentTraining, training))
            return;
        // Close gave the back buttons back at once; take them again for this frame.
        _backButtonsActive.Value?.Invoke(false);
        backButtonsDue = true;
        if (named)
            clickDue = training.ObjectForActive?.GetComponent<Button>();
    }

    private void RunDueActions()
    {
        if (backButtonsDue && currentTraining == null)
        {
            backButtonsDue = false;
            _backButtonsActive.Value?.Invoke(true);
        }
        var click = clickDue;
        clickDue = null;
        if (click.IsAlive() && click.SceneObject.ActiveInHierarchy && click.IsInteractable())
            click.OnClick.Invoke();
    }

    public void CompleteThisTraining() => currentTraining?.EndTraining();

    /// <summary>
    /// A tap on the blocker panel goes to the shown hint. A tap on a pausing hint's element ends
    /// the hint first and then clicks the element, so what the element starts (the pause panel)
    /// is not undone by the hint's resume.
    /// </summary>
    public void ClickOnBlockerPanel()
    {
        var training = currentTraining;
        if (training == null)
            return;
        var element = training.IsPausing && training.ObjectForActive is { } rect && rect.IsAlive() && rect.ContainsScreenPoint(Input.MousePosition)
            ? rect.GetComponent<Button>()
            : null;
        training.ClickOnPanel();
        if (currentTraining == null && element.IsAlive() && element.SceneObject.ActiveInHierarchy && element.IsInteractable())
            element.OnClick.Invoke();
    }

    /// <summary>Switches hints off for good (stored) and ends the one shown.</summary>
    public void SkipTraining()
    {
        trainingSkipped = true;
        BaseProfile.SkipTraining = true;
        currentTraining?.EndTraining();
        trainingsQueue.Clear();
        _skipTrainingEvent.Value?.Invoke(CompleteTrainingsCount);
    }

    /// <summary>Switches hints off when <paramref name="activate"/> is false; switching on is the settings' job.</summary>
    public void SetTrainingStatus(bool activate)
    {
        if (!activate)
            trainingSkipped = true;
    }

    /// <summary>
    /// Switches the on-screen back buttons while a hint is shown (false) and after it (true).
    /// The scene's back buttons subscribe; the desktop HUD has none.
    /// </summary>
    public static event Action<bool>? BackButtonsActive
    {
        add => _backButtonsActive.Value += value;
        remove => _backButtonsActive.Value -= value;
    }

    private void Watch(TrainingBase training)
    {
        if (training.ObjectForActive.IsAlive())
            WatchedAtObject(training.ObjectForActive.SceneObject, training);
    }

    // The helper takes the element's layout beside it; the pointers stay on the training panel, so
    // they draw over its dimming, and cover the same screen box, enlarged about the element's pivot.
    private void LayPointers(TrainingBase training, RectTransform element)
    {
        if (EmptyHelper.IsAlive())
        {
            EmptyHelper.Transform.SetParent(element.Transform.Parent, false);
            EmptyHelper.Transform.LocalScale = System.Numerics.Vector3.One;
            EmptyHelper.SetAnchors(element.AnchorMin, element.AnchorMax);
            EmptyHelper.AnchoredPosition = element.AnchoredPosition;
            EmptyHelper.SizeDelta = element.SizeDelta;
            EmptyHelper.Pivot = element.Pivot;
        }
        var screen = element.ScreenRect;
        foreach (var pointer in Pointers)
        {
            var parent = pointer.IsAlive() ? pointer.ParentRect : null;
            if (parent == null
                || !parent.ScreenPointToLocal(screen.Position, out var min)
                || !parent.ScreenPointToLocal(screen.Position + screen.Size, out var max))
                continue;
            pointer.SetAnchors(parent.Pivot, parent.Pivot);
            pointer.Pivot = element.Pivot;
            pointer.AnchoredPosition = min + element.Pivot * (max - min);
            pointer.SizeDelta = (max - min) * (1f + training.AdditionalPointerScalling);
        }
        if (pointerImage == null)
            return;
        var image = element.GetComponent<Image>();
        pointerImage.Sprite = image?.Sprite;
        pointerImage.PreserveAspect = image?.PreserveAspect ?? true;
        pointerImage.Type = image?.Type ?? ImageType.Simple;
        pointerImage.Color = image?.Color ?? Color.White;
        CopyParts(element, pointerImage.RectTransform);
    }

    // Elements without art are a coloured box with an icon or a caption inside; the pointer
    // shows those too, or it would be a blank box over the dimming.
    private void CopyParts(RectTransform element, RectTransform pointer)
    {
        foreach (var old in copiedParts)
            SceneObject.Destroy(old);
        copiedParts.Clear();
        var screen = pointer.ScreenRect;
        foreach (var graphic in element.GetComponentsInChildren<Graphic>())
        {
            if (graphic.SceneObject == element.SceneObject || !graphic.Enabled)
                continue;
            var part = new SceneObject("Copy_" + graphic.SceneObject.Name);
            part.Transform.SetParent(pointer.Transform, false);
            var rect = RectTransform.Of(part);
            var box = graphic.RectTransform.ScreenRect;
            if (!pointer.ScreenPointToLocal(box.Position, out var min) || !pointer.ScreenPointToLocal(box.Position + box.Size, out var max))
                continue;
            rect.SetAnchors(pointer.Pivot, pointer.Pivot);
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = min;
            rect.SizeDelta = max - min;
            CopyGraphic(graphic, part, (max - min).Y / MathF.Max(box.Height, 1f));
            copiedParts.Add(part);
        }
    }

    private static void CopyGraphic(Graphic graphic, SceneObject part, float scale)
    {
        switch (graphic)
        {
            case Text text:
                var copy = part.AddComponent<Text>();
                copy.Value = text.Value;
                copy.FontSize = Math.Max(1, (int)MathF.Round(text.FontSize * scale));
                copy.FontStyle = text.FontStyle;
                copy.Alignment = text.Alignment;
                copy.Color = text.Color;
                copy.RaycastTarget = false;
                break;
            case Image image:
                var picture = part.AddComponent<Image>();
                picture.Sprite = image.Sprite;
                picture.Type = image.Type;
                picture.PreserveAspect = image.PreserveAspect;
                picture.Color = image.Color;
                picture.RaycastTarget = false;
                break;
        }
    }
}
