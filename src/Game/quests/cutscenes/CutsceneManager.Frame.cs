namespace Game.Quests;

public partial class CutsceneManager
{
    /// <summary>Pieces that play together, with the frame's time limit.</summary>
    public sealed class Frame
    {
        public string Name = string.Empty;

        public Cutscene[] Scenes = Array.Empty<Cutscene>();

        /// <summary>Seconds the frame may last; running out stops the whole cutscene as forced.</summary>
        public float Time = 10f;

        /// <summary>The frame ends as soon as its main piece ends.</summary>
        public bool EndMainAction;
    }
}
