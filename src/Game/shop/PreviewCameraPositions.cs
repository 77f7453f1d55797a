namespace Game.Items;

/// <summary>Where the preview room's camera looks from.</summary>
public enum PreviewCameraPositions
{
    Сounter = 0,
    Wardrobe = 1,
    Weaponry = 2,
    Garage = 3,
    WardrobeHead = 4,
    WardrobeLegs = 5,
    GarageRobot = 6,
    CounterHigh = 7,
}
