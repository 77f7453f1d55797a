namespace Game.Traffic;

/// <summary>The colours of a junction light; the value is the colour's place in a light's list.</summary>
public enum TrafficLightColor
{
    None = -1,
    Red = 0,
    Yellow = 1,
    Green = 2,
}
