namespace Engine.Tests;

/// <summary>
/// Layer numbers the engine's tests put objects on. The engine owns none of these; the tests use
/// the game's numbers so a scene here reads like one of the game's.
/// </summary>
internal static class TestLayers
{
    public const int Water = 4;
    public const int Terrain = 8;
    public const int ComplexStaticObject = 10;
    public const int BigDynamic = 11;
    public const int SmallDynamic = 12;
    public const int Player = 13;
    public const int AmbiantSound = 19;
    public const int MiniMap = 21;
}
