/*
 * Holds a number together with the limits of its slider. Unlike BoolParam it is a class, so each
 * holder of a reference sees an edit, and Clone is needed for an independent copy.
 */
namespace Game.Cameras;

public partial class Config
{
    /// <summary>A number with its edit limits; min and max bound the slider only, never the value.</summary>
    public sealed class RangeParam : Param
    {
        public float value;
        public float min;
        public float max;

        public RangeParam()
        {
        }

        public RangeParam(float value, float min, float max)
        {
            this.value = value;
            this.min = min;
            this.max = max;
        }

        public ConfigValue Type => ConfigValue.Range;

        public object[] Serialize() => new object[] { nameof(ConfigValue.Range), value, min, max };

        /// <summary>
        /// The three numbers are read before any is assigned, so a bad element leaves the record
        /// unchanged. The array has the form "Range", 60, 20, 100: value first, then min and max.
        /// </summary>
        public void Deserialize(IReadOnlyList<object?> array)
        {
            ParamArray.RequireLength(array, 4, ConfigValue.Range);
            var newValue = ParamArray.Float(array, 1);
            var newMin = ParamArray.Float(array, 2);
            var newMax = ParamArray.Float(array, 3);
            (value, min, max) = (newValue, newMin, newMax);
        }

        /// <summary>
        /// The limits blend along with the value, and nothing is clamped to them.
        /// </summary>
        public void Interpolate(Param from, Param to, float t)
        {
            var a = Kind<RangeParam>(from);
            var b = Kind<RangeParam>(to);
            value = Interpolation.LerpS2(a.value, b.value, t);
            min = Interpolation.LerpS2(a.min, b.min, t);
            max = Interpolation.LerpS2(a.max, b.max, t);
        }

        public void Set(Param other)
        {
            var source = Kind<RangeParam>(other);
            (value, min, max) = (source.value, source.min, source.max);
        }

        public Param Clone() => new RangeParam(value, min, max);
    }
}
