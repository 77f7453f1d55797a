namespace Game.Cameras;

public partial class Config
{
    /// <summary>One of a list of options; the index jumps to the target's, the options are shared by clones.</summary>
    public struct SelectionParam : Param
    {
        public int index;
        public string[] value;

        public SelectionParam(int index, string[] value)
        {
            this.index = index;
            this.value = value;
        }

        public readonly ConfigValue Type => ConfigValue.Selection;

        /// <summary>The selected option's text, or empty when the index is outside the options.</summary>
        public readonly string Selected => value != null && index >= 0 && index < value.Length ? value[index] : string.Empty;

        /// <summary>The index of the first option equal to the text, or −1.</summary>
        public readonly int Find(string option) => value == null ? -1 : Array.IndexOf(value, option);

        public readonly object[] Serialize()
        {
            var options = value ?? Array.Empty<string>();
            var array = new object[options.Length + 2];
            array[0] = nameof(ConfigValue.Selection);
            array[1] = index;
            options.CopyTo(array, 2);
            return array;
        }

        public void Deserialize(IReadOnlyList<object?> array)
        {
            ParamArray.RequireLength(array, 2, ConfigValue.Selection);
            var newIndex = ParamArray.Int(array, 1);
            var options = new string[array.Count - 2];
            for (var i = 0; i < options.Length; i++)
                options[i] = ParamArray.Text(array, i + 2);
            if (newIndex < 0 || newIndex >= options.Length)
                throw new FormatException($"index {newIndex} is not one of the {options.Length} options");
            index = newIndex;
            value = options;
        }

        public void Interpolate(Param from, Param to, float t) => index = Kind<SelectionParam>(to).index;

        public void Set(Param other) => index = Kind<SelectionParam>(other).index;

        public readonly Param Clone() => new SelectionParam(index, value);
    }
}
