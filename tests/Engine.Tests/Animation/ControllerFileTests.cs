/*
 * Checks how AnimatorControllerFile turns JSON text into an AnimatorController and what it does
 * with bad input. Parse hands the reader a fixed file name, which warnings repeat, and a lookup
 * into the shared clips. Two outcomes are kept apart: faults of structure or reference throw one
 * AnimationDataException that lists them, while a number beyond its range only logs a warning and
 * leaves the built-in value in place. ParseTunable makes the texts for the second case from a
 * template with one number swapped.
 */
using Engine.Animation;
using static Engine.Tests.Animation.AnimationKit;

namespace Engine.Tests.Animation;

public sealed class ControllerFileTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Shared by all tests of the class, which only read it. Each clip holds "body" at its own
    /// angle, so the pose reveals which clip is playing.
    /// </summary>
    private static readonly Dictionary<string, AnimationClip> clips = new()
    {
        ["Idle"] = Hold("Idle", 0f),
        ["Walk"] = Hold("Walk", 20f),
        ["Run"] = Hold("Run", 40f),
        ["Jump"] = Hold("Jump", -30f, loop: false),
    };

    /// <summary>
    /// For a name not in the dictionary the lookup gives null, which the reader reports as a clip
    /// that was not found.
    /// </summary>
    private static AnimatorController Parse(string json) => AnimatorControllerFile.Parse(json, "test.json", name => clips.GetValueOrDefault(name));

    private const string Locomotion = """
        {
          // comments and trailing commas are allowed
          "name": "Locomotion",
          "parameters": [
            { "name": "Forward", "type": "float", "dampTime": 0.1 },
            { "name": "OnGround", "type": "bool", "default": true },
            { "name": "Melee", "type": "int", "default": -2 },
            { "name": "Jump", "type": "trigger" },
          ],
          "layers": [
            {
              "name": "Base Layer",
              "defaultState": "Grounded",
              "ikPass": true,
              "anyState": [ { "to": "Airborne", "conditions": [ { "parameter": "OnGround", "mode": "ifNot" } ], "duration": 0 } ],
              "states": [
                { "name": "Grounded", "tag": "Ground",
                  "blendTree": { "type": "1d", "parameter": "Forward",
                    "children": [ { "clip": "Idle", "threshold": 0 }, { "clip": "Walk", "threshold": 0.5 }, { "clip": "Run", "threshold": 1 } ] },
                  "transitions": [ { "to": "Airborne", "conditions": [ { "parameter": "Jump", "mode": "if" } ], "duration": 0.05 } ] },
                { "name": "Airborne", "clip": "Jump", "speed": -1, "loop": false,
                  "transitions": [ { "to": "Grounded", "conditions": [ { "parameter": "OnGround", "mode": "if" } ], "exitTime": 0.5, "duration": 0.1 } ] }
              ]
            },
            { "name": "Upper", "weight": 0.5, "mask": ["body/head"], "states": [ { "name": "Empty" } ] }
          ]
        }
        """;

    [Fact]
    public void A_controller_file_gives_its_parameters_layers_states_and_transitions()
    {
        var controller = Parse(Locomotion);

        Assert.Equal("Locomotion", controller.Name);
        Assert.Equal(new[] { "Forward", "OnGround", "Melee", "Jump" }, controller.Parameters.Select(p => p.Name));
        Assert.Equal(0.1f, controller.Parameters[0].DampTime);
        // Defaults are kept as floats whatever the parameter's type, so true in the file reads
        // back as 1.
        Assert.Equal(1f, controller.Parameters[1].DefaultValue);
        Assert.Equal(-2f, controller.Parameters[2].DefaultValue);
        var baseLayer = controller.Layers[0];
        Assert.True(baseLayer.IkPass);
        Assert.Equal("Grounded", baseLayer.DefaultState!.Name);
        Assert.Equal(3, baseLayer.States[0].BlendTree!.Children.Count);
        var airborne = baseLayer.FindState("Airborne")!;
        Assert.Equal(-1f, airborne.Speed);
        Assert.Equal(0.5f, airborne.Transitions[0].ExitTime);
        Assert.Single(baseLayer.AnyStateTransitions);
        Assert.Equal(0.5f, controller.Layers[1].DefaultWeight);
        Assert.Equal(new[] { "body/head" }, controller.Layers[1].Mask);
    }

    [Fact]
    public void A_controller_from_a_file_plays()
    {
        var rig = Rig();
        var animator = AddAnimator(rig, Parse(Locomotion));
        // Forward has a damp time of 0.1 s, so 40 frames (0.8 s) let it approach 1, where Run has
        // full weight. The tolerance of 1 degree covers what is left of the lag.
        animator.SetFloat("Forward", 1f);
        host.Frames(40);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsTag("Ground"));
        Assert.Equal(40f, PitchOf(rig, "body"), 1f);

        // The any-state transition has duration 0 and fires in the next frame. Airborne runs at
        // speed -1 without looping, so it starts at its end, with a normalised time near 1.
        animator.SetBool("OnGround", false);
        host.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Airborne"));
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.05f);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_with_its_place()
    {
        // Faults in parameters, clips, numbers, blend trees and transitions stand in one text, so
        // a reader that stopped at the first would fail the list below.
        const string broken = """
            {
              "parameters": [ { "name": "Speed", "type": "double" }, { "name": "On", "type": "bool", "dampTime": 1 } ],
              "layers": [ { "name": "Base", "states": [
                { "name": "A", "clip": "Missing", "speed": "fast" },
                { "name": "B", "blendTree": { "type": "3d", "parameter": "On" } },
                { "name": "C", "transitions": [ { "conditions": [ { "parameter": "On", "mode": "sometimes" } ] } ] }
              ] } ]
            }
            """;

        var error = Assert.Throws<AnimationDataException>(() => Parse(broken));

        // Each entry begins with the path to the fault, with indices from 0. Contains lets the
        // message hold further faults without failing the test.
        foreach (var expected in new[]
        {
            "parameters[0]: type 'double' is not one of float, int, bool, trigger",
            "parameters[1]: only a float parameter can have a damp time",
            "layers[0].states[0].clip: clip 'Missing' was not found",
            "layers[0].states[0].speed: expected a number",
            "layers[0].states[1].blendTree: type '3d' is not \"1d\" or \"2d\"",
            "layers[0].states[2].transitions[0]: \"to\" is missing",
        })
        {
            Assert.Contains(expected, error.Message);
        }
    }

    [Fact]
    public void A_file_that_reads_but_does_not_hold_together_is_refused()
    {
        // Each value is readable by itself and the clip exists; the faults show only when parts
        // are compared. State B is not declared, and "greater" compares numbers while On is a
        // bool.
        const string json = """
            { "parameters": [ { "name": "On", "type": "bool" } ],
              "layers": [ { "name": "Base", "states": [ { "name": "A", "clip": "Idle",
                "transitions": [ { "to": "B", "conditions": [ { "parameter": "On", "mode": "greater" } ] } ] } ] } ] }
            """;

        var error = Assert.Throws<AnimationDataException>(() => Parse(json));

        Assert.Contains("'B': no such state", error.Message);
        Assert.Contains("condition 'Greater' does not suit bool parameter 'On'", error.Message);
    }

    /// <summary>
    /// The first text isn't JSON at all, the second is valid JSON with an array at its root. Both
    /// must end in the same exception type, so a caller has one to catch.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void Text_that_is_not_a_controller_object_is_refused(string text)
    {
        Assert.Throws<AnimationDataException>(() => Parse(text));
    }

    // One state with a transition and a blend tree; the test puts an absurd number in one place.
    private const string Tunable = """
        { "parameters": [ { "name": "Forward", "type": "float", "dampTime": DAMP } ],
          "layers": [ { "name": "Base", "weight": WEIGHT, "states": [
            { "name": "Walk", "speed": SPEED, "blendTree": { "type": "2d", "parameter": "Forward", "parameterY": "Forward",
                "children": [ { "clip": "Walk", "threshold": 0, "position": [0, POSITION], "timeScale": SCALE } ] },
              "transitions": [ { "to": "Walk", "exitTime": EXIT, "duration": DURATION, "offset": OFFSET,
                "conditions": [ { "parameter": "Forward", "mode": "greater", "threshold": THRESHOLD } ] } ] } ] } ] }
        """;

    /// <summary>
    /// Holds a value for each upper-case slot of Tunable, which is not valid JSON until they are
    /// filled. Slots are replaced as plain text, so no slot name may be part of another.
    /// </summary>
    private static readonly Dictionary<string, string> sensible = new()
    {
        ["DAMP"] = "0.1", ["WEIGHT"] = "0.5", ["SPEED"] = "2", ["POSITION"] = "0.5", ["SCALE"] = "1.5",
        ["EXIT"] = "0.9", ["DURATION"] = "0.2", ["OFFSET"] = "0.25", ["THRESHOLD"] = "0.3",
    };

    private static AnimatorController ParseTunable(string slot, string number)
    {
        var json = Tunable;
        // Ordinal replacement is case-sensitive, so POSITION is filled while the key "position"
        // stays. A misspelt slot would match nothing and leave every number sensible.
        foreach (var (name, value) in sensible)
            json = json.Replace(name, name == slot ? number : value, StringComparison.Ordinal);
        return Parse(json);
    }

    /// <summary>
    /// Rows hold the slot, the number, the path expected in the warning and the value expected
    /// instead. NaN stands for an exit time of null; 1e300 is also beyond the range of a float.
    /// </summary>
    public static TheoryData<string, string, string, float> AbsurdNumbers => new()
    {
        { "EXIT", "1e30", "layers[0].states[0].transitions[0].exitTime", float.NaN },
        { "EXIT", "-2", "layers[0].states[0].transitions[0].exitTime", float.NaN },
        { "DURATION", "1e9", "layers[0].states[0].transitions[0].duration", 0.1f },
        { "OFFSET", "3e38", "layers[0].states[0].transitions[0].offset", 0f },
        { "THRESHOLD", "-1e30", "layers[0].states[0].transitions[0].conditions[0].threshold", 0f },
        { "SPEED", "1e300", "layers[0].states[0].speed", 1f },
        { "WEIGHT", "1e30", "layers[0].weight", 1f },
        { "DAMP", "5e4", "parameters[0].dampTime", 0f },
        { "POSITION", "1e30", "layers[0].states[0].blendTree.children[0].position[1]", 0f },
        { "SCALE", "-1e20", "layers[0].states[0].blendTree.children[0].timeScale", 1f },
    };

    [Theory]
    [MemberData(nameof(AbsurdNumbers))]
    public void An_absurd_number_is_refused_with_its_file_and_place_and_the_built_in_value_is_used(string slot, string number, string place, float builtIn)
    {
        var controller = ParseTunable(slot, number);

        // Nothing is thrown and the rest of the controller is read. Exactly one warning shows that
        // the numbers in the other slots were accepted.
        var warning = Assert.Single(host.Log.Texts(Engine.Logging.LogKind.Warning));
        Assert.Contains($"Animator controller file 'test.json', {place}: ", warning);
        Assert.Contains("beyond the sensible", warning);
        var layer = controller.Layers[0];
        var state = layer.States[0];
        var transition = state.Transitions[0];
        var child = state.BlendTree!.Children[0];
        // Picks the field that the slot feeds, with SCALE in the last arm. Assert.Equal takes NaN
        // as equal to NaN, although == would not, so a null exit time can be compared too.
        float read = slot switch
        {
            "EXIT" => transition.ExitTime ?? float.NaN,
            "DURATION" => transition.Duration,
            "OFFSET" => transition.Offset,
            "THRESHOLD" => transition.Conditions[0].Threshold,
            "SPEED" => state.Speed,
            "WEIGHT" => layer.DefaultWeight,
            "DAMP" => controller.Parameters[0].DampTime,
            "POSITION" => child.Position.Y,
            _ => child.TimeScale,
        };
        Assert.Equal(builtIn, read);
    }

    [Fact]
    public void Sensible_numbers_at_the_limits_are_taken()
    {
        // 1000 for an exit time and -10000 for a speed still belong to the accepted range; the
        // empty log confirms that neither was refused.
        Assert.Equal(1000f, ParseTunable("EXIT", "1000").Layers[0].States[0].Transitions[0].ExitTime);
        Assert.Equal(-10000f, ParseTunable("SPEED", "-10000").Layers[0].States[0].Speed);
        Assert.Empty(host.Log.Texts(Engine.Logging.LogKind.Warning));
    }

    [Fact]
    public void A_file_of_many_faults_names_the_first_few_and_counts_the_rest()
    {
        // Every parameter has two defects of different kinds: an absurd default, which counts as a
        // warning, and a text as damp time, which counts as an error. Both lists therefore reach
        // 5000 and have to be cut short.
        const int faulty = 5000;
        var parameters = string.Join(", ", Enumerable.Range(0, faulty).Select(i => $$"""{ "name": "P{{i}}", "type": "float", "default": 1e30, "dampTime": "slow" }"""));
        var json = $$"""{ "parameters": [ {{parameters}} ], "layers": [ { "name": "Base", "states": [ { "name": "Idle", "clip": "Idle" } ] } ] }""";

        var error = Assert.Throws<AnimationDataException>(() => Parse(json));

        // Index 9 is the tenth fault, so these two checks fit a ListedFaults of 10, which leaves
        // 4990 for the tail. Another limit would need other indices here.
        Assert.Contains("parameters[9].dampTime: expected a number", error.Message);
        Assert.DoesNotContain("parameters[10].", error.Message);
        Assert.Contains($"and {faulty - AnimatorControllerFile.ListedFaults} more ({faulty} in all)", error.Message);
        var warnings = host.Log.Texts(Engine.Logging.LogKind.Warning);
        // One warning for each listed number, and a last one that sums up the rest.
        Assert.Equal(AnimatorControllerFile.ListedFaults + 1, warnings.Count);
        Assert.Contains($"{faulty - AnimatorControllerFile.ListedFaults} more absurd numbers were refused ({faulty} in all)", warnings[^1]);
    }
}
