using Benchfall.Platform;

namespace Benchfall.Game;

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
        // playing the state already playing goes on undisturbed
        animka.Play(Setings_Button.isOpened ? "SettingsOpen" : "SettingsClose");
    }
}
