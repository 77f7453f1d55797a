using System.Globalization;
using System.Numerics;
using Engine.Numerics;
using Engine.Timing;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// A target mark with its distance in whole metres, whose icon colour blends between two colours
/// by a looping curve of the unscaled time.
/// </summary>
public class UIMarkView : UIMarkViewBase
{
    public Text? m_DistanceLabel;
    public Color m_ColorA = Color.White;
    public Color m_ColorB = Color.White;

    /// <summary>The blend curve as (time, value) keys, linear between them and looping over the last key's time.</summary>
    public Vector2[] m_Curve = [new(0f, 0f), new(0.5f, 1f), new(1f, 0f)];

    private int lastDistance = -1;

    public override void UpdateDistance(float distance)
    {
        var whole = (int)distance;
        if (whole == lastDistance)
            return;
        lastDistance = whole;
        if (m_DistanceLabel != null)
            m_DistanceLabel.Value = whole.ToString(CultureInfo.InvariantCulture) + " M";
    }

    protected override void Update() => IconColor = Color.Lerp(m_ColorA, m_ColorB, Evaluate(m_Curve, Time.UnscaledSinceStart));

    /// <summary>The curve's value at a time, looping over the last key's time.</summary>
    public static float Evaluate(Vector2[] keys, float time)
    {
        if (keys == null || keys.Length == 0)
            return 0f;
        if (keys.Length == 1)
            return keys[0].Y;
        var length = keys[^1].X;
        var t = length > 0f ? time % length : 0f;
        if (t < 0f)
            t += length;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].X)
            {
                var span = keys[i].X - keys[i - 1].X;
                return span > 0f ? Maths.Lerp(keys[i - 1].Y, keys[i].Y, (t - keys[i - 1].X) / span) : keys[i].Y;
            }
        }
        return keys[^1].Y;
    }
}
