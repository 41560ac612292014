using System.Collections;
using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// The menu's information bubbles (bomb, energy, coins): each opens from its button; a press
/// anywhere outside the interface closes them all 0.3 s later with the closing animation.
/// </summary>
public sealed class SmallPanels : Component
{
    public List<GameObject> smallPanels = new();
    public GameObject? SP_Bomb, SP_Energy, SP_Coin;
    public SmallPanelAnim? SmallPanelAnim;

    static readonly WaitForSeconds closeDelay = new(0.3f);

    protected override void Awake()
    {
        SmallPanelAnim = GameObject.FindObjectOfType<SmallPanelAnim>(includeInactive: true);
        HideAll();
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        if (EventSystem.IsPointerOverUI())
        {
            Log.Info("left-click over a GUI element!");
            return;
        }
        if (SmallPanelAnim != null) SmallPanelAnim.isWorked = true;
        StartCoroutine(HideLater());
    }

    public void BombPanelOpen() => Show(SP_Bomb);
    public void EnergyPanelOpen() => Show(SP_Energy);
    public void CoinPanelOpen() => Show(SP_Coin);

    /// <summary>Hides every bubble 0.3 s later.</summary>
    public void PanelsClose() => StartCoroutine(HideLater());

    /// <summary>True while any bubble is shown.</summary>
    public bool AnyOpen
    {
        get
        {
            for (int i = 0; i < smallPanels.Count; i++) if (smallPanels[i].activeSelf) return true;
            return false;
        }
    }

    void Show(GameObject? bubble)
    {
        // one bubble at a time
        for (int i = 0; i < smallPanels.Count; i++) if (smallPanels[i] != bubble) smallPanels[i].SetActive(false);
        bubble?.SetActive(true);
    }

    IEnumerator HideLater()
    {
        yield return closeDelay;
        HideAll();
    }

    void HideAll()
    {
        for (int i = 0; i < smallPanels.Count; i++) smallPanels[i].SetActive(false);
    }
}
