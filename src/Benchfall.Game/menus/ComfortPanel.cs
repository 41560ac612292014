using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>
/// The settings' second page: calm motion, marks that do not rely on colour, full screen or a
/// window, and the sound and music volumes in tenths. Each press stores its key and puts it in
/// force at once (<see cref="Comfort"/>).
/// </summary>
public sealed class ComfortPanel : Component
{
    public GameObject? Panel;
    public Text? MotionState, MarksState, ScreenState, SoundValue, MusicValue;

    public bool IsOpen => Panel != null && Panel.activeSelf;

    public void Open()
    {
        Panel?.SetActive(true);
        Refresh();
    }

    public void Close() => Panel?.SetActive(false);

    public void ToggleMotion() { Comfort.SetReducedMotion(!Comfort.ReducedMotion); Refresh(); }
    public void ToggleMarks() { Comfort.SetClearMarks(!Comfort.ClearMarks); Refresh(); }
    public void ToggleScreen() { Comfort.SetFullScreen(!Comfort.FullScreen); Refresh(); }
    public void SoundDown() { Comfort.StepSound(-1); Refresh(); }
    public void SoundUp() { Comfort.StepSound(1); Refresh(); }
    public void MusicDown() { Comfort.StepMusic(-1); Refresh(); }
    public void MusicUp() { Comfort.StepMusic(1); Refresh(); }

    // F11 may switch the window while the page is open
    protected override void Update()
    {
        if (ScreenState != null && ScreenState.text != OnOff(WindowMode.fullScreen)) ScreenState.text = OnOff(WindowMode.fullScreen);
    }

    void Refresh()
    {
        if (MotionState != null) MotionState.text = OnOff(Comfort.ReducedMotion);
        if (MarksState != null) MarksState.text = OnOff(Comfort.ClearMarks);
        if (ScreenState != null) ScreenState.text = OnOff(Comfort.FullScreen);
        if (SoundValue != null) SoundValue.text = Comfort.Percent(Comfort.SoundStep);
        if (MusicValue != null) MusicValue.text = Comfort.Percent(Comfort.MusicStep);
    }

    static string OnOff(bool on) => on ? "On" : "Off";
}
