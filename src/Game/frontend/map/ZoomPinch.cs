using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Engine.UI;

namespace Game.MiniMap;

/// <summary>The full map's pinch: while pressed with exactly two touches, the map zoom axis is how much the fingers closed since the last frame.</summary>
public class ZoomPinch : Component, IPointerDownHandler, IPointerUpHandler
{
    public string AxisName = MiniMap.ZoomAxis;

    private bool touching;
    private float deltaMagnitudeDiff;

    public void OnPointerDown(PointerEventData eventData) => touching = true;

    public void OnPointerUp(PointerEventData eventData) => touching = false;

    protected override void OnEnable() => Input.Virtual.RegisterAxis(AxisName);

    protected override void OnDisable() => Input.Virtual.UnregisterAxis(AxisName);

    protected override void Update()
    {
        deltaMagnitudeDiff = 0f;
        if (touching && Input.TouchCount == 2)
        {
            var first = Input.GetTouch(0);
            var second = Input.GetTouch(1);
            var before = Vector2.Distance(first.Position - first.DeltaPosition, second.Position - second.DeltaPosition);
            var now = Vector2.Distance(first.Position, second.Position);
            deltaMagnitudeDiff = before - now;
        }
        Input.Virtual.SetAxis(AxisName, deltaMagnitudeDiff);
    }
}
