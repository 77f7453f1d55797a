namespace Game.Cameras;

public partial class Config
{
    /// <summary>
    /// One parameter of a set. <see cref="Serialize"/> gives the file form: the kind's name, then
    /// the values; <see cref="Deserialize"/> reads that form back and throws
    /// <see cref="FormatException"/> for an array that does not hold the kind's values.
    /// </summary>
    public interface Param
    {
        ConfigValue Type { get; }

        object[] Serialize();

        void Deserialize(IReadOnlyList<object?> array);

        /// <summary>Sets this record to the blend of from and to at fraction t.</summary>
        void Interpolate(Param from, Param to, float t);

        /// <summary>Copies the other record's values into this one.</summary>
        void Set(Param other);

        Param Clone();
    }
}
