using Engine.Rendering;

namespace Game.Character;

/// <summary>The icon of the get-in button for each vehicle kind.</summary>
[Serializable]
public sealed class SpritesForGetInButton
{
    public Sprite? Car;
    public Sprite? Motorbike;
    public Sprite? Bicycle;
    public Sprite? Tank;
    public Sprite? Copter;
    public Sprite? Mech;
    public Sprite? Boat;
}
