/*
 * Tests the tutorial hints: how they are queued, timed, shown, ended and stored. A test builds a
 * TrainingScene, gives its manager hints through StartTrainings or OnActiveTrainings, and then
 * calls Wake; the lists must be filled before that. Time passes through host.Frames, at 50 frames
 * to the second, and the frame counts lie just under or over the limits being tested. Restart
 * opens a new host on the same data folder, which shows what outlives a run. The last test leaves
 * the manager out and checks how the blocker panel hands on a click.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.GlobalComponent;
using Game.Quests;
using EngineTime = Engine.Timing.Time;

namespace Game.Tests.Quests.Tutorial;

/// <summary>The tutorial: hints queued by their elements, shown one at a time with the game paused, and remembered once shown.</summary>
public sealed class TrainingTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Restart puts a new host here; Dispose then closes whichever one is
    /// current.
    /// </summary>
    private GameTestHost host = new();
    private readonly List<int> skipped = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void StartHintsShowOneAtATimePausedAndAreStoredWhenTapped()
    {
        var scene = new TrainingScene(timeToStart: 1f, between: 2f);
        var pause = scene.Hint("Pause", "点击这里暂停游戏", scene.Element("PauseButton", new Vector2(100f, 50f)));
        var map = scene.Hint("Map", "这是地图", scene.Element("Map", new Vector2(200f, 200f)));
        scene.Manager.StartTrainings = new[] { pause, map };
        scene.Wake();

        // Queued after a second; watching the active elements counts as their activation, so the
        // wait between hints runs from then.
        host.Frames(60);
        Assert.Equal(new[] { pause, map }, scene.Manager.Queue);
        // One second to the start plus two between hints is 150 frames. At frame 145 nothing may
        // show yet, and at 155 the first hint must be up.
        host.Frames(85);
        Assert.Null(scene.Manager.CurrentTraining);
        host.Frames(10);
        Assert.Same(pause, scene.Manager.CurrentTraining);
        Assert.True(scene.Panel.ActiveSelf);
        Assert.True(pause.SceneObject.ActiveSelf);
        Assert.Equal("点击这里暂停游戏", scene.Message.Value);
        Assert.Equal("点击任意处继续。", scene.Continue.Value);
        Assert.True(GameplayUtils.OnPause);
        Assert.Same(scene.ElementSprite, scene.PointerImage.Sprite);
        // The pointer covers the element's box, enlarged by a tenth.
        Assert.Equal(new Vector2(110f, 55f), scene.Pointer.SizeDelta);

        // Two seconds without a tap change nothing: the hint has no time limit of its own, and the
        // second one does not push in although its wait would be over.
        host.Frames(100);
        Assert.Same(pause, scene.Manager.CurrentTraining);
        scene.Manager.ClickOnBlockerPanel();
        Assert.False(GameplayUtils.OnPause);
        Assert.False(scene.Panel.ActiveSelf);
        // The stored key is TrainingName, "Pause", and not the name of the scene object,
        // "PauseHint".
        Assert.Equal(new[] { "Pause" }, BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName));

        // The wait of 100 frames counts from the tap that closed the first hint, not from when it
        // appeared: 95 frames are too few and 105 are enough.
        host.Frames(95);
        Assert.Null(scene.Manager.CurrentTraining);
        host.Frames(10);
        Assert.Same(map, scene.Manager.CurrentTraining);
    }

    [Fact]
    public void AnActivationRestartsTheWaitBetweenHints()
    {
        var scene = new TrainingScene(timeToStart: 0f, between: 10f);
        var first = scene.Hint("First", "一", scene.Element("First", new Vector2(50f, 50f)));
        var laterElement = scene.Element("Later", new Vector2(50f, 50f));
        // The element is inactive when the manager wakes, so its hint is not queued until the
        // element is switched on further down.
        laterElement.SceneObject.SetActive(false);
        var later = scene.Hint("Later", "二", laterElement);
        scene.Manager.StartTrainings = new[] { first };
        scene.Manager.OnActiveTrainings = new[] { later };
        scene.Wake();

        host.Frames(520);
        Assert.Same(first, scene.Manager.CurrentTraining);
        scene.Manager.ClickOnBlockerPanel();
        var ended = EngineTime.UnscaledSinceStart;

        host.Frames(200);
        // Switching the element on queues its hint at once, before any frame runs, and starts the
        // ten seconds afresh.
        laterElement.SceneObject.SetActive(true);
        Assert.Contains(later, scene.Manager.Queue);
        // Counted from the tap, the wait would have ended at frame 500. At 200 + 490 = 690 there
        // is still no hint, which proves the restart; it shows by frame 710, or 14.2 seconds,
        // inside the range checked below.
        host.Frames(490);
        Assert.Null(scene.Manager.CurrentTraining);
        host.Frames(20);
        Assert.Same(later, scene.Manager.CurrentTraining);
        Assert.InRange(EngineTime.UnscaledSinceStart - ended, 13.9f, 14.5f);
    }

    [Fact]
    public void AShownHintNeverComesAgainUntilTheSettingSwitchesHintsBackOn()
    {
        var scene = ShowOnce();
        var element = scene.Manager.OnActiveTrainings[0].ObjectForActive!.SceneObject;

        // Switching the element off and on repeats the activation that queued the hint the first
        // time. Since the name is now stored, the queue stays empty, and 120 frames are well past
        // the one-second wait.
        element.SetActive(false);
        element.SetActive(true);
        host.Frames(120);
        Assert.Null(scene.Manager.CurrentTraining);
        Assert.Empty(scene.Manager.Queue);

        // A new run reads the stored names.
        Restart();
        scene = ShowOnce(expectShown: false);

        var toggle = new SceneObject("TrainingToggle");
        // Kept inactive until its toggle field is set, so that activation can show the current
        // setting. It reads as on here: having seen a hint does not count as switching hints off.
        toggle.SetActive(false);
        var switcher = toggle.AddComponent<TrainingToggle>();
        switcher.toggle = toggle.AddComponent<Toggle>();
        toggle.SetActive(true);
        Assert.True(switcher.toggle.IsOn);
        // The setting was on already, yet the action still clears the stored names. The key is
        // removed altogether, so reading it gives null and not an empty array.
        switcher.ToggleAction(true);
        Assert.Null(BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName));

        // The element is fetched again because the restart replaced the scene. The manager that is
        // already awake must now accept the hint, without another restart.
        element = scene.Manager.OnActiveTrainings[0].ObjectForActive!.SceneObject;
        element.SetActive(false);
        element.SetActive(true);
        host.Frames(120);
        Assert.NotNull(scene.Manager.CurrentTraining);
    }

    [Fact]
    public void SkippingEndsTheShownHintEmptiesTheQueueAndIsStored()
    {
        TrainingManager.SkipTrainingEvent += skipped.Add;
        var scene = new TrainingScene(timeToStart: 0f, between: 1f);
        scene.Manager.StartTrainings = new[]
        {
            scene.Hint("A", "a", scene.Element("A", new Vector2(10f, 10f))),
            scene.Hint("B", "b", scene.Element("B", new Vector2(10f, 10f))),
        };
        scene.Wake();
        // After 1.2 seconds one hint is up and the other still waits in the queue, so the skip has
        // both to deal with.
        host.Frames(60);
        Assert.NotNull(scene.Manager.CurrentTraining);

        scene.Manager.SkipTraining();

        Assert.Null(scene.Manager.CurrentTraining);
        Assert.Empty(scene.Manager.Queue);
        Assert.False(GameplayUtils.OnPause);
        Assert.True(BaseProfile.SkipTraining);
        Assert.Equal(new[] { 1 }, skipped);

        // "B" was waiting in the queue and had not been shown, so its absence in the new run comes
        // from the stored skip and not from its having been seen.
        Restart();
        scene = new TrainingScene(timeToStart: 0f, between: 1f);
        scene.Manager.StartTrainings = new[] { scene.Hint("B", "b", scene.Element("B", new Vector2(10f, 10f))) };
        scene.Wake();
        host.Frames(120);
        Assert.Null(scene.Manager.CurrentTraining);
    }

    [Fact]
    public void AControlHintEndsAfterTheStickIsHeldForItsTimeInTotalWithoutPausing()
    {
        var scene = new TrainingScene(timeToStart: 0f, between: 0f);
        var element = scene.Element("Stick", new Vector2(120f, 120f));
        // Built by hand because the scene's Hint method adds a TrainingBase, while this test needs
        // the derived TrainingInput with its axis.
        var hintObject = new SceneObject("MoveHint");
        hintObject.SetActive(false);
        var hint = hintObject.AddComponent<TrainingInput>();
        hint.TrainingName = "Move";
        hint.ObjectForActive = element;
        // CanBeNegative lets the stick count when it is pushed to -0.6 as well as to the positive
        // side.
        hint.TestableAxis = new[] { new TrainingInput.TestAxis { AxisName = "Vertical", HoldTime = 2f, CanBeNegative = true } };
        scene.Manager.StartTrainings = new TrainingBase[] { hint };
        scene.Wake();
        var input = Input.Virtual;
        input.RegisterAxis("Vertical");
        host.Frames(3);
        Assert.Same(hint, scene.Manager.CurrentTraining);
        Assert.False(GameplayUtils.OnPause);
        Assert.Equal("亲自试一试来继续", scene.Continue.Value);
        // A tap does not end this kind of hint; the control itself has to be used.
        scene.Manager.ClickOnBlockerPanel();
        Assert.Same(hint, scene.Manager.CurrentTraining);

        // Held time adds up across releases. The first push gives 60 frames, or 1.2 seconds, and
        // the 100 frames at rest neither add to it nor reset it. Another 35 frames make 1.9
        // seconds, still short of 2, and the last 10 bring it to 2.1.
        input.SetAxis("Vertical", -0.6f);
        host.Frames(60);
        input.SetAxis("Vertical", 0f);
        host.Frames(100);
        Assert.Same(hint, scene.Manager.CurrentTraining);
        input.SetAxis("Vertical", -0.6f);
        host.Frames(35);
        Assert.Same(hint, scene.Manager.CurrentTraining);
        host.Frames(10);

        Assert.Null(scene.Manager.CurrentTraining);
        Assert.Equal(new[] { "Move" }, BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName));
        // The counters go back to zero when the hint ends, so no held time is left over on the
        // axis.
        Assert.All(hint.TestableAxis, axis => Assert.Equal(0f, axis.CurrentHoldTime));
    }

    [Fact]
    public void TheBlockerPanelPassesAClickToTheHighlightedButton()
    {
        var canvas = new SceneObject("Hud").AddComponent<Canvas>();
        var buttonRect = RectTransform.Of(new SceneObject("PauseButton", canvas.Transform));
        // Anchored to the middle of the canvas, the button shares its centre with the blocker that
        // fills the screen. The comparison of click points below depends on this.
        buttonRect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        buttonRect.SizeDelta = new Vector2(100f, 100f);
        buttonRect.SceneObject.AddComponent<Image>();
        var button = buttonRect.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var blockerCanvas = new SceneObject("Training").AddComponent<Canvas>();
        // The higher sorting order puts the blocker's canvas above the button's.
        blockerCanvas.SortingOrder = 50;
        var blocker = RectTransform.Of(new SceneObject("Blocker", blockerCanvas.Transform));
        blocker.FillParent();
        blocker.SceneObject.AddComponent<Image>().Color = new Engine.Numerics.Color(0f, 0f, 0f, 0.5f);
        blocker.SceneObject.AddComponent<ClickableReverse>();
        host.Frames(2);

        // The blocker lies over the button, so a click there reaches the blocker first.
        var centre = buttonRect.ScreenRect.Center;
        Assert.Equal(centre, host.ClickPoint(blocker.SceneObject));
        host.Click(centre);

        // Exactly one click: the button must get it, and must not get it twice.
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Runs a scene with a single hint whose element is active from the start, for 60 frames
    /// against a wait of 50. Normally it taps the hint away, which stores its name; with
    /// expectShown false it checks that nothing came up. Either way the returned scene has no hint
    /// showing.
    /// </summary>
    private TrainingScene ShowOnce(bool expectShown = true)
    {
        var scene = new TrainingScene(timeToStart: 0f, between: 1f);
        var hint = scene.Hint("Once", "一次", scene.Element("Once", new Vector2(10f, 10f)));
        scene.Manager.OnActiveTrainings = new[] { hint };
        scene.Wake();
        host.Frames(60);
        if (!expectShown)
        {
            Assert.Null(scene.Manager.CurrentTraining);
            return scene;
        }
        Assert.Same(hint, scene.Manager.CurrentTraining);
        scene.Manager.ClickOnBlockerPanel();
        return scene;
    }

    /// <summary>
    /// Imitates closing and reopening the game. The folder is noted before the old host goes, and
    /// the new host reads the same stored values. Scene objects belong to the old run, so callers
    /// must build a new TrainingScene afterwards.
    /// </summary>
    private void Restart()
    {
        var folder = host.DataFolder;
        host.Host.Dispose();
        host = new GameTestHost(dataFolder: folder);
    }

    /// <summary>A canvas of elements, the training panel with its texts and one pointer, and the manager (asleep until <see cref="Wake"/>).</summary>
    private sealed class TrainingScene
    {
        private readonly SceneObject managerObject;
        private readonly Canvas canvas;

        public TrainingScene(float timeToStart, float between)
        {
            canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            Panel = new SceneObject("TrainingPanel", canvas.Transform);
            RectTransform.Of(Panel).FillParent();
            Message = new SceneObject("Message", Panel.Transform).AddComponent<Text>();
            Continue = new SceneObject("Continue", Panel.Transform).AddComponent<Text>();
            Pointer = RectTransform.Of(new SceneObject("Pointer", Panel.Transform));
            PointerImage = Pointer.SceneObject.AddComponent<Image>();
            Panel.SetActive(false);
            // A sprite of its own lets a test prove by reference that the pointer took over the
            // element's picture. The array holds four colours for the 2 by 2 pixels.
            ElementSprite = Sprite.Create(Texture2D.FromPixels(2, 2, new Engine.Numerics.Color[4]));

            managerObject = new SceneObject("TrainingManager");
            // Adding the component to an inactive object leaves time to set its fields, and lets
            // tests set the hint lists, before Wake starts it.
            managerObject.SetActive(false);
            Manager = managerObject.AddComponent<TrainingManager>();
            Manager.TimeToStartTrainings = timeToStart;
            Manager.TimeBetweenTrainings = between;
            Manager.TrainingPanel = Panel;
            Manager.MessageText = Message;
            Manager.ToContinueMessageText = Continue;
            Manager.Pointers = new[] { Pointer };
            Manager.EmptyHelper = RectTransform.Of(new SceneObject("EmptyHelper", canvas.Transform));
        }

        public TrainingManager Manager { get; }

        public SceneObject Panel { get; }

        public Text Message { get; }

        public Text Continue { get; }

        public RectTransform Pointer { get; }

        public Image PointerImage { get; }

        public Sprite ElementSprite { get; }

        public RectTransform Element(string name, Vector2 size)
        {
            var element = RectTransform.Of(new SceneObject(name, canvas.Transform));
            // With both anchors on one point the size delta is the element's real size, which the
            // pointer's expected size is worked out from.
            element.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            element.SizeDelta = size;
            element.SceneObject.AddComponent<Image>().Sprite = ElementSprite;
            return element;
        }

        public TrainingBase Hint(string name, string text, RectTransform element)
        {
            var hintObject = new SceneObject(name + "Hint");
            // Hints start inactive; the manager switches a hint's object on when it shows it.
            hintObject.SetActive(false);
            var hint = hintObject.AddComponent<TrainingBase>();
            hint.TrainingName = name;
            hint.ObjectDescription = text;
            hint.ObjectForActive = element;
            hint.AdditionalPointerScalling = 0.1f;
            return hint;
        }

        /// <summary>
        /// Call this last, once the manager's hint lists are assigned.
        /// </summary>
        public void Wake() => managerObject.SetActive(true);
    }
}
