using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Character.CharacterController;
using Game.MiniMap;
using Game.UI;

namespace Game.Frontend;

/// <summary>
/// The full map as the metro panel: while open the game is paused, the stations show their metro
/// icons with the current and the chosen one marked, and the chosen one pulses.
/// </summary>
public class MetroPanel : Component
{
    /// <summary>How the chosen station's icon pulses.</summary>
    public sealed class AnimationSetup
    {
        public float Scale = 2f;
        public Color StartColor = Color.Green;
        public Color EndColor = Color.White;
        public float timePerFrame = 2f;
    }

    public Sprite? MenuMapSprite;
    public Sprite? MetroMapSprite;
    public float NormalScale = 20f;
    public PanelAnimator? MetroPaneleAnimator;
    public MenuPanelManager? MenuManager;
    public AnimationSetup AnimationSettings = new();

    private MetroManager? manager;
    private Metro? animatedMetro;
    private float timer;
    private Player? player;
    private bool wasOpened;

    public static MetroPanel? Instance => Services.Get<MetroPanel>();

    /// <summary>The registered one; throws "MetroPanel is not initialized" while there is none.</summary>
    public static MetroPanel Require() => Services.Require<MetroPanel>();

    private MetroManager? Manager => manager.IsAlive() ? manager : manager = MetroManager.Instance;

    protected override void Awake() => Services.Register(this);

    /// <summary>Opens the panel through the menu's panel switcher, unless the player is dead.</summary>
    public void Open()
    {
        player = PlayerManager.Instance?.Player;
        if (player.IsAlive() && player!.IsDead)
            return;
        if (MenuManager.IsAlive() && MetroPaneleAnimator.IsAlive())
            MenuManager!.OpenPanel(MetroPaneleAnimator!);
        else
            SceneObject.SetActive(true);
    }

    /// <summary>Closes the panel back to the first panel of the switcher.</summary>
    public void Close()
    {
        if (MenuManager.IsAlive() && MenuManager!.FirstOpen.IsAlive())
            MenuManager.OpenPanel(MenuManager.FirstOpen!);
        else
            SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        wasOpened = true;
        if (UIGame.Instance is { } ui)
            ui.Pause();
        else
            GlobalComponent.GameplayUtils.PauseGame();
        foreach (var mark in Marks())
            mark.SetMetroSprite(MetroMapSprite);
        CheckSelected();
    }

    protected override void OnDisable()
    {
        if (!wasOpened)
            return;
        GlobalComponent.GameplayUtils.ResumeGame();
        foreach (var mark in Marks())
            mark.SetNormalSprite(MenuMapSprite);
        MiniMap.MiniMap.Instance?.ChangeMapSize(false);
    }

    /// <summary>The current station shows as current, the terminus as chosen, the others plain.</summary>
    public void CheckSelected()
    {
        if (!IsActiveAndEnabled || Manager is not { } metro)
            return;
        foreach (var station in metro.Metros)
        {
            var mark = station.IsAlive() ? station.MetroMark : null;
            if (mark == null)
                continue;
            if (station == metro.CurrentMetro)
                mark.SetCurrent();
            else if (station == metro.TerminusMetro)
                mark.Select();
            else
                mark.DisableSelected();
        }
        if (animatedMetro != metro.TerminusMetro)
        {
            animatedMetro?.MetroMark?.SetIconScale(NormalScale);
            animatedMetro = metro.TerminusMetro;
            timer = 0f;
        }
    }

    protected override void Update()
    {
        if (Manager is not { } metro || !metro.TerminusMetro.IsAlive() || metro.TerminusMetro!.MetroMark is not { } mark)
            return;
        if (animatedMetro != metro.TerminusMetro)
            CheckSelected();
        var step = Time.FixedDeltaTime;
        timer += step;
        var settings = AnimationSettings;
        var firstHalf = timer < settings.timePerFrame * 0.5f;
        var colour = Color.Lerp(mark.CurrentColor, firstHalf ? settings.StartColor : settings.EndColor, step * 8f);
        var scale = Maths.Lerp(mark.CurrentIconScale, firstHalf ? NormalScale * settings.Scale : NormalScale, 2f * step);
        mark.SetIconLook(colour, scale);
        if (timer >= settings.timePerFrame)
            timer = 0f;
    }

    private IEnumerable<MetroMarkForMiniMap> Marks() =>
        Manager?.Metros.Where(m => m.IsAlive() && m.MetroMark.IsAlive()).Select(m => m.MetroMark!) ?? [];
}
