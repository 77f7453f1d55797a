using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Frontend;

namespace Game.MiniMap;

/// <summary>
/// A metro station's map icon: clickable while the player is in the metro, where a tap chooses the
/// station as the terminus and a second tap rides there.
/// </summary>
public class MetroMarkForMiniMap : MarkForMiniMap
{
    public const float ColliderScaleRate = 2f;

    public Metro? MainMetro;

    /// <summary>The icon's tint now.</summary>
    public Color CurrentColor => drawedIconSprite.IsAlive() ? drawedIconSprite!.Color : Color;

    /// <summary>The icon's scale now.</summary>
    public float CurrentIconScale => drawedIcon.IsAlive() ? drawedIcon!.Transform.LocalScale.X : IconScale;

    public override void DrawIcon()
    {
        base.DrawIcon();
        if (!drawedIcon.IsAlive() || drawedIcon!.GetComponent<MarkButton>() != null)
            return;
        var size = IconImage?.WorldSize ?? Vector2.One;
        var collider = drawedIcon.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(size.X * ColliderScaleRate, size.Y * ColliderScaleRate, 0.01f);
        drawedIcon.AddComponent<MarkButton>().Init(this);
    }

    /// <summary>In the metro: the terminus rides, another station becomes the terminus.</summary>
    public override void MarckOnClick()
    {
        if (!MetroManager.IsInitialized || !MainMetro.IsAlive())
            return;
        var manager = MetroManager.Require();
        if (!manager.InMetro)
            return;
        if (manager.TerminusMetro == MainMetro)
            manager.TakeTheSubway();
        else
            manager.SetTerminus(MainMetro);
        MetroPanel.Instance?.CheckSelected();
    }

    public void Select() => SetColor(Color.Green);

    /// <summary>Yellow plus red, channel by channel.</summary>
    public void SetCurrent() => SetColor(new Color(
        Math.Min(1f, Color.Yellow.R + Color.Red.R),
        Math.Min(1f, Color.Yellow.G + Color.Red.G),
        Math.Min(1f, Color.Yellow.B + Color.Red.B),
        1f));

    public void DisableSelected() => SetColor(Color.White);

    /// <summary>Back to <see cref="MarkForMiniMap.IconImage"/> at its scale, white; the sprite given is not used.</summary>
    public void SetNormalSprite(Sprite? sprite)
    {
        if (!drawedIconSprite.IsAlive())
            return;
        drawedIconSprite!.Sprite = IconImage;
        SetIconScale(IconScale);
        SetColor(Color.White);
    }

    public void SetMetroSprite(Sprite? sprite)
    {
        if (drawedIconSprite.IsAlive() && sprite != null)
            drawedIconSprite!.Sprite = sprite;
    }

    /// <summary>The icon's scale until the next draw pass (the pulse of the chosen station).</summary>
    public void SetIconScale(float scale)
    {
        pulseScale = scale;
        if (drawedIcon.IsAlive())
            drawedIcon!.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    public void SetIconLook(Color color, float scale)
    {
        SetColor(color);
        SetIconScale(scale);
    }

    private float pulseScale = -1f;

    protected override void Update()
    {
        base.Update();
        // A pulsing scale set by the metro panel stands over the map's own.
        if (pulseScale > 0f && drawedIcon.IsAlive() && !Engine.Numerics.Maths.Approximately(pulseScale, IconScale))
            drawedIcon!.Transform.LocalScale = new Vector3(pulseScale, pulseScale, pulseScale);
    }

    private void SetColor(Color color)
    {
        if (drawedIconSprite.IsAlive())
            drawedIconSprite!.Color = IsDrawing ? color : color.WithAlpha(0f);
    }
}
