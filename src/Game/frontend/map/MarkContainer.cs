using System.Numerics;
using Engine.Objects;

namespace Game.UI;

/// <summary>A target mark: its view, what it points at and how near it may be seen.</summary>
public class MarkContainer
{
    public UIMarkViewBase? mark;
    public Transform? target;

    /// <summary>Nearer than this the mark hides; 0 never hides it.</summary>
    public float MinDistanceView = 3f;

    /// <summary>Added to the target's position before projecting.</summary>
    public Vector3 offset;

    public Transform? Target
    {
        get => target.IsAlive() ? target : null;
        set => target = value;
    }

    public void SetupMark(MarkDetails details)
    {
        if (mark.IsAlive())
        {
            mark!.SetIconSprite(details.icon);
            mark.IconColor = details.color;
            mark.Transform.LocalScale = details.scale == Vector3.Zero ? Vector3.One : details.scale;
        }
        MinDistanceView = details.hideDistance;
        offset = new Vector3(details.offset.X, details.offset.Y, 0f);
    }

    /// <summary>Forgets the target and destroys the view.</summary>
    public void FreeResources()
    {
        target = null;
        if (mark.IsAlive())
            SceneObject.Destroy(mark!.SceneObject);
        mark = null;
    }
}
