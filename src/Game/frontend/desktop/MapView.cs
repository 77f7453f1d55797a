using Engine.Inputs;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Cameras;
using Game.GlobalComponent;
using Game.UI;
using GameMap = Game.MiniMap.MiniMap;

namespace Game.MiniMap;

/// <summary>
/// The desktop's way to the full map: M opens and closes it (the back key closes it through its
/// close button). The open map pauses the game as the shop does, so nothing befalls the hero
/// behind it. While the full view shows, it takes the controls: the movement keys (arrows, WASD,
/// the stick) pan the map instead of walking or driving, PageUp / PageDown zoom like the wheel,
/// and the cursor is free for placing marks.
/// </summary>
public sealed class MapView : Component
{
    /// <summary>How far the keys pan in a second, in view heights.</summary>
    public const float PanViewsPerSecond = 0.5f;

    /// <summary>How fast PageUp / PageDown change the view's half height, in world units a second.</summary>
    public const float KeyZoomPerSecond = 250f;

    public Key ToggleKey = Key.M;
    public MenuPanelManager? Panels;
    public PanelAnimator? HudPanel;
    public PanelAnimator? FullMapPanel;

    private bool openedHere;
    private bool pausedHere;
    private bool controlsTaken;

    /// <summary>Whether the full map's panel is open.</summary>
    public bool IsOpen => FullMapPanel.IsAlive() && FullMapPanel!.SceneObject.ActiveSelf;

    public void Open()
    {
        if (Panels.IsAlive() && FullMapPanel.IsAlive())
            Panels!.OpenPanel(FullMapPanel!);
        GameMap.Instance?.ChangeMapSize(true);
        openedHere = true;
        // A pause that another panel holds stays that panel's to end.
        if (!GameplayUtils.OnPause)
        {
            GameplayUtils.PauseGame();
            pausedHere = true;
        }
    }

    public void Close()
    {
        openedHere = false;
        if (Panels.IsAlive() && HudPanel.IsAlive())
            Panels!.OpenPanel(HudPanel!);
        GameMap.Instance?.ChangeMapSize(false);
        Resume();
    }

    private void Resume()
    {
        if (!pausedHere)
            return;
        pausedHere = false;
        if (GameplayUtils.OnPause)
            GameplayUtils.ResumeGame();
    }

    protected override void OnEnable()
    {
        Input.Virtual.RegisterAxis(GameMap.HorizontalScrollAxis);
        Input.Virtual.RegisterAxis(GameMap.VerticalScrollAxis);
    }

    protected override void OnDisable()
    {
        TakeControls(false);
        Resume();
    }

    // The game camera never draws the map lying under the city.
    protected override void Start()
    {
        var map = GameMap.Instance;
        if (map == null || Camera.Main is not { } main)
            return;
        if (!map.GameCamera.IsAlive())
            map.GameCamera = main.SceneObject;
        main.CullingMask = main.CullingMask & ~LayerMask.FromLayer(GameMap.MiniMapLayer).Value;
    }

    protected override void Update()
    {
        var map = GameMap.Instance;
        if (map == null)
            return;
        if (Input.GetKeyDown(ToggleKey))
        {
            if (map.IsFullScreen)
                Close();
            else if (!GameplayUtils.OnPause)
                Open();
        }
        // Another panel may have taken the map's place; a panel that pauses keeps the game paused.
        if (openedHere && map.IsFullScreen && !IsOpen)
        {
            openedHere = false;
            map.ChangeMapSize(false);
            pausedHere = false;
        }
        TakeControls(map.IsFullScreen);
        if (map.IsFullScreen)
            PanAndZoom(map);
    }

    protected override void LateUpdate()
    {
        if (controlsTaken)
            CursorLocking.Free();
    }

    // The keys move the view the way they point; the map's axes pan against a dragged pad, hence the signs.
    private static void PanAndZoom(GameMap map)
    {
        var step = Time.UnscaledDeltaTime;
        var east = Input.GetAxisRaw(ThirdPersonInput.HorizontalName);
        var north = Input.GetAxisRaw(ThirdPersonInput.VerticalName);
        var pan = PanViewsPerSecond * 2f * step / map.ScrollSpeed;
        var zoom = ((Input.GetKey(Key.PageDown) ? 1f : 0f) - (Input.GetKey(Key.PageUp) ? 1f : 0f)) * KeyZoomPerSecond * step / map.ZoomSpeed;
        if (east != 0f || north != 0f || zoom != 0f)
            map.PanAndZoom(-east * pan, -north * pan, zoom);
    }

    private void TakeControls(bool take)
    {
        if (take == controlsTaken)
            return;
        controlsTaken = take;
        Cameras.Controls.Taken = take;
    }
}
