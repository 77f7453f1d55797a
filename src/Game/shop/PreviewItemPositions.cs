namespace Game.Items;

/// <summary>The stand on which the preview room places an item that the dummy does not hold.</summary>
public enum PreviewItemPositions
{
    None = 0,
    Сounter = 1,
    Garage = 2,
}
