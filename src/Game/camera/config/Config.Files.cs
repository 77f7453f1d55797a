using System.Collections;
using System.Text.Json;
using Engine.Assets;
using Engine.Hosting;
using Engine.Logging;
using Game.GlobalComponent;

namespace Game.Cameras;

public partial class Config
{
    /// <summary>
    /// Reserved member name: Merge reads an object under this key as transition times, not as a
    /// parameter set.
    /// </summary>
    public const string TransitionsMember = "Transitions";

    /// <summary>The resource folder of the fallback documents.</summary>
    public const string ResourceDirRel = "Config/";

    /// <summary>The folder of the parameter files under the data folder.</summary>
    public static string ResourceDir => Application.DataPath + "/Prefabs/Managers/GameCamera/Resources/Config/";

    /// <summary>This configuration's parameter file: <see cref="ResourceDir"/> + class name + ".json".</summary>
    public string DefaultConfigPath => ResourceDir + GetType().Name + ".json";

    /// <summary>
    /// Same class name as in the file path, but without an extension.
    /// </summary>
    private string ResourcePath => ResourceDirRel + GetType().Name;

    /// <summary>Loads <see cref="ResourceAsset"/> from the text resource "Config/" + class name.</summary>
    public void RefreshResourceAsset() => ResourceAsset = Resources.Load<TextAsset>(ResourcePath);

    /// <summary>
    /// Merges a parameter document into the sets: the file at the path, or, when it is missing or
    /// empty, the fallback resource. Records in the document replace or add to the built-in ones;
    /// what the document does not name keeps its value. Faults in the document are logged with
    /// the file and set and leave the affected values as they were.
    /// </summary>
    public void Deserialize(string path)
    {
        // The document is merged over the sets already present, so these have to be loaded before
        // anything is read.
        EnsureLoaded();
        var source = path;
        string text;
        try
        {
            text = IO.ReadTextFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file is treated like an empty one: the empty text leads into the
            // resource branch below.
            Log.Error("Camera parameter file '{0}' of {1} cannot be read ({2}); its resource is used instead.", path, GetType().Name, e.Message);
            text = string.Empty;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            // The asset is loaded once and then reused by later calls; RefreshResourceAsset has to
            // be called to load it again.
            if (ResourceAsset == null)
                RefreshResourceAsset();
            text = ResourceAsset?.Text ?? string.Empty;
            source = "resource '" + ResourcePath + "'";
        }
        // With no text in the file or the resource, the sets stay as they are and nothing more is
        // logged.
        if (string.IsNullOrWhiteSpace(text))
            return;

        object? document;
        try
        {
            document = SolvaneSerializier.JSONDeserialize(text);
        }
        catch (JsonException e)
        {
            Log.Error("Camera parameter file {0} of {1} is not valid JSON ({2}); the built-in sets stay.", Label(source), GetType().Name, e.Message);
            return;
        }
        // Valid JSON can still be an array, a number or null at the top; only an object has named
        // sets to merge.
        if (document is not IDictionary members)
        {
            Log.Error("Camera parameter file {0} of {1} does not hold an object of parameter sets; the built-in sets stay.", Label(source), GetType().Name);
            return;
        }
        var faults = new ConfigFileFaults(Label(source), GetType().Name);
        Merge(members, faults);
        faults.Finish();
    }

    /// <summary>
    /// A path gets quotes here; a resource source already carries its own around the resource path.
    /// </summary>
    private static string Label(string source) => source.StartsWith("resource ", StringComparison.Ordinal) ? source : "'" + source + "'";

    private void Merge(IDictionary members, ConfigFileFaults faults)
    {
        var source = faults.Source;
        var addedSets = new List<string>();
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (DictionaryEntry member in members)
        {
            if (member.Key is not string name)
                continue;
            if (member.Value is not IDictionary entries)
            {
                faults.Report("Camera parameter file {0}, set '{1}': the value is not an object; it is skipped.", source, name);
                continue;
            }
            if (name == TransitionsMember)
            {
                MergeTransitions(entries, faults, named);
                continue;
            }
            // An unknown name starts an empty set, which is noted in addedSets so that
            // CompleteSets can give it a transition time; its missing parameters are copied from
            // the first set there.
            if (!sets.TryGetValue(name, out var set))
            {
                set = new OrderedDictionary<string, Param>(StringComparer.Ordinal);
                sets[name] = set;
                addedSets.Add(name);
            }
            foreach (DictionaryEntry entry in entries)
            {
                if (entry.Key is string parameter)
                    MergeParam(set, name, parameter, entry.Value, faults);
            }
        }
        // Has to follow the whole loop, since "Transitions" may stand before or after the sets it
        // names.
        CompleteSets(faults, addedSets, named);
    }

    private void MergeParam(OrderedDictionary<string, Param> set, string setName, string parameter, object? value, ConfigFileFaults faults)
    {
        var source = faults.Source;
        if (value is not IList array || value is string)
        {
            faults.Report("Camera parameter file {0}, set '{1}', parameter '{2}': the value is not a parameter array; the built-in value stays.", source, setName, parameter);
            return;
        }
        var elements = new List<object?>(array.Count);
        foreach (var element in array)
            elements.Add(element);
        // The name is compared with the enum's names first because Enum.Parse also accepts
        // numbers: "1" would otherwise pass as Range. The comparison is case-sensitive, so "range"
        // is refused.
        if (elements.Count == 0 || elements[0] is not string kindName || !Enum.GetNames<ConfigValue>().Contains(kindName))
        {
            var first = elements.Count == 0 ? "nothing" : elements[0]?.ToString() ?? "null";
            faults.Report("Camera parameter file {0}, set '{1}', parameter '{2}': the array starts with {3}, not a kind (Bool, Range, Vector3, Vector2, String, Selection); the built-in value stays.", source, setName, parameter, first);
            return;
        }
        var kind = Enum.Parse<ConfigValue>(kindName);
        // The expected kind comes from the set's own record, else from the first set's, else from
        // the document itself. For a new set giving "FOV" as a Bool where the first set has a
        // Range, the entry is refused and CompleteSets later copies the first set's "FOV". A
        // parameter unknown to both is accepted as it comes.
        var expected = set.TryGetValue(parameter, out var existing) ? existing.Type
            : sets.Count > 0 && sets.GetAt(0).Value.TryGetValue(parameter, out var firstRecord) ? firstRecord.Type
            : kind;
        if (kind != expected)
        {
            faults.Report("Camera parameter file {0}, set '{1}', parameter '{2}': a {3} where the configuration has a {4}; the built-in value stays.", source, setName, parameter, kind, expected);
            return;
        }
        // Reading into a new record keeps the old one whole if an element turns out to be bad. The
        // variable is of the interface type, so a struct record is filled inside its box and the
        // filled box is what gets stored.
        var record = Create(kind);
        try
        {
            record.Deserialize(elements);
        }
        catch (FormatException e)
        {
            faults.Report("Camera parameter file {0}, set '{1}', parameter '{2}': {3}; the built-in value stays.", source, setName, parameter, e.Message);
            return;
        }
        set[parameter] = record;
    }

    private void MergeTransitions(IDictionary entries, ConfigFileFaults faults, HashSet<string> named)
    {
        var source = faults.Source;
        foreach (DictionaryEntry entry in entries)
        {
            if (entry.Key is not string setName)
                continue;
            float seconds;
            try
            {
                // The bare value is wrapped in a one-element array because ParamArray reads
                // elements by index.
                seconds = ParamArray.Seconds(new[] { entry.Value }, 0);
            }
            catch (FormatException e)
            {
                faults.Report("Camera parameter file {0}, \"Transitions\" of set '{1}': {2}; the transition time stays.", source, setName, e.Message);
                continue;
            }
            // The time is stored even if no set of that name exists; CompleteSets does not remove
            // it.
            transitions[setName] = seconds;
            named.Add(setName);
        }
    }

    /// <summary>
    /// Every set must carry the first set's parameters (of the same kinds) and a transition time;
    /// what a document left out is filled in from the first set and 0.25 s, with an error.
    /// </summary>
    private void CompleteSets(ConfigFileFaults faults, List<string> addedSets, HashSet<string> named)
    {
        var source = faults.Source;
        if (sets.Count == 0)
            return;
        var (firstName, first) = sets.GetAt(0);
        foreach (var (setName, set) in sets)
        {
            // The first set is the reference for the others; skipping it also means that the
            // dictionary enumerated below is never the one written to.
            if (ReferenceEquals(set, first))
                continue;
            List<string>? missing = null;
            foreach (var (parameter, record) in first)
            {
                if (set.TryGetValue(parameter, out var own) && own.Type == record.Type)
                    continue;
                // A clone, because a shared RangeParam edited in one set would change in the other
                // too. A record of the wrong kind is replaced in the same way as a missing one.
                set[parameter] = record.Clone();
                (missing ??= new List<string>()).Add(parameter);
            }
            if (missing != null)
                faults.Report("Camera parameter file {0}, set '{1}': no {2}; the values of \"{3}\" are used.", source, setName, string.Join(", ", missing.Select(m => "'" + m + "'")), firstName);
        }
        // Only sets this document added are checked here; a set that was present before gets
        // neither a default time nor a report.
        foreach (var setName in addedSets)
        {
            if (named.Contains(setName) || transitions.ContainsKey(setName))
                continue;
            transitions[setName] = DefaultTransitionTime;
            faults.Report("Camera parameter file {0}, set '{1}': no entry in \"Transitions\"; {2} s is used.", source, setName, DefaultTransitionTime);
        }
    }

    /// <summary>
    /// Gives a blank record whose contents mean nothing until Deserialize has filled it; the last
    /// arm serves Selection.
    /// </summary>
    private static Param Create(ConfigValue kind) => kind switch
    {
        ConfigValue.Bool => new BoolParam(),
        ConfigValue.Range => new RangeParam(),
        ConfigValue.Vector3 => new Vector3Param(),
        ConfigValue.Vector2 => new Vector2Param(),
        ConfigValue.String => new StringParam(string.Empty),
        _ => new SelectionParam(0, Array.Empty<string>()),
    };

    /// <summary>
    /// Writes all sets as a parameter document (replacing the file): the sets in order, and
    /// "Transitions" last when there is more than one set. For editing tools.
    /// </summary>
    public void Serialize(string path)
    {
        var text = SolvaneSerializier.JSONSerialize(ToDocument());
        // Empty output is not written, so an existing file is kept in that case.
        if (!string.IsNullOrEmpty(text))
            IO.WriteTextFile(path, text);
    }

    /// <summary>The document <see cref="Serialize(string)"/> writes.</summary>
    public Dictionary<string, object> ToDocument()
    {
        var document = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (setName, set) in Params)
        {
            var parameters = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (parameter, record) in set)
                parameters[parameter] = record.Serialize();
            document[setName] = parameters;
        }
        if (Params.Count > 1)
            document[TransitionsMember] = new Dictionary<string, float>(Transitions, StringComparer.Ordinal);
        return document;
    }
}
