using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Ads;

/// <summary>
/// The menu's free rewards: a panel of video offers (coins, energy and the three boosters). Each
/// offer's button asks the scene's <see cref="AdController"/> for a video under its own name; the
/// controller grants the gift and reports on its information panel, which stands above this one.
/// While the controller holds the energy offer off, a line under it says why.
/// </summary>
public sealed class VideoOffers : Component
{
    // ---- set by the scene ----
    public GameObject? OffersPanel;
    /// <summary>The energy offer's button (the controller's <see cref="AdController.EnergyButton"/>).</summary>
    public Button? EnergyOffer;
    /// <summary>The line under the energy offer's name: empty while the offer can be taken.</summary>
    public Text? EnergyNote;

    public const string FullNote = "Energy is full", UnlimitedNote = "Unlimited energy";

    static readonly WaitForSeconds closeWait = new(0.3f);

    public bool IsOpen => OffersPanel != null && OffersPanel.activeSelf;

    /// <summary>The menu's button: the panel opens.</summary>
    public void OpenPanel()
    {
        ShowEnergyNote();
        OffersPanel?.SetActive(true);
    }

    /// <summary>The close button (and Esc): the panel hides 0.3 s later.</summary>
    public void ClosePanel() => StartCoroutine(PanelClose());

    protected override void Update()
    {
        if (IsOpen) ShowEnergyNote();
    }

    void ShowEnergyNote()
    {
        if (EnergyOffer == null || EnergyNote == null) return;
        string note = EnergyOffer.interactable ? "" : Flags.IsTrue(Keys.UnlimitedEnergy) ? UnlimitedNote : FullNote;
        if (EnergyNote.text != note) EnergyNote.text = note;
    }

    IEnumerator PanelClose()
    {
        yield return closeWait;
        OffersPanel?.SetActive(false);
    }
}
