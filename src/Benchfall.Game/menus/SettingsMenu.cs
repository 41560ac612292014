using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>The settings drop-down: follows its button's state with the "SettingsOpen" and "SettingsClose" animations.</summary>
public sealed class SettingsMenu : Component
{
    public Animator? animka;
    public Setings_Button? Setings_Button;

    protected override void Awake()
    {
        animka ??= GetComponent<Animator>();
        Setings_Button = GameObject.FindObjectOfType<Setings_Button>(includeInactive: true);
    }

    protected override void Update()
    {
        if (Setings_Button == null || !Setings_Button.isClicked || animka == null) return;
        // the state it is in, playing or ended, is left alone: it does not start again
        string state = Setings_Button.isOpened ? "SettingsOpen" : "SettingsClose";
        if (animka.currentStateName != state) animka.Play(state);
    }
}
