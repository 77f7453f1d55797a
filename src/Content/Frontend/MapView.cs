using Engine.Inputs;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.UI;
using GameMap = Game.MiniMap.MiniMap;

namespace Content.Frontend;

/// <summary>
/// The desktop's way to the full map: M opens and closes it (the back key closes it through its
/// close button), the arrow keys pan and PageUp / PageDown zoom through the map axes; the full map
/// view shows while its panel is open.
/// </summary>
public sealed class MapView : Component
{
    public const float KeyPan = 0.01f;
    public const float KeyZoom = 2f;

    public Key ToggleKey = Key.M;
    public MenuPanelManager? Panels;
    public PanelAnimator? HudPanel;
    public PanelAnimator? FullMapPanel;

    /// <summary>Whether the full map's panel is open.</summary>
    public bool IsOpen => FullMapPanel.IsAlive() && FullMapPanel!.SceneObject.ActiveSelf;

    public void Open()
    {
        if (Panels.IsAlive() && FullMapPanel.IsAlive())
            Panels!.OpenPanel(FullMapPanel!);
        GameMap.Instance?.ChangeMapSize(true);
    }

    public void Close()
    {
        if (Panels.IsAlive() && HudPanel.IsAlive())
            Panels!.OpenPanel(HudPanel!);
        GameMap.Instance?.ChangeMapSize(false);
    }

    protected override void OnEnable()
    {
        Input.Virtual.RegisterAxis(GameMap.HorizontalScrollAxis);
        Input.Virtual.RegisterAxis(GameMap.VerticalScrollAxis);
    }

    // The game camera turns the view cone, and never draws the map lying under the city.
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
            else if (!Game.GlobalComponent.GameplayUtils.OnPause)
                Open();
        }
        if (!map.IsFullScreen)
            return;
        // The map pans against the axes, as a dragged touch pad does.
        var horizontal = (Input.GetKey(Key.LeftArrow) ? 1f : 0f) - (Input.GetKey(Key.RightArrow) ? 1f : 0f);
        var vertical = (Input.GetKey(Key.DownArrow) ? 1f : 0f) - (Input.GetKey(Key.UpArrow) ? 1f : 0f);
        Input.Virtual.SetAxis(GameMap.HorizontalScrollAxis, horizontal * KeyPan);
        Input.Virtual.SetAxis(GameMap.VerticalScrollAxis, vertical * KeyPan);
        var zoom = (Input.GetKey(Key.PageDown) ? 1f : 0f) - (Input.GetKey(Key.PageUp) ? 1f : 0f) - Input.MouseScrollDelta.Y;
        if (zoom != 0f)
            map.PanAndZoom(0f, 0f, zoom * KeyZoom);
    }
}
