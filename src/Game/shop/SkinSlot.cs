namespace Game.Shop;

/// <summary>
/// A body or accessory slot. Values below 100 are drawn by swapping the meshes of the model's
/// renderers; values from 100 hang an accessory model on a placeholder.
/// </summary>
public enum SkinSlot
{
    Head = 0,
    Face = 1,
    Body = 2,
    Arms = 3,
    Forearms = 4,
    Hands = 5,
    Thighs = 6,
    Shins = 7,
    Foots = 8,
    ExternalBody = 9,
    ExternalFoots = 10,
    ExternalForearms = 11,
    Hat = 100,
    Glass = 101,
    Mask = 102,
    LeftBracelet = 103,
    RightBracelet = 104,
    LeftHuckle = 105,
    RightHuckle = 106,
    LeftPalm = 107,
    RightPalm = 108,
    LeftToe = 109,
    RightToe = 110,
    Tie = 111,
    Back = 112,
    Chest = 113,
}
