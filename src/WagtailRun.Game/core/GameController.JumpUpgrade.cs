using WagtailRun.Game.Birds;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;

namespace WagtailRun.Game.Core;

// Coins buy air jumps, up to six in all, shown as a row of indicators.
public sealed partial class GameController
{
    public const int MaxJumps = 6;
    public static readonly Color32 JumpReachedColor = new(255, 110, 0, 255);

    /// <summary>Entry n is the price of going from n jumps to n + 1.</summary>
    public readonly int[] jumpCost = { 0, 50, 300, 700, 1500, 2400, 0 };

    // set in the scene
    public Button upgradeJumpButton = null!;
    public Label upgradeJumpMaxLabel = null!;
    public GameObject icon_feather_upgrade = null!;
    public Label currentJumpMaxLabel = null!;
    public Image[] jumpIndicators = Array.Empty<Image>();

    public void UpgradeJumpMax()
    {
        int j = player.jumpMax;
        // the button is the price check; a press it did not allow (twice in a frame, at the top) must not charge
        if (j < 1 || j >= MaxJumps || currentPoints < jumpCost[j]) return;
        CountUpPoints(-jumpCost[j]);
        player.jumpMax = j + 1;
        SaveGame();
        UpdateJumpMaxLabel();
    }

    public void UpdateJumpMaxLabel()
    {
        int j = Math.Clamp(player.jumpMax, 1, MaxJumps);
        currentJumpMaxLabel.text = SelectText.JumpCount(_platform.SystemLanguage, j);
        if (jumpIndicators.Length > 0)
        {
            var spot = jumpIndicators[Math.Min(j <= 4 ? j : 5, jumpIndicators.Length - 1)];
            upgradeJumpButton.transform.localPosition = spot.transform.localPosition;
        }
        for (int i = 0; i < j && i < jumpIndicators.Length; i++) jumpIndicators[i].color = JumpReachedColor;
        if (j < jumpCost.Length)
        {
            upgradeJumpMaxLabel.text = GameText.Integer(jumpCost[j]);
            upgradeJumpButton.interactable = currentPoints >= jumpCost[j];
        }
        if (j == MaxJumps)
        {
            upgradeJumpButton.interactable = false;
            upgradeJumpButton.gameObject.SetActive(false);
            upgradeJumpMaxLabel.text = SelectText.Max;
            icon_feather_upgrade.SetActive(false);
        }
        CheckAchievement_Jump();
    }
}
