namespace Game.GlobalComponent;

/// <summary>The system settings; each member's name is the save-layer key of that setting.</summary>
public enum SystemSettingsList
{
    QualityLevel = 0,
    FarClipPlane = 1,
    SoundVolume = 2,
    MusicVolume = 3,
    PerformanceDetected = 4,
}
