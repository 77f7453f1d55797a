using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Game.MiniMap;

/// <summary>
/// The full map's touch area: a press held still for <see cref="TouchTime"/> seconds places the
/// user mark, a release clicks the icon under the pointer; moving more than 10 pixels cancels.
/// </summary>
public class TouchPadForUserMark : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float DraggingTolerance = 10f;

    /// <summary>How long a press is held still to place the mark, in real seconds.</summary>
    public float TouchTime = 1f;
    public RectTransform? MainRect;

    private MiniMap? miniMap;
    private bool touching;
    private float touchTimer;
    private Vector3 lastMarkPosition;
    private Vector2 lastPointerPosition;
    private readonly Vector2 resolutionIdeal = new(1920f, 1080f);

    public bool IsTouching => touching;

    public void OnPointerDown(PointerEventData eventData)
    {
        miniMap ??= MiniMap.Instance;
        lastPointerPosition = eventData.Position;
        lastMarkPosition = MapOffset(eventData.Position);
        touchTimer = 0f;
        touching = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!touching)
            return;
        miniMap?.MarkOnClick(lastMarkPosition);
        touching = false;
    }

    protected override void Update()
    {
        if (!touching)
            return;
        if (Vector2.Distance(PointerPosition(), lastPointerPosition) > DraggingTolerance)
        {
            touching = false;
            return;
        }
        // Real seconds: the open map pauses the game, and a slow device must not hold longer.
        touchTimer += Time.UnscaledDeltaTime;
        if (touchTimer < TouchTime)
            return;
        miniMap?.LocateUserMark(lastMarkPosition);
        touching = false;
    }

    /// <summary>
    /// A screen point as an offset on the map from the map camera: the point's distance from the
    /// map image's centre, scaled from the image's size to twice the camera's size.
    /// </summary>
    public Vector3 MapOffset(Vector2 screenPosition)
    {
        if (!MainRect.IsAlive() || miniMap == null)
            return Vector3.Zero;
        var rect = MainRect!.ScreenRect;
        var size = miniMap.CurrentSize;
        var delta = screenPosition - rect.Center;
        var width = MainRect.Rect.Width * (Screen.Width / resolutionIdeal.X);
        var height = MainRect.Rect.Height * (Screen.Height / resolutionIdeal.Y);
        if (rect.Width > 0f && rect.Height > 0f)
        {
            // The scaled canvas tells the image's real size on screen.
            width = rect.Width;
            height = rect.Height;
        }
        return new Vector3(delta.X * 2f * size / width, 0f, delta.Y * 2f * size / height);
    }

    private static Vector2 PointerPosition() => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
}
