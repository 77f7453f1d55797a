/*
 * Builds the settings screen as a tree of UI objects and binds each control to the component that
 * handles its changes. Build lays out the box from top to bottom; VolumeRow, AudioSwitch,
 * QualityChoice and TrafficRow add their groups, while Switch and DraggableSlider make bare
 * controls whose listeners the callers add. Start values are set silently where they are set here,
 * so building the screen does not count as a change by the player. All of it lives under the
 * returned panel except the MusicManager, which goes on the root of the parent.
 */
using Engine.Hosting;
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Frontend;

namespace Content.Frontend;

/// <summary>
/// The settings screen shared by the menu and the pause panel: a switch and a slider for the sound
/// and the music volume, the four graphics levels and the far clip slider, and switches for the
/// quest arrow, the hints and auto-aim. The volumes and the level are stored and applied as they
/// change.
/// </summary>
public static class SettingsPanel
{
    public const string PanelName = "SettingsPanel";
    public const string SoundToggleName = "SoundToggle";
    public const string SoundSliderName = "SoundSlider";
    public const string MusicToggleName = "MusicToggle";
    public const string MusicSliderName = "MusicSlider";
    public const string AudioSwitchName = "AudioSwitch";
    public const string FarClipSliderName = "FarClipSlider";
    public const string BackButtonName = "BackButton";
    public const string QwestArrowToggleName = "QwestArrowToggle";
    public const string TrainingToggleName = "TrainingToggle";
    public const string WaitingPanelName = "WaitingPanel";
    public const string AutoAimToggleName = "AutoAimToggle";

    /// <summary>The button name of each graphics level.</summary>
    public const string TrafficSliderName = "TrafficSlider";

    /// <summary>The number on the traffic slider: the cap it sets.</summary>
    public const string TrafficValueName = "Value";

    /// <summary>
    /// Joins the prefix and the enum's name: QualityLvls.Low gives "QualityLow". Renaming a level
    /// therefore renames its button.
    /// </summary>
    public static string QualityButtonName(QualityLvls level) => "Quality" + level;

    /// <summary>Builds the panel (inactive) under a parent; back runs the action.</summary>
    public static PanelAnimator Build(Transform parent, Action onBack)
    {
        // Both checks come before the first object is made, so a bad call leaves nothing half
        // built.
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(onBack);
        var panel = UiKit.Panel(parent, PanelName, UiKit.DimColor);
        var box = UiKit.Box(panel.Transform, "Box", UiKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 580f));
        var title = UiKit.Label(box.Transform, "Title", string.Empty, 40, TextAnchor.MiddleCenter, "settings_title");
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(600f, 56f));

        // One component on the box serves both rows: each slider calls its own setter on it.
        var local = box.SceneObject.AddComponent<LocalSoundManager>();
        VolumeRow(box.Transform, "settings_sound", SoundToggleName, SoundSliderName, SoundManager.SoundType.Sound, -100f, local.SetSoundVolume);
        VolumeRow(box.Transform, "settings_music", MusicToggleName, MusicSliderName, SoundManager.SoundType.Music, -170f, local.SetMusicVolume);
        AudioSwitch(box.Transform, parent.Root.SceneObject);

        var quality = UiKit.Label(box.Transform, "QualityLabel", string.Empty, 26, TextAnchor.MiddleLeft, "settings_quality");
        UiKit.Place(quality.RectTransform, new Vector2(0f, 1f), new Vector2(40f, -215f), new Vector2(300f, 40f), new Vector2(0f, 0.5f));
        var levels = new[] { (QualityLvls.Low, "quality_low"), (QualityLvls.Mid, "quality_mid"), (QualityLvls.High, "quality_high"), (QualityLvls.Ultra, "quality_ultra") };
        for (var i = 0; i < levels.Length; i++)
        {
            var (level, key) = levels[i];
            // The buttons stand 150 apart around the middle, at x -225, -75, 75 and 225. At 136
            // wide they leave gaps of 14. A fifth level would need a new start and step to stay
            // centred and inside the box.
            QualityChoice(box.Transform, level, key, new Vector2(-225f + 150f * i, -240f));
        }

        TrafficRow(box.Transform, -318f);

        var farClip = UiKit.Label(box.Transform, "FarClipLabel", string.Empty, 26, TextAnchor.MiddleLeft, "settings_far_clip");
        UiKit.Place(farClip.RectTransform, new Vector2(0f, 1f), new Vector2(40f, -362f), new Vector2(200f, 40f), new Vector2(0f, 0.5f));
        // The public name belongs to this holder, which carries the QualitySlider; the slider
        // itself is its child "Slider". A lookup by name has to go one level down to reach it.
        var farClipRoot = RectTransform.Of(new SceneObject(FarClipSliderName, box.Transform));
        UiKit.Place(farClipRoot, new Vector2(0f, 1f), new Vector2(250f, -362f), new Vector2(380f, 28f), new Vector2(0f, 0.5f));
        var farClipSlider = DraggableSlider(farClipRoot.Transform, "Slider", new Color(0.95f, 0.6f, 0.15f));
        farClipSlider.RectTransform.FillParent();
        // The range is set before anything listens, so the clamp of a fresh slider stores nothing.
        farClipSlider.MinValue = QualityManager.MinFarClipPlane;
        farClipSlider.MaxValue = QualityManager.MaxFarClipPlane;
        // Set after both limits, since the slider clamps a value to the range it has at that
        // moment.
        farClipSlider.SetValueWithoutNotify(QualityManager.FarClipPlane);
        var farClipControl = farClipRoot.SceneObject.AddComponent<QualitySlider>();
        farClipControl.ApplyNow = true;
        // Whole steps are switched on before the listener is added, so rounding the shown value
        // does not reach ChangeValue.
        farClipSlider.WholeNumbers = true;
        farClipSlider.OnValueChanged.AddListener(farClipControl.ChangeValue);

        Switch(box.Transform, QwestArrowToggleName, "settings_quest_arrow", new Vector2(40f, -410f), Game.Quests.QwestProfile.QwestArrow)
            .OnValueChanged.AddListener(box.SceneObject.AddComponent<Game.Quests.QwestArrowToggle>().Toggle);
        // The profile keeps the opposite flag, hence the negation: SkipTraining true shows an
        // empty box, false a ticked one.
        var hints = Switch(box.Transform, TrainingToggleName, "settings_hints", new Vector2(360f, -410f), !Game.GlobalComponent.BaseProfile.SkipTraining);
        var training = hints.SceneObject.AddComponent<Game.Quests.TrainingToggle>();
        // The component gets its toggle before the listener is added, so the reference is there at
        // the first click.
        training.toggle = hints;
        hints.OnValueChanged.AddListener(training.ToggleAction);
        var autoAim = Switch(box.Transform, AutoAimToggleName, "settings_auto_aim", new Vector2(40f, -458f),
            Game.GlobalComponent.BaseProfile.ResolveValue(Game.Weapons.TargetManager.AutoAimKey, true));
        // No listener is added here, unlike for the two switches above: the component is only
        // handed the toggle, and reacting to it is its own work.
        autoAim.SceneObject.AddComponent<Game.Weapons.AutoAimSwitch>().Toggle = autoAim;

        UiKit.Button(box.Transform, BackButtonName, "menu_back", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(260f, 56f), onBack, new Color(0.45f, 0.45f, 0.5f))
            .SceneObject.AddComponent<Game.UI.BackButton>();
        panel.SceneObject.SetActive(false);
        // Over the whole screen while a quality change applies, as the engine stalls meanwhile.
        var waiting = UiKit.Cover(panel.Transform, WaitingPanelName, UiKit.DimColor);
        var waitingText = UiKit.Label(waiting.Transform, "Text", string.Empty, 36, TextAnchor.MiddleCenter, "waiting");
        UiKit.Place(waitingText.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 60f), new Vector2(0.5f, 0.5f));
        // Switched off on its own, apart from the panel, so opening the settings does not bring up
        // the waiting cover with them.
        waiting.SceneObject.SetActive(false);
        // Sits on the panel and not on the cover, so hiding the cover does not switch off the
        // controller that has to show it.
        var waitingController = panel.SceneObject.AddComponent<WaitingPanelController>();
        waitingController.PanelWaiting = waiting.SceneObject;
        // Runs on each Build, so a second settings panel registers a controller of its own.
        Services.Register(waitingController);
        return panel;
    }

    // The traffic density: both caps at once, within the quality settings' range, with the number it sets.
    private static void TrafficRow(Transform parent, float y)
    {
        var label = UiKit.Label(parent, "TrafficLabel", string.Empty, 26, TextAnchor.MiddleLeft, "settings_traffic");
        UiKit.Place(label.RectTransform, new Vector2(0f, 1f), new Vector2(40f, y), new Vector2(200f, 40f), new Vector2(0f, 0.5f));
        var slider = DraggableSlider(parent, TrafficSliderName, new Color(0.3f, 0.6f, 0.95f));
        UiKit.Place(slider.RectTransform, new Vector2(0f, 1f), new Vector2(250f, y), new Vector2(380f, 28f), new Vector2(0f, 0.5f));
        // Range and start value come from the pedestrian numbers alone; the slider has one
        // position for both caps.
        slider.MinValue = QualityManager.MinCountPedestrians;
        slider.MaxValue = QualityManager.MaxCountPedestrians;
        slider.WholeNumbers = true;
        // Follows the limits and the whole steps, so the stored cap is clamped to the real range
        // and not to that of a fresh slider.
        slider.SetValueWithoutNotify(QualityManager.CountPedestrians);
        // The bar is empty at the lowest cap, which reads as none; the number says what it sets.
        var value = UiKit.Label(slider.Transform, TrafficValueName, QualityManager.CountPedestrians.ToString(System.Globalization.CultureInfo.InvariantCulture),
            22, TextAnchor.MiddleCenter);
        value.RectTransform.FillParent();
        // A line of the number is a little taller than the bar: it may stand out of it, not be cut off.
        value.VerticalOverflow = VerticalWrapMode.Overflow;
        // The number covers the bar, so it must let the pointer through or the slider beneath
        // could not be dragged.
        value.RaycastTarget = false;
        value.Color = Color.White;
        // The component sits on the slider's own object and is handed only the number's label. No
        // listener is added here, so following the slider is left to it.
        slider.SceneObject.AddComponent<Game.Traffic.TrafficSlider>().ValueText = value;
    }

    // The master switch of all audio; its manager sits on the always-active root, as it applies the
    // stored state every frame, also while the screen is closed.
    private static void AudioSwitch(Transform parent, SceneObject root)
    {
        // Looks for an existing manager first, so several settings panels under one root share one
        // instead of each adding its own.
        var manager = root.GetComponent<MusicManager>() ?? root.AddComponent<MusicManager>();
        // The stored state is read at the click, not captured here: 1 becomes 0 and any other
        // number becomes 1. A missing key reads as 1, so the first click on a fresh profile turns
        // the audio off.
        var button = UiKit.Button(parent, AudioSwitchName, "settings_audio_on", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(190f, 48f),
            () => manager.setMusic(Engine.Storage.Prefs.GetInt(MusicManager.MusicKey, 1) == 1 ? 0 : 1), new Color(0.3f, 0.36f, 0.5f));
        // The button's own caption becomes the "On" text. This relies on UiKit.Button naming its
        // caption "Text"; without that child the line throws.
        var on = button.Transform.Find("Text")!.SceneObject;
        on.Name = "On";
        var off = UiKit.Label(button.Transform, "Off", string.Empty, 26, TextAnchor.MiddleCenter, "settings_audio_off");
        off.RectTransform.FillParent();
        // Filled only while empty, so a reused manager keeps the pair of captions it was given
        // first.
        manager.music_on ??= on;
        manager.music_off ??= off.SceneObject;
        // Zero means off, and a missing key counts as on. The two captions get opposite states, so
        // exactly one shows from the start.
        var audioOn = Engine.Storage.Prefs.GetInt(MusicManager.MusicKey, 1) != 0;
        on.SetActive(audioOn);
        off.SceneObject.SetActive(!audioOn);
    }

    // A switch beside its slider; the two keep each other in step through the sound manager.
    private static void VolumeRow(Transform parent, string key, string toggleName, string sliderName, SoundManager.SoundType type, float y, Action<float> setVolume)
    {
        var label = UiKit.Label(parent, key + "_label", string.Empty, 26, TextAnchor.MiddleLeft, key);
        UiKit.Place(label.RectTransform, new Vector2(0f, 1f), new Vector2(40f, y), new Vector2(150f, 40f), new Vector2(0f, 0.5f));

        var slider = DraggableSlider(parent, sliderName, new Color(0.3f, 0.8f, 0.35f));
        UiKit.Place(slider.RectTransform, new Vector2(0f, 1f), new Vector2(250f, y), new Vector2(380f, 28f), new Vector2(0f, 0.5f));
        // The slider gets no start value in this method; the controller is told only which volume
        // the bar stands for.
        slider.SceneObject.AddComponent<SoundSliderController>().SoundType = type;
        slider.OnValueChanged.AddListener(setVolume);

        var back = UiKit.Box(parent, toggleName, new Color(0.15f, 0.15f, 0.18f, 0.9f), new Vector2(0f, 1f), new Vector2(190f, y), new Vector2(40f, 40f), new Vector2(0f, 0.5f));
        var check = UiKit.Box(back.Transform, "Checkmark", new Color(0.3f, 0.8f, 0.35f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));
        check.RaycastTarget = false;
        var toggle = back.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = check;
        var sound = back.SceneObject.AddComponent<SoundButtonToggle>();
        sound.Type = type;
        // The switch needs its slider here, as this reference is its link to the bar beside it.
        sound.ValueSlider = slider;
        // Ticked for a volume above zero: 0.3 shows the tick, 0 an empty box. It is set silently
        // and before the listener is added, so ToggleAction does not run during the build.
        // SoundManager.instance must exist by then.
        toggle.SetIsOnWithoutNotify(SoundManager.instance.GetValueByType(type) > 0f);
        toggle.OnValueChanged.AddListener(sound.ToggleAction);
    }

    // A labelled check box; the caller listens to it.
    private static Toggle Switch(Transform parent, string name, string key, Vector2 position, bool isOn)
    {
        var back = UiKit.Box(parent, name, new Color(0.15f, 0.15f, 0.18f, 0.9f), new Vector2(0f, 1f), position, new Vector2(40f, 40f), new Vector2(0f, 0.5f));
        var check = UiKit.Box(back.Transform, "Checkmark", new Color(0.3f, 0.8f, 0.35f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f));
        // The tick lies over the box, so it lets clicks through to the toggle on the box.
        check.RaycastTarget = false;
        var label = UiKit.Label(back.Transform, "Label", string.Empty, 26, TextAnchor.MiddleLeft, key);
        // Hangs off the right edge of the box, so it moves with it. For a switch at x 40 the text
        // runs from 92 to 332, short of the second column at 360; a wider label would run into
        // that column.
        UiKit.Place(label.RectTransform, new Vector2(1f, 0.5f), new Vector2(12f, 0f), new Vector2(240f, 40f), new Vector2(0f, 0.5f));
        var toggle = back.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = check;
        // Silent, and no caller can be listening yet: listeners are added to the returned toggle.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>
    /// The button is made without an action because its handler belongs to a QualityButton that can
    /// only be added once the button exists. The bar along its lower edge is handed over as the
    /// state object; its first state is not set here.
    /// </summary>
    private static void QualityChoice(Transform parent, QualityLvls level, string key, Vector2 position)
    {
        var button = UiKit.Button(parent, QualityButtonName(level), key, new Vector2(0.5f, 1f), position, new Vector2(136f, 50f), null);
        var on = UiKit.Box(button.Transform, "Selected", new Color(1f, 0.85f, 0.4f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(136f, 6f));
        on.RaycastTarget = false;
        var choice = button.SceneObject.AddComponent<QualityButton>();
        choice.QualityLvl = level;
        choice.ApplyNow = true;
        choice.OnStateObject = on.SceneObject;
        button.OnClick.AddListener(choice.SetQualityLvl);
    }

    /// <summary>
    /// Makes a bar without a handle: the background takes the pointer and the fill lets it through,
    /// so a drag can start anywhere on the bar. Place, range, value and listeners are the caller's
    /// work; the centred position is only a start.
    /// </summary>
    private static Slider DraggableSlider(Transform parent, string name, Color fillColor)
    {
        var back = UiKit.Box(parent, name, new Color(0.15f, 0.15f, 0.18f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380f, 28f));
        var fill = UiKit.Cover(back.Transform, "Fill", fillColor);
        fill.RaycastTarget = false;
        var slider = back.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.TargetGraphic = back;
        return slider;
    }
}
