namespace Game.Cameras;

public partial class CameraEvent
{
    /// <summary>What a camera zone does when the camera enters it.</summary>
    public enum EventType
    {
        Effect = 0,
        ConfigParam = 1,
        ConfigMode = 2,
        LookAt = 3,
        CustomMessage = 4,
    }
}
