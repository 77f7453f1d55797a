using Engine.UI;
using Game.UI;

namespace Game.Character.CharacterController;

public partial class PlayerDieManager
{
    /// <summary>The screen parts of the death panel.</summary>
    [Serializable]
    public sealed class UILinks
    {
        public MenuPanelManager? MenuManager;

        /// <summary>The panel animator of the death panel.</summary>
        public PanelAnimator? DeadPanel;

        /// <summary>The full-screen image that fades to black.</summary>
        public Image? BlackScreen;

        public Text? DeadMessageText;
    }
}
