/// <summary>The two forms of the robot hero.</summary>
public enum TransformerForm
{
    Robot = 0,
    Car = 1,
}
