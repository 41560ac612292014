using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>
/// What the three progress chests share: progress = the source total minus what the chests
/// opened so far used (opened count × <see cref="countToOpen"/>), shown as "current/needed" and
/// a fill; the chest's button opens the chest when the progress reaches
/// <see cref="countToOpen"/>, else the information panel. Surplus progress carries over.
/// </summary>
public abstract class ChestCounter : Component
{
    public int countToOpen = 10;
    public int openCount;
    public Image? ImageBar;
    public Text? Label;
    public Chest? Chest;

    /// <summary>Progress toward the next chest; may exceed <see cref="countToOpen"/>.</summary>
    protected int current;

    /// <summary>The number of the chest in the keys (1 level, 2 star, 3 medal).</summary>
    protected abstract int Number { get; }
    /// <summary>The key counting the chests opened.</summary>
    protected abstract string OpenedKey { get; }
    /// <summary>The total progress (levels won, stars or medals).</summary>
    protected abstract int SourceTotal();
    /// <summary>Recounts the source total when the chest is created.</summary>
    protected virtual void Count() { }

    public int Current => current;
    public bool Ready => current >= countToOpen;

    string? labelText;
    int labelCurrent = int.MinValue, labelNeeded = int.MinValue;

    protected override void Awake()
    {
        Chest = GameObject.FindObjectOfType<Chest>();
        openCount = PlayerPrefs.GetInt(OpenedKey) * countToOpen;
        PlayerPrefs.SetInt(Keys.ChestSize(Number), countToOpen);
        Count();
    }

    protected override void Update()
    {
        openCount = PlayerPrefs.GetInt(OpenedKey) * countToOpen;
        current = SourceTotal() - openCount;
        PlayerPrefs.SetInt(Keys.ChestProgress(Number), current);
        if (Label != null)
        {
            // below zero only from a tampered store: shown as nothing yet
            int shown = Math.Max(0, current);
            if (labelText == null || shown != labelCurrent || countToOpen != labelNeeded)
            {
                labelCurrent = shown;
                labelNeeded = countToOpen;
                labelText = shown.ToString(CultureInfo.InvariantCulture) + "/" + countToOpen.ToString(CultureInfo.InvariantCulture);
            }
            Label.text = labelText;
        }
        if (ImageBar != null) ImageBar.fillAmount = current > 0 && countToOpen > 0 ? Math.Min(1f, (float)current / countToOpen) : 0f;
    }

    /// <summary>The chest's button.</summary>
    public void GetBTN()
    {
        // a chest already open on the panel above: a second press that slipped through opens nothing more
        if (Chest != null && Chest.ChestOpen) return;
        if (current < countToOpen) Chest?.OpenPanel(name);
        else
        {
            PlayerPrefs.SetInt(OpenedKey, PlayerPrefs.GetInt(OpenedKey) + 1);
            Chest?.OpenChestPanel(name);
        }
    }
}
