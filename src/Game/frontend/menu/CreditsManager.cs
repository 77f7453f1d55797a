/*
 * Awake completes the list of lines and works out how long one lives; enabling the panel clears
 * the screen and starts again from the first line. Each Update first decides whether a new line is
 * due, by the pause timer or by the gap below the newest line, and then moves and fades the lines
 * on screen. CreateLine and MoveLines share the list of live lines, which stays in order of
 * creation.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Game.Vehicle;

namespace Game.Frontend;

/// <summary>
/// The credits panel: its lines, followed by the names of the music used, rise from the start to
/// the end position and fade out; after the last line they start again 3 s later.
/// </summary>
public class CreditsManager : Component
{
    public const float WaitTimeAfterFinishedLines = 3f;
    public const float MinAlpha = 0.1f;

    public List<string> CreditsLines = new();
    public float ScrollSpeed = 1f;
    public RectTransform? TextSample;
    public RectTransform? StartTextPosition;
    public RectTransform? EndTextPosition;
    public SceneObject? CreditsPanel;
    public RadioManager? RadioManagerPrefub;

    private float textLifeTime;
    private RectTransform? lastInitedText;
    private int currentLineIndex;
    /// <summary>
    /// Above zero only during the pause between two passes through the lines.
    /// </summary>
    private float waitTimer;
    private readonly List<(RectTransform Line, float Created)> initedTexts = new();

    /// <summary>The lines on screen, oldest first.</summary>
    public IEnumerable<string> ShownLines => initedTexts.Select(t => t.Line.GetComponent<Text>()?.Value ?? string.Empty);

    public float TextLifeTime => textLifeTime;

    protected override void Awake()
    {
        CreditsLines.Add(" ");
        CreditsLines.Add(LocalizationManager.Text("credits_music"));
        var music = BackgroundMusic.Instance;
        var current = music?.GetAudioSource()?.Clip;
        // The clip now playing is listed first and left out of the rest below, so it is not named
        // twice.
        if (current != null)
            CreditsLines.Add(current.Name);
        if (music != null)
            CreditsLines.AddRange(music.Clips.Where(c => c != null && c != current).Select(c => c.Name));
        if (RadioManagerPrefub != null)
            CreditsLines.AddRange(RadioManagerPrefub.Stations.SelectMany(s => s.AudioClipNames));
        var distance = StartTextPosition != null && EndTextPosition != null
            ? Vector2.Distance(StartTextPosition.AnchoredPosition, EndTextPosition.AnchoredPosition)
            : 0f;
        // The first frame may report no time at all; the physics step stands in for it.
        var frameTime = Time.DeltaTime > 0f ? Time.DeltaTime : Time.FixedDeltaTime;
        // MoveLines adds ScrollSpeed once a frame, so the frames needed are turned into seconds: a
        // distance of 600 at speed 2 takes 300 frames, which at 0.02 s a frame is 6 s.
        textLifeTime = ScrollSpeed > 0f ? distance / (ScrollSpeed / frameTime) : 0f;
    }

    protected override void OnEnable()
    {
        ClearLines();
        currentLineIndex = 0;
        waitTimer = 0f;
        CreateLine();
    }

    protected override void OnDisable() => ClearLines();

    protected override void Update()
    {
        if (waitTimer > 0f)
        {
            waitTimer -= Time.DeltaTime;
            if (waitTimer <= 0f)
                CreateLine();
        }
        else if (lastInitedText.IsAlive() && StartTextPosition != null && TextSample != null
                 && lastInitedText!.AnchoredPosition.Y - StartTextPosition.AnchoredPosition.Y > TextSample.SizeDelta.Y)
        {
            // The newest line must have risen by more than the sample's height: at height 30 and
            // speed 1 the next line comes at a rise of 31.
            CreateLine();
        }
        MoveLines();
    }

    private void CreateLine()
    {
        if (TextSample == null || CreditsLines.Count == 0)
            return;
        // Past the last line this call only rewinds the index and starts the pause; the call made
        // when the timer runs out creates the first line again.
        if (currentLineIndex >= CreditsLines.Count)
        {
            currentLineIndex = 0;
            waitTimer = WaitTimeAfterFinishedLines;
            // With no newest line the gap check in Update cannot create one; only the timer can.
            lastInitedText = null;
            return;
        }
        var copy = SceneObject.Instantiate(TextSample.SceneObject, CreditsPanel?.Transform);
        copy.SetActive(true);
        var rect = copy.GetComponent<RectTransform>()!;
        rect.Transform.LocalScale = Vector3.One;
        if (StartTextPosition != null)
            rect.AnchoredPosition = StartTextPosition.AnchoredPosition;
        if (copy.GetComponent<Text>() is { } text)
            text.Value = CreditsLines[currentLineIndex];
        currentLineIndex++;
        initedTexts.Add((rect, Time.SinceStart));
        lastInitedText = rect;
    }

    private void MoveLines()
    {
        // Removal waits until the loop is over, so indices stay valid; at most one line, the first
        // found faded, goes per frame.
        var faded = -1;
        for (var i = 0; i < initedTexts.Count; i++)
        {
            var (line, created) = initedTexts[i];
            if (!line.IsAlive())
                continue;
            line.AnchoredPosition += new Vector2(0f, ScrollSpeed);
            // Alpha falls evenly with age: with a life of 6 s it is 0.5 at 3 s and drops below
            // MinAlpha after 5.4 s, shortly before the life ends. A life of 0 gives alpha 0, so
            // the line is removable on its first move.
            var alpha = textLifeTime > 0f ? 1f - (Time.SinceStart - created) / textLifeTime : 0f;
            if (line.GetComponent<Text>() is { } text)
                text.Color = text.Color.WithAlpha(alpha);
            if (alpha < MinAlpha && faded < 0)
                faded = i;
        }
        if (faded < 0)
            return;
        SceneObject.Destroy(initedTexts[faded].Line.SceneObject);
        initedTexts.RemoveAt(faded);
    }

    private void ClearLines()
    {
        foreach (var (line, _) in initedTexts)
        {
            // A line's object may already be destroyed, so only live ones are destroyed here.
            if (line.IsAlive())
                SceneObject.Destroy(line.SceneObject);
        }
        initedTexts.Clear();
        lastInitedText = null;
    }
}
