/*
 * Turns the JSON text of a controller file into a validated AnimatorController. LoadResource
 * fetches the text and hands it to Parse, which gives the parsed root to a new Reader. The Reader
 * walks down from parameters and layers to states, blend trees and transitions, and notes faults
 * in its Errors list with their place, so that one pass can report many. Out-of-range numbers are
 * counted apart from the faults and replaced by defaults. Parse throws if faults were noted, and
 * otherwise lets the controller's own Validate check the references by name.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// Reads animator controllers from their JSON file format (comments and trailing commas allowed):
/// <code>
/// { "name": "Humanoid", "clipFolder": "Animations/Clips/Humanoid",
///   "parameters": [ { "name": "Forward", "type": "float", "default": 0, "dampTime": 0.1 },
///                   { "name": "Jump", "type": "trigger" } ],
///   "layers": [ { "name": "Base", "weight": 1, "mask": ["metarig/hips/spine"], "ikPass": true,
///     "defaultState": "Grounded",
///     "anyState": [ transition... ],
///     "states": [ { "name": "Grounded", "tag": "", "speed": 1, "speedParameter": "AnimSpeed", "loop": true,
///       "clip": "Idle"  or  "blendTree": { "type": "1d" | "2d", "parameter": "Forward", "parameterY": "Turn",
///                       "children": [ { "clip": "Walk", "threshold": 0.5, "position": [0, 0.5], "timeScale": 1 } ] },
///       "behaviours": ["Game.Weapons.MeleeHitAssistant"],
///       "transitions": [ { "to": "Airborne", "conditions": [ { "parameter": "OnGround", "mode": "ifNot" } ],
///                          "exitTime": 0.9, "duration": 0.1, "fixedDuration": true, "offset": 0,
///                          "canTransitionToSelf": false } ] } ] } ] }
/// </code>
/// Condition modes: "if", "ifNot" (bools, "if" for triggers), "greater", "less" (floats, ints),
/// "equal", "notEqual" (ints). Clips are named and found through the resolver (by default the
/// resources under "clipFolder"). Every fault is collected and reported in one
/// <see cref="AnimationDataException"/> naming the place ("layers[0].states[2].transitions[1]"),
/// the first <see cref="ListedFaults"/> in full and the rest by their count. A number far outside
/// any sensible range (an exit time of 1e30) is refused with a warning naming the file, the place
/// and the property, and the built-in value is used in its stead.
/// </summary>
public static class AnimatorControllerFile
{
    /// <summary>Faults (and refused numbers) of one file spelt out before the rest are only counted.</summary>
    public const int ListedFaults = 10;

    /// <summary>The largest magnitude of a speed, weight, threshold, offset, position or parameter default.</summary>
    public const float MagnitudeLimit = 1e4f;

    /// <summary>The longest time, in seconds or normalised cycles: exit times, durations, damp times.</summary>
    public const float TimeLimit = 1e3f;

    /// <summary>
    /// JsonDocument rejects comments and trailing commas by default, so without these settings
    /// Parse would report such files as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads a controller from the text resource at the path, with clips from the resources.</summary>
    public static AnimatorController LoadResource(string textResourcePath)
    {
        // The path serves twice: it finds the text, and as the source name it appears in messages
        // and names the controller when the file gives no name. The null resolver passed below
        // selects lookup in the resources.
        var text = Resources.Load<TextAsset>(textResourcePath)
            ?? throw new AnimationDataException($"Animator controller file '{textResourcePath}' was not found among the resources.");
        return Parse(text.Text, textResourcePath, null);
    }

    /// <summary>
    /// Reads a controller from JSON text. Clip names go to clipResolver, or (when null) to
    /// <see cref="Resources"/> under the file's "clipFolder".
    /// </summary>
    public static AnimatorController Parse(string json, string sourceName, Func<string, AnimationClip?>? clipResolver)
    {
        // Declared outside the try so that the using block below can own it, while the try covers
        // nothing but the JSON parsing itself.
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, options);
        }
        catch (JsonException e)
        {
            throw new AnimationDataException($"Animator controller file '{sourceName}' is not valid JSON: {e.Message}", e);
        }
        // JsonElement values stop working once the document is disposed, so all reading must
        // happen inside this block. The finished controller can leave it because it holds strings,
        // numbers and clips, but no elements.
        using (document)
        {
            var reader = new Reader(sourceName);
            var controller = reader.Read(document.RootElement, clipResolver);
            // Comes before the throw below so that the summary of refused numbers is logged even
            // when the file fails.
            reader.LogRefusedNumbers();
            // Validate is reached only by a file that was read without faults. A state dropped for
            // a fault would otherwise cause follow-up errors, such as transitions to a state that
            // does not exist, and hide the real cause.
            if (reader.Errors.Count > 0)
                throw new AnimationDataException($"Animator controller file '{sourceName}' has faults: {Listing(reader.Errors)}.");
            try
            {
                controller.Validate();
            }
            catch (AnimationDataException e)
            {
                // Validate knows the controller's name but not its file, so the message is wrapped
                // to add the source, with the first exception kept as the inner one.
                throw new AnimationDataException($"Animator controller file '{sourceName}': {e.Message}", e);
            }
            return controller;
        }
    }

    // The first faults in full, then their count: a file of a million faults still makes a short message.
    private static string Listing(List<string> faults)
    {
        // With 10 faults or fewer, all are joined. With 25, the first 10 are followed by "; and 15
        // more (25 in all)".
        if (faults.Count <= ListedFaults)
            return string.Join("; ", faults);
        return string.Join("; ", faults.Take(ListedFaults)) + $"; and {faults.Count - ListedFaults} more ({faults.Count} in all)";
    }

    /// <summary>
    /// Tells IsSensible which range to apply. A speed of -1 is a valid Magnitude, while a duration
    /// of -1 is refused as a Time.
    /// </summary>
    private enum NumberKind
    {
        /// <summary>Any sign, magnitude up to <see cref="MagnitudeLimit"/>.</summary>
        Magnitude,

        /// <summary>0 to <see cref="TimeLimit"/>.</summary>
        Time,
    }

    /// <summary>
    /// Holds the state of reading one file: the faults, the count of refused numbers and the clip
    /// lookup, so each Parse needs its own instance. The "at" argument passed down through the
    /// methods is the place in the file, such as "layers[0].states[2]", and serves messages only.
    /// Methods that cannot build their item note a fault and return null or leave the item out, so
    /// that reading goes on with the next one.
    /// </summary>
    private sealed class Reader
    {
        private readonly string sourceName;
        /// <summary>
        /// Finds nothing until Read replaces it, which must happen before any layer is read.
        /// </summary>
        private Func<string, AnimationClip?> resolveClip = _ => null;

        internal Reader(string sourceName)
        {
            this.sourceName = sourceName;
        }

        /// <summary>
        /// A single entry makes Parse refuse the file, even when the rest could be read.
        /// </summary>
        internal List<string> Errors { get; } = new();

        // Numbers refused as absurd; they do not fail the file.
        private int refusedCount;

        internal void LogRefusedNumbers()
        {
            // Complements the single warnings of IsSensible. With 25 refused numbers, 10 have been
            // logged one by one and this line reports 15 more; with 10 or fewer it stays silent.
            if (refusedCount > ListedFaults)
                Log.Warning("Animator controller file '{0}': {1} more absurd numbers were refused ({2} in all); their built-in values are used.", sourceName, refusedCount - ListedFaults, refusedCount);
        }

        internal AnimatorController Read(JsonElement root, Func<string, AnimationClip?>? clipResolver)
        {
            // The empty controller only satisfies the return type: the fault noted here makes
            // Parse throw before anyone receives it.
            if (root.ValueKind != JsonValueKind.Object)
            {
                Errors.Add("the top level must be an object");
                return new AnimatorController(sourceName);
            }
            // An empty name counts as missing, so the source name takes its place in both cases.
            var controller = new AnimatorController(String(root, "name", "", "") is { Length: > 0 } name ? name : sourceName);
            // Slashes at both ends are trimmed because one is put back when a clip name is joined
            // on: "/Clips/Humanoid/" and "Walk" give "Clips/Humanoid/Walk". With an empty folder
            // the clip name is used as the whole path. The folder has no effect when the caller
            // supplies a resolver.
            var folder = String(root, "clipFolder", "", "")!.Trim('/');
            resolveClip = clipResolver ?? (clip => Resources.Load<AnimationClip>(folder.Length == 0 ? clip : folder + "/" + clip));
            // The index goes up for each element, including those left out for a fault, so the
            // places in messages match the positions in the file. The other loops of this class
            // count in the same way.
            var i = 0;
            foreach (var element in Array(root, "parameters", ""))
                ReadParameter(controller, element, $"parameters[{i++}]");
            i = 0;
            foreach (var element in Array(root, "layers", ""))
                ReadLayer(controller, element, $"layers[{i++}]");
            return controller;
        }

        private void ReadParameter(AnimatorController controller, JsonElement element, string at)
        {
            if (!IsObject(element, at))
                return;
            // Both texts are read before either is tested, so a parameter lacking name and type
            // gets both faults reported at once.
            var name = String(element, "name", at, required: true);
            var typeText = String(element, "type", at, required: true);
            if (name == null || typeText == null)
                return;
            if (!TryParseEnum(typeText, out AnimatorParameterType type))
            {
                Errors.Add($"{at}: type '{typeText}' is not one of float, int, bool, trigger");
                return;
            }
            var defaultValue = 0f;
            // True and false are stored as 1 and 0, since defaults of all types share one float.
            // Anything else must be a number; an explicit null is a fault here, not a missing
            // default.
            if (element.TryGetProperty("default", out var value))
            {
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    defaultValue = value.GetBoolean() ? 1f : 0f;
                else
                    defaultValue = Number(element, "default", at, 0f);
            }
            var damp = Number(element, "dampTime", at, 0f, NumberKind.Time);
            // The test is for a value above 0, so a bool or int parameter may still state a damp
            // time of 0.
            if (damp > 0f && type != AnimatorParameterType.Float)
                Errors.Add($"{at}: only a float parameter can have a damp time");
            // AddParameter refuses a duplicate, and the constructor a blank name, with an
            // ArgumentException. It is turned into a listed fault here so that the remaining
            // parameters are still read.
            try
            {
                controller.AddParameter(new AnimatorParameter(name, type) { DefaultValue = defaultValue, DampTime = damp });
            }
            catch (ArgumentException e)
            {
                Errors.Add($"{at}: {e.Message}");
            }
        }

        private void ReadLayer(AnimatorController controller, JsonElement element, string at)
        {
            if (!IsObject(element, at))
                return;
            var name = String(element, "name", at, required: true);
            if (name == null)
                return;
            // Without "defaultState" the name stays null, and the layer starts in the first state
            // of the file. A name that is given is not looked up here, as the states have not been
            // read yet; Validate does that.
            var layer = new AnimatorLayer(name)
            {
                DefaultWeight = Number(element, "weight", at, 1f),
                IkPass = Bool(element, "ikPass", at, false),
                DefaultStateName = String(element, "defaultState", at),
            };
            foreach (var prefix in Array(element, "mask", at))
            {
                if (prefix.ValueKind == JsonValueKind.String)
                    layer.Mask.Add(prefix.GetString()!);
                else
                    Errors.Add($"{at}.mask: bone paths must be strings");
            }
            var i = 0;
            foreach (var state in Array(element, "states", at))
                ReadState(layer, state, $"{at}.states[{i++}]");
            i = 0;
            foreach (var transition in Array(element, "anyState", at))
            {
                // A null result means the fault has been noted already, so it is passed over
                // without another message.
                if (ReadTransition(transition, $"{at}.anyState[{i++}]") is { } read)
                    layer.AnyStateTransitions.Add(read);
            }
            // A second layer of the same name is noted as a fault. The layer is added only after
            // its contents have been read, so faults inside a duplicate are reported too.
            try
            {
                controller.AddLayer(layer);
            }
            catch (ArgumentException e)
            {
                Errors.Add($"{at}: {e.Message}");
            }
        }

        private void ReadState(AnimatorLayer layer, JsonElement element, string at)
        {
            if (!IsObject(element, at))
                return;
            var name = String(element, "name", at, required: true);
            if (name == null)
                return;
            var state = new AnimatorState(name)
            {
                Tag = String(element, "tag", at, "") ?? string.Empty,
                Speed = Number(element, "speed", at, 1f),
                SpeedParameter = String(element, "speedParameter", at),
            };
            // Assigned only when the file has the property, so that a state without "loop" keeps
            // its own initial setting instead of being forced to false.
            if (element.TryGetProperty("loop", out _))
                state.Loop = Bool(element, "loop", at, false);
            // A null "clip" counts as missing. A state that gives both a clip and a blend tree
            // gets both here, and Validate then refuses it.
            if (String(element, "clip", at) is { } clipName)
                state.Clip = Clip(clipName, $"{at}.clip");
            // Unlike "clip", an explicit null is a fault here, because ReadBlendTree demands an
            // object.
            if (element.TryGetProperty("blendTree", out var tree))
                state.BlendTree = ReadBlendTree(tree, $"{at}.blendTree");
            // Only the type names are stored; whether such a type exists is not checked at this
            // point.
            foreach (var behaviour in Array(element, "behaviours", at))
            {
                if (behaviour.ValueKind == JsonValueKind.String && behaviour.GetString() is { Length: > 0 } typeName)
                    state.Behaviours.Add(typeName);
                else
                    Errors.Add($"{at}.behaviours: each behaviour must be a type name");
            }
            var i = 0;
            foreach (var transition in Array(element, "transitions", at))
            {
                if (ReadTransition(transition, $"{at}.transitions[{i++}]") is { } read)
                    state.Transitions.Add(read);
            }
            try
            {
                layer.AddState(state);
            }
            catch (ArgumentException e)
            {
                Errors.Add($"{at}: {e.Message}");
            }
        }

        /// <summary>
        /// Returns null whenever the tree cannot be built. Each such path has noted a fault, so the
        /// file fails and the state's lack of a tree goes no further.
        /// </summary>
        private BlendTree? ReadBlendTree(JsonElement element, string at)
        {
            if (!IsObject(element, at))
                return null;
            var typeText = String(element, "type", at, required: true);
            var parameter = String(element, "parameter", at, required: true);
            var parameterY = String(element, "parameterY", at);
            BlendTreeType type;
            // The two spellings are compared exactly, so "1D" is refused, unlike parameter types
            // and condition modes, where case does not matter.
            if (typeText == "1d")
                type = BlendTreeType.Simple1D;
            else if (typeText == "2d")
                type = BlendTreeType.Cartesian2D;
            else
            {
                Errors.Add($"{at}: type '{typeText}' is not \"1d\" or \"2d\"");
                return null;
            }
            var children = new List<BlendTreeChild>();
            var i = 0;
            foreach (var child in Array(element, "children", at))
            {
                var where = $"{at}.children[{i++}]";
                if (!IsObject(child, where))
                    continue;
                var clipName = String(child, "clip", where, required: true);
                var clip = clipName == null ? null : Clip(clipName, where);
                // Both causes, a missing name and a clip that was not found, have been reported by
                // the calls above.
                if (clip == null)
                    continue;
                var position = Vector2.Zero;
                if (child.TryGetProperty("position", out var point))
                {
                    // The kind must be tested first, as asking for the length of anything but an
                    // array throws, and the length before the two elements are indexed.
                    if (point.ValueKind == JsonValueKind.Array && point.GetArrayLength() == 2
                        && point[0].TryGetDouble(out var px) && point[1].TryGetDouble(out var py))
                    {
                        // The position is taken whole or not at all: [20000, 0.5] leaves it at (0,
                        // 0), not (0, 0.5). Since the first refusal ends the test, the second
                        // number is then not looked at.
                        if (IsSensible(px, NumberKind.Magnitude, $"{where}.position[0]") && IsSensible(py, NumberKind.Magnitude, $"{where}.position[1]"))
                            position = new Vector2((float)px, (float)py);
                    }
                    else
                        Errors.Add($"{where}.position: expected [x, y]");
                }
                else if (type == BlendTreeType.Cartesian2D)
                    Errors.Add($"{where}: a 2d child needs a position [x, y]");
                children.Add(new BlendTreeChild(clip, Number(child, "threshold", where, 0f), position, Number(child, "timeScale", where, 1f)));
            }
            // A missing parameter name has been reported above, so only the lack of children needs
            // a message. Children dropped for a fault do not count as playable.
            if (parameter == null || children.Count == 0)
            {
                if (children.Count == 0)
                    Errors.Add($"{at}: has no playable children");
                return null;
            }
            if (type == BlendTreeType.Cartesian2D && parameterY == null)
            {
                Errors.Add($"{at}: a 2d tree needs \"parameterY\"");
                return null;
            }
            return new BlendTree(type, parameter, parameterY, children);
        }

        private AnimatorTransition? ReadTransition(JsonElement element, string at)
        {
            if (!IsObject(element, at))
                return null;
            var to = String(element, "to", at, required: true);
            if (to == null)
                return null;
            // The fallbacks give a plain transition a blend of 0.1 with a fixed duration and no
            // offset. Duration is read as a Time, so a negative value falls back to 0.1, while the
            // offset may be negative.
            var transition = new AnimatorTransition(to)
            {
                Duration = Number(element, "duration", at, 0.1f, NumberKind.Time),
                FixedDuration = Bool(element, "fixedDuration", at, true),
                Offset = Number(element, "offset", at, 0f),
                CanTransitionToSelf = Bool(element, "canTransitionToSelf", at, false),
            };
            // TryNumber is used instead of Number because a missing exit time has to stay unset. A
            // fallback of 0 would count as an exit time in Validate, and a transition without
            // conditions would pass.
            if (TryNumber(element, "exitTime", at, NumberKind.Time, out var exitTime))
                transition.ExitTime = exitTime;
            var i = 0;
            foreach (var condition in Array(element, "conditions", at))
            {
                var where = $"{at}.conditions[{i++}]";
                if (!IsObject(condition, where))
                    continue;
                var parameter = String(condition, "parameter", where, required: true);
                var modeText = String(condition, "mode", where, required: true);
                if (parameter == null || modeText == null)
                    continue;
                if (!TryParseEnum(modeText, out AnimatorConditionMode mode))
                {
                    Errors.Add($"{where}: mode '{modeText}' is not one of if, ifNot, greater, less, equal, notEqual");
                    continue;
                }
                // The threshold is optional and 0 by default, which suits "if" and "ifNot".
                // Whether the parameter exists and suits the mode is left to Validate, as this
                // method has no access to the parameters.
                transition.Conditions.Add(new AnimatorCondition(parameter, mode, Number(condition, "threshold", where, 0f)));
            }
            return transition;
        }

        /// <summary>
        /// The one place where clips are looked up, for states and blend tree children alike. A
        /// null from the resolver becomes a fault and is passed on to the caller.
        /// </summary>
        private AnimationClip? Clip(string name, string at)
        {
            var clip = resolveClip(name);
            if (clip == null)
                Errors.Add($"{at}: clip '{name}' was not found");
            return clip;
        }

        private string? String(JsonElement element, string property, string at, string? fallback = null, bool required = false)
        {
            // An explicit null is treated as a missing property. The element must be an object,
            // since TryGetProperty throws on other kinds; callers make sure of that with IsObject.
            if (!element.TryGetProperty(property, out var value) || value.ValueKind == JsonValueKind.Null)
            {
                if (required)
                    Errors.Add($"{Where(at)}: \"{property}\" is missing");
                return fallback;
            }
            if (value.ValueKind != JsonValueKind.String)
            {
                // A value of the wrong kind is a fault whether or not the property is required. An
                // empty string is returned as it is and satisfies "required".
                Errors.Add($"{Where(at)}.{property}: expected a string, found {value.ValueKind.ToString().ToLowerInvariant()}");
                return fallback;
            }
            return value.GetString();
        }

        /// <summary>
        /// The fallback covers all three failures of TryNumber, but only a value that is not a
        /// number also fails the file.
        /// </summary>
        private float Number(JsonElement element, string property, string at, float fallback, NumberKind kind = NumberKind.Magnitude) =>
            TryNumber(element, property, at, kind, out var number) ? number : fallback;

        // False when the property is missing, not a number (an error) or absurd (refused with a warning).
        private bool TryNumber(JsonElement element, string property, string at, NumberKind kind, out float number)
        {
            number = 0f;
            if (!element.TryGetProperty(property, out var value))
                return false;
            // A number beyond a float's range reads as infinite, which is refused as absurd below.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var read) || double.IsNaN(read))
            {
                Errors.Add($"{Where(at)}.{property}: expected a number, found '{value}'");
                return false;
            }
            if (!IsSensible(read, kind, $"{Where(at)}.{property}"))
                return false;
            // The cast to float comes after the range check, so the value is at most 10000 in size
            // and cannot overflow.
            number = (float)read;
            return true;
        }

        private bool IsSensible(double number, NumberKind kind, string place)
        {
            // The limits themselves are allowed: a time of 1000 passes, 1000.5 and -1 do not.
            // Infinity fails in both ranges.
            var sensible = kind == NumberKind.Time ? number is >= 0d and <= TimeLimit : Math.Abs(number) <= MagnitudeLimit;
            if (sensible)
                return true;
            // Counted before the test, so the tenth refusal is still logged and the eleventh is
            // only counted for LogRefusedNumbers.
            refusedCount++;
            if (refusedCount <= ListedFaults)
            {
                var range = kind == NumberKind.Time ? $"0 to {TimeLimit}" : $"-{MagnitudeLimit} to {MagnitudeLimit}";
                Log.Warning("Animator controller file '{0}', {1}: {2} is beyond the sensible {3}; the built-in value is used.",
                    sourceName, place, number.ToString(CultureInfo.InvariantCulture), range);
            }
            return false;
        }

        private bool Bool(JsonElement element, string property, string at, bool fallback)
        {
            // Only a missing property gives the fallback silently. Null, 0 and the text "true" are
            // faults, though the fallback is still returned so that reading can go on.
            if (!element.TryGetProperty(property, out var value))
                return fallback;
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return value.GetBoolean();
            Errors.Add($"{Where(at)}.{property}: expected true or false, found '{value}'");
            return fallback;
        }

        private IEnumerable<JsonElement> Array(JsonElement element, string property, string at)
        {
            // A missing list reads as an empty one, so callers can loop without a test. An
            // explicit null is not missing and ends in the fault below. System.Array is written
            // out because this method's name hides the type.
            if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(property, out var value))
                return System.Array.Empty<JsonElement>();
            if (value.ValueKind == JsonValueKind.Array)
                return value.EnumerateArray().ToArray();
            Errors.Add($"{Where(at)}.{property}: expected an array");
            return System.Array.Empty<JsonElement>();
        }

        private bool IsObject(JsonElement element, string at)
        {
            if (element.ValueKind == JsonValueKind.Object)
                return true;
            Errors.Add($"{Where(at)}: expected an object");
            return false;
        }

        /// <summary>
        /// Properties of the root are read with an empty place, which would leave messages without
        /// a location.
        /// </summary>
        private static string Where(string at) => at.Length == 0 ? "top level" : at;

        /// <summary>
        /// Enum.TryParse also accepts numbers, so "2" would come out as the mode Greater. The
        /// integer test rejects such text, and IsDefined rejects values without a member. Case is
        /// ignored, which lets "ifNot" match IfNot.
        /// </summary>
        private static bool TryParseEnum<T>(string text, out T value) where T : struct, Enum =>
            Enum.TryParse(text.Replace("1d", "1D", StringComparison.Ordinal), ignoreCase: true, out value) && Enum.IsDefined(value)
            && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
    }
}
