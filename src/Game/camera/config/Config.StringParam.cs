/*
 * Lets a text serve as one record of a parameter set, stored as a two-element array of kind name
 * and text.
 */
namespace Game.Cameras;

public partial class Config
{
    /// <summary>A text; it does not blend but takes the target at once.</summary>
    public struct StringParam : Param
    {
        public string value;

        public StringParam(string value) => this.value = value;

        public readonly ConfigValue Type => ConfigValue.String;

        /// <summary>
        /// A default struct holds null, so an empty text is written in its place.
        /// </summary>
        public readonly object[] Serialize() => new object[] { nameof(ConfigValue.String), value ?? string.Empty };

        public void Deserialize(IReadOnlyList<object?> array)
        {
            ParamArray.RequireLength(array, 2, ConfigValue.String);
            // Null or a collection at index 1 throws FormatException and leaves the old text.
            value = ParamArray.Text(array, 1);
        }

        public void Interpolate(Param from, Param to, float t) => Set(to);

        public void Set(Param other) => value = Kind<StringParam>(other).value;

        public readonly Param Clone() => new StringParam(value);
    }
}
